/*
 * Builds small canvases in a real window and checks them by reading pixels from captured frames.
 * One test counts bright pixels inside and outside a label, the other samples row colours in and
 * around a scroll list before and after scrolling. Node and TopStretched place the rectangles in
 * canvas units, while the checks use window pixels, so moving an element means dividing its new
 * place by 3 and updating the sample points too.
 */
using System.Numerics;
using StbImageSharp;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Window.Tests;

/// <summary>
/// Canvas drawing in a real window. The 640 × 360 window scales the 1920 × 1080 reference canvas
/// by one third, so a canvas position divided by 3 is the pixel from the bottom-left.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UiWindowTests(SharedWindow window)
{
    private const int RowCount = 10;
    /// <summary>
    /// A row is 50 pixels tall, so the ten rows make a list of 500 pixels behind a 200-pixel
    /// viewport, leaving 300 to scroll.
    /// </summary>
    private const float RowHeight = 150f;
    private static readonly (byte, byte, byte) Background = (26, 51, 77);

    [WindowFact]
    public void ChineseTextIsDrawnInsideItsLabelAndNowhereElse()
    {
        using var session = new WindowSession(window, scene =>
        {
            TestArt.AddCamera(scene);
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            // Centre (480, 810) and size 840 × 240 become pixel centre (160, 270) and size 280 ×
            // 80, which gives the bounds used in the checks.
            var label = Node(scene, canvas.Object, "Title", new Vector2(480f, 810f), new Vector2(840f, 240f)).Object.AddComponent<Label>();
            label.Text = "转盘摊";
            // This is 60 pixels, so three full-width glyphs take about 180 pixels, roughly x
            // 70–250 around the label's centre.
            label.FontSize = 180f;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = Color.White;
        });
        session.Run(3);
        var image = session.Capture();

        // The label's rect is x 20–300, y 230–310 in pixels.
        var inside = CountBright(image, 20, 230, 300, 310);
        Assert.True(inside > 600, $"only {inside} bright pixels inside the label");
        // The areas checked for stray text start 5 pixels away from the label's rect, leaving a
        // little slack at its edge.
        Assert.Equal(0, CountBright(image, 0, 0, 640, 225));
        Assert.Equal(0, CountBright(image, 305, 225, 640, 360));

        // Three glyphs side by side: bright pixels in the left, middle and right thirds of the text.
        Assert.True(CountBright(image, 60, 230, 125, 310) > 100);
        Assert.True(CountBright(image, 130, 230, 190, 310) > 100);
        Assert.True(CountBright(image, 195, 230, 260, 310) > 100);
    }

    [WindowFact]
    public void AScrollListIsClippedToItsViewportAndShowsOtherRowsWhenScrolled()
    {
        // Assigned inside the build callback, so it is usable only once the session has built the
        // scene.
        ScrollView scroll = null!;
        using var session = new WindowSession(window, scene =>
        {
            TestArt.AddCamera(scene);
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            scroll = BuildList(scene, canvas.Object);
        });
        session.Run(3);
        var top = session.Capture("top.png");

        // The viewport is x 380–580, y 80–280 in pixels; rows are 50 px tall, row 0 at the top.
        Pixels.AssertColor(top, 480, 270, RowColor(0));
        Pixels.AssertColor(top, 480, 180, RowColor(1));
        // Without clipping, row 4 would cover y 30–80, so this sample and the next would show its
        // colour instead of the background.
        Pixels.AssertColor(top, 480, 70, Background);
        Pixels.AssertColor(top, 480, 30, Background);

        // Zero is the bottom end: the content moves up 300 pixels, putting row 9 at y 80–130.
        // Unclipped, rows 5 and 4 would then show at the two samples above the viewport.
        scroll.VerticalNormalizedPosition = 0f;
        var bottom = session.Capture("bottom.png");
        Pixels.AssertColor(bottom, 480, 90, RowColor(RowCount - 1));
        Pixels.AssertColor(bottom, 480, 290, Background);
        Pixels.AssertColor(bottom, 480, 340, Background);
    }

    private static ScrollView BuildList(Scene scene, SceneObject canvas)
    {
        var viewport = Node(scene, canvas, "Viewport", new Vector2(1440f, 540f), new Vector2(600f, 600f));
        viewport.Object.AddComponent<Image>().Color = Color.Black;
        viewport.Object.AddComponent<Mask>().ShowGraphic = false;
        var content = scene.CreateObject("Content", viewport.Object).AddComponent<RectTransform>();
        TopStretched(content, 0f, RowCount * RowHeight);
        for (var i = 0; i < RowCount; i++)
        {
            var row = scene.CreateObject($"Row {i}", content.Object).AddComponent<RectTransform>();
            // Y grows upwards, so later rows get more negative offsets: row 2 starts 300 units
            // below the content's top.
            TopStretched(row, -i * RowHeight, RowHeight);
            var (r, g, b) = RowColor(i);
            row.Object.AddComponent<Image>().Color = Color.FromBytes(r, g, b);
        }

        var scroll = viewport.Object.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>
    /// Red rises and green falls with the row, so no two rows match: row 0 is (40, 220, 120) and
    /// row 9 is (220, 85, 120), all within a byte.
    /// </summary>
    private static (byte R, byte G, byte B) RowColor(int row) => ((byte)(40 + (row * 20)), (byte)(220 - (row * 15)), 120);

    private static RectTransform Node(Scene scene, SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var rect = scene.CreateObject(name, parent).AddComponent<RectTransform>();
        // With both anchors at the parent's bottom-left corner, the anchored position is a plain
        // distance from that corner and the size delta is the full size.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>
    /// Anchoring to the whole top edge makes the width follow the parent, hence the zero width
    /// delta. The pivot sits on the top edge too, so the top argument moves that edge and the
    /// height extends downwards from it.
    /// </summary>
    private static void TopStretched(RectTransform rect, float top, float height)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        rect.AnchoredPosition = new Vector2(0f, top);
    }

    /// <summary>
    /// The upper bounds are exclusive, so neighbouring areas can share a limit without counting a
    /// pixel twice.
    /// </summary>
    private static int CountBright(ImageResult image, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = Pixels.At(image, x, y);
                // All three channels must be high, which accepts the white text and rejects the
                // dark blue background.
                if (r > 200 && g > 200 && b > 200)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
