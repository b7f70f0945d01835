using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>
/// Glyphs rasterised ahead (a hidden panel's text, or text a label will show later) are the ones
/// its first draw then uses: that draw adds nothing to the glyph pages, and it looks exactly as
/// the same text drawn by a label whose glyphs were never prepared.
/// </summary>
public sealed class GlyphPreparationTests
{
    public static TheoryData<string> Preparations => new()
    {
        "a hidden, scaled panel's text, by its canvas",
        "a text the label shows later, by the label",
    };

    [Theory]
    [MemberData(nameof(Preparations))]
    public void ADrawAfterPreparingAddsNoGlyphAndLooksAsAnUnpreparedOne(string preparation)
    {
        const string Shown = "今天的客人很多，wheel 12";
        using var prepared = new UiFixture();
        var (panel, label, font) = HiddenPanel(prepared, preparation == "a text the label shows later, by the label" ? "…" : Shown);
        if (preparation == "a hidden, scaled panel's text, by its canvas")
        {
            prepared.Canvas.PrepareGlyphs();
        }
        else
        {
            label.PrepareGlyphs(Shown);
            label.Text = Shown;
        }

        var pages = Versions(font);
        panel.SetActive(true);
        prepared.Step();
        var drawn = Quads(prepared.Draw());

        Assert.Equal(pages, Versions(font));
        using var fresh = new UiFixture();
        var (freshPanel, freshLabel, _) = HiddenPanel(fresh, Shown);
        freshPanel.SetActive(true);
        fresh.Step();
        Assert.Equal(Quads(fresh.Draw()), drawn);
        Assert.Equal(Shown, freshLabel.Text);
    }

    private static (SceneObject Panel, Label Label, Font Font) HiddenPanel(UiFixture ui, string text)
    {
        var panel = ui.Node("Panel", null, new Vector2(700, 500), new Vector2(600, 200)).Object;
        panel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var label = ui.Node("Title", panel, new Vector2(300, 100), new Vector2(580, 80)).Object.AddComponent<Label>();
        label.Font = UiFixture.LoadTestFont();
        label.FontSize = 30f;
        label.Text = text;
        panel.SetActive(false);
        ui.Step();
        return (panel, label, label.Font);
    }

    private static List<int> Versions(Font font) => font.AtlasPages.Select(page => page.Version).ToList();

    // Where each glyph lands and the coverage it shows; the place a glyph has on its page may differ.
    private static List<string> Quads(DrawList list)
    {
        var quads = new List<string>();
        foreach (var quad in list.Quads)
        {
            var ink = 0L;
            if (quad.Texture is { } page)
            {
                var x0 = (int)MathF.Round(quad.Uv0.X * page.Width);
                var x1 = (int)MathF.Round(quad.Uv2.X * page.Width);
                var y0 = (int)MathF.Round(MathF.Min(quad.Uv0.Y, quad.Uv2.Y) * page.Height);
                var y1 = (int)MathF.Round(MathF.Max(quad.Uv0.Y, quad.Uv2.Y) * page.Height);
                for (var y = y0; y < y1; y++)
                {
                    for (var x = Math.Min(x0, x1); x < Math.Max(x0, x1); x++)
                    {
                        ink = (ink * 31) + page.AlphaAt(x, y);
                    }
                }
            }

            quads.Add($"{quad.P0} {quad.P2} {quad.Color} {ink}");
        }

        return quads;
    }
}
