using System.Numerics;
using System.Text;
using StbImageSharp;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Window.Tests;

/// <summary>Glyphs added to a page already on the GPU, or to a page made because one was full, look exactly like glyphs of a fresh font.</summary>
[Collection(WindowCollection.Name)]
public sealed class GlyphPageWindowTests(SharedWindow window)
{
    private const float Size = 360f;

    [WindowFact]
    public void TextDrawnAfterThePagesFilledUpLooksLikeTheSameTextDrawnFresh()
    {
        Label filler = null!;
        Label target = null!;
        using var filled = new WindowSession(window, scene => (filler, target) = Build(scene));
        filled.Run(1);
        var font = target.ResolvedFont!;
        var characters = CharactersIn(font, 140);
        filler.Text = characters[..60];
        filled.Run(2);
        var pagesBefore = font.AtlasPages.Count;
        Assert.True(pagesBefore > 1, "the filler text fitted one page");

        // Some of these land on a page already uploaded, the rest on a page made when it filled up.
        filler.Text = "";
        target.Text = characters[56..];
        var drawnAfter = filled.Capture("filled.png");
        Assert.True(font.AtlasPages.Count > pagesBefore, "the target text did not need a new page");

        Label freshTarget = null!;
        using var fresh = new WindowSession(window, scene => (_, freshTarget) = Build(scene));
        fresh.Run(1);
        freshTarget.Text = target.Text;
        var drawnFresh = fresh.Capture("fresh.png");

        Assert.True(CountInk(drawnFresh) > 2000, "the fresh text drew next to nothing");
        Assert.Equal(drawnFresh.Data, drawnAfter.Data);
    }

    private static (Label Filler, Label Target) Build(Scene scene)
    {
        TestArt.AddCamera(scene);
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        return (AddLabel(scene, canvas.Object, "Filler", new Vector2(960f, 540f), new Vector2(1920f, 1080f)),
            AddLabel(scene, canvas.Object, "Target", new Vector2(960f, 540f), new Vector2(1920f, 1080f)));
    }

    private static Label AddLabel(Scene scene, SceneObject canvas, string name, Vector2 centre, Vector2 size)
    {
        var rect = scene.CreateObject(name, canvas).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        var label = rect.Object.AddComponent<Label>();
        label.FontSize = Size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        return label;
    }

    // The first ideographs the face has, so the test does not depend on which text the game ships.
    private static string CharactersIn(Font font, int count)
    {
        var text = new StringBuilder();
        for (var codepoint = 0x4E00; text.Length < count && codepoint < 0xA000; codepoint++)
        {
            if (font.HasGlyph(codepoint))
            {
                text.Append((char)codepoint);
            }
        }

        Assert.Equal(count, text.Length);
        return text.ToString();
    }

    private static int CountInk(ImageResult image)
    {
        var count = 0;
        for (var i = 0; i < image.Data.Length; i += 4)
        {
            if (image.Data[i] > 200)
            {
                count++;
            }
        }

        return count;
    }
}
