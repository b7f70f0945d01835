/*
 * Lists the interface sprites as recipes, each joining a path, a size, a purpose text and a
 * delegate that draws it. All builds the recipes lazily through Plain or Sliced, and nothing is
 * painted until a caller invokes a recipe's delegate on a canvas. Sliced also works out the border
 * that stays unstretched, so the rounded corners a painter draws have to fit inside the border
 * given in All. Several painters use fixed coordinates, while PaintButton and PaintBar are told
 * their size, so a change of size in All has to be repeated in the painter or its arguments.
 */
using System.Numerics;
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>
/// The interface skin. Frames are 9-slice (border in the sidecar); buttons are drawn in their
/// normal state, pressed and disabled come from tinting them.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// This is an iterator: the body runs as the caller enumerates, and enumerating twice creates
    /// new recipes each time. The name given here becomes the last part of the sprite's path.
    /// </summary>
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return Sliced("panel", 160, 160, 52, "paper panel with a lacquer-red frame (dialogs, settings, catalog, goods list)", PaintPanel);
        yield return Sliced("panel_dark", 96, 96, 32, "translucent night-blue panel (overlays, dimmed strips)", PaintDarkPanel);
        // The lambda repeats the recipe's 240 by 96, because the painter only sees a canvas and
        // takes the size on trust. The two have to agree or the button is cut off or leaves an
        // empty strip.
        yield return Sliced("button_primary", 240, 96, 40, "main button, lantern red (tint for pressed / disabled)", c => PaintButton(c, 240, 96, Palette.LanternRed));
        yield return Sliced("button_secondary", 240, 96, 40, "secondary button, teal", c => PaintButton(c, 240, 96, Palette.Teal));
        yield return Sliced("button_gold", 240, 96, 40, "highlighted button, gold (start lottery, buy)", c => PaintButton(c, 240, 96, Palette.Orange));
        // Null means no arrow at all, which is different from the 0 degrees of the up arrow below.
        yield return Plain("button_round", 112, 112, "round gold button for icons", c => PaintRound(c, Palette.Gold, null));
        yield return Plain("arrow_up", 112, 112, "arrow button up (Button_上)", c => PaintRound(c, Palette.Teal, 0f));
        yield return Plain("arrow_right", 112, 112, "arrow button right (Button_右)", c => PaintRound(c, Palette.Teal, 90f));
        yield return Plain("arrow_down", 112, 112, "arrow button down (Button_下)", c => PaintRound(c, Palette.Teal, 180f));
        yield return Plain("arrow_left", 112, 112, "arrow button left (Button_左)", c => PaintRound(c, Palette.Teal, 270f));
        yield return Plain("close", 92, 92, "close button", PaintClose);
        // The border of 16 is more than a 32 px high bar can give up, so SliceBorder trims it to
        // 15 vertically and keeps 16 horizontally.
        yield return Sliced("slider_track", 240, 32, 16, "slider track", c => PaintBar(c, 240, 32, Palette.WithAlpha(Palette.Darker(Palette.Dusk, 0.45f), 0.9f), Palette.Cream));
        yield return Sliced("slider_fill", 240, 32, 16, "slider fill", c => PaintBar(c, 240, 32, Palette.Gold, Palette.DeepGold));
        yield return Plain("slider_handle", 68, 68, "slider handle", PaintHandle);
        yield return Sliced("scrollbar_track", 24, 120, 12, "scroll bar track", c => PaintBar(c, 24, 120, Palette.WithAlpha(Palette.Darker(Palette.Paper, 0.35f), 0.6f), null));
        yield return Sliced("scrollbar_handle", 24, 120, 12, "scroll bar handle", c => PaintBar(c, 24, 120, Palette.Wood, Palette.Ink));
        yield return Sliced("catalog_cell", 180, 200, 40, "catalog / goods list cell", c => PaintCell(c, selected: false));
        yield return Sliced("catalog_cell_selected", 180, 200, 40, "selected catalog cell, gold glow", c => PaintCell(c, selected: true));
        yield return Sliced("coin_counter", 280, 90, 44, "coin counter plate (put the coin icon at its left)", PaintCoinCounter);
        yield return Sliced("input_field", 200, 72, 26, "text input field", PaintInput);
        yield return Plain("toggle_box", 64, 64, "toggle box", PaintToggleBox);
        yield return Plain("toggle_check", 64, 64, "toggle tick, drawn over the box", PaintToggleCheck);
        yield return Plain("title", 1000, 400, "game title art 转盘摊 for the main menu", TitleArt.Paint);
        yield return Plain(AppIconFile.SpriteName, 256, 256, "window and application icon: the title sign's little wheel", PaintAppIcon);
    }

    private static SpriteRecipe Plain(string name, int width, int height, string purpose, Action<SKCanvas> paint) =>
        new("Sprites/Ui/" + name, width, height, purpose, paint);

    private static SpriteRecipe Sliced(string name, int width, int height, float border, string purpose, Action<SKCanvas> paint) =>
        new("Sprites/Ui/" + name, width, height, purpose + ", 9-slice", paint) { Border = SliceBorder(width, height, border) };

    /// <summary>The border, kept short of half of each side so a bar still has a middle to stretch.</summary>
    public static Vector4 SliceBorder(int width, int height, float border)
    {
        // One pixel less than half leaves at least 2 px to stretch. A 24 by 120 scroll bar with
        // border 12 gets min(12, 11) = 11 across and min(12, 59) = 12 down. Both sides need at
        // least 2 px for the result not to drop below zero.
        var horizontal = Math.Min(border, (width / 2f) - 1f);
        var vertical = Math.Min(border, (height / 2f) - 1f);
        // X and Z carry the horizontal border, Y and W the vertical one, so opposite sides are
        // always equal.
        return new Vector4(horizontal, vertical, horizontal, vertical);
    }

    // The title's wheel at twice its size fills the icon edge to edge.
    private static void PaintAppIcon(SKCanvas canvas)
    {
        // The scale applies to everything drawn afterwards and is not undone here. With it, the
        // wheel's centre at 64 lands on 128, the middle of the 256 px icon, and its radius of 58
        // becomes 116, leaving 12 px for the outline.
        canvas.Scale(2f);
        TitleArt.MiniWheel(canvas, 64f, 64f);
    }

    private static void PaintPanel(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            // The frame ends 8 px above the canvas edge to leave room for the shadow, which is
            // moved down by 4. The corner curves of frame and paper and the studs all stay within
            // the recipe's 52 px border, so stretching does not distort them.
            using var frame = Ink.RoundRect(4f, 4f, 156f, 152f, 26f);
            Ink.FillVertical(canvas, frame, Palette.LanternRed, Palette.DeepRed);
            Ink.Outline(canvas, frame, 4f);
            using var paper = Ink.RoundRect(16f, 16f, 144f, 140f, 16f);
            Ink.FillVertical(canvas, paper, Palette.Cream, Palette.Paper);
            Ink.Outline(canvas, paper, 3f, Palette.DeepGold);
            foreach (var (x, y) in new[] { (16f, 16f), (144f, 16f), (16f, 140f), (144f, 140f) })
            {
                using var stud = Ink.Circle(x, y, 6f);
                Ink.Body(canvas, stud, Palette.Gold, 2.5f);
            }
        }, offsetY: 4f, blur: 3f);
    }

    private static void PaintDarkPanel(SKCanvas canvas)
    {
        // The corner curve ends 2 + 24 = 26 px in, inside the 32 px border given in All.
        using var panel = Ink.RoundRect(2f, 2f, 94f, 94f, 24f);
        Ink.FillVertical(canvas, panel, Palette.WithAlpha(Palette.Night, 0.85f), Palette.WithAlpha(Palette.Darker(Palette.Night, 0.4f), 0.9f));
        Ink.Outline(canvas, panel, 3f, Palette.WithAlpha(Palette.Gold, 0.7f));
    }

    private static void PaintButton(SKCanvas canvas, float width, float height, SKColor colour)
    {
        Ink.WithShadow(canvas, () =>
        {
            // The lip is a darker copy that extends 10 px below the face, which makes the button
            // look raised. At a height of 96 the face covers y = 4 to 82 and the lip 10 to 92, so
            // the lip has to be drawn first. Corners end 34 px in from the sides, inside the 40 px
            // border.
            using var lip = Ink.RoundRect(4f, 10f, width - 4f, height - 4f, 30f);
            Ink.Fill(canvas, lip, Palette.Darker(colour, 0.35f));
            Ink.Outline(canvas, lip, 4f);
            using var face = Ink.RoundRect(4f, 4f, width - 4f, height - 14f, 30f);
            Ink.FillVertical(canvas, face, Palette.Lighter(colour, 0.25f), colour);
            Ink.Outline(canvas, face, 4f);
            Ink.Gloss(canvas, face, 0.45f);
        }, offsetY: 3f, blur: 2f);
    }

    private static void PaintRound(SKCanvas canvas, SKColor colour, float? arrowDegrees)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var lip = Ink.Circle(56f, 58f, 50f);
            Ink.Fill(canvas, lip, Palette.Darker(colour, 0.35f));
            Ink.Outline(canvas, lip, 4f);
            using var face = Ink.Circle(56f, 52f, 48f);
            Ink.FillVertical(canvas, face, Palette.Lighter(colour, 0.25f), colour);
            Ink.Outline(canvas, face, 4f);
            Ink.Gloss(canvas, face, 0.45f);
            if (arrowDegrees is { } degrees)
            {
                canvas.Save();
                // The arrow is drawn pointing up and turned clockwise about the face's centre, not
                // the canvas centre. At 90 degrees its tip moves from (56, 22) to (86, 52), so it
                // points right.
                canvas.RotateDegrees(degrees, 56f, 52f);
                using var arrow = Ink.Polygon(new SKPoint(56f, 22f), new SKPoint(84f, 54f), new SKPoint(66f, 54f), new SKPoint(66f, 80f), new SKPoint(46f, 80f), new SKPoint(46f, 54f), new SKPoint(28f, 54f));
                Ink.Fill(canvas, arrow, Palette.White);
                Ink.Outline(canvas, arrow, 3.5f);
                canvas.Restore();
            }
        }, offsetY: 3f, blur: 2f);
    }

    private static void PaintClose(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var face = Ink.Circle(46f, 44f, 40f);
            Ink.FillVertical(canvas, face, Palette.Lighter(Palette.LanternRed, 0.2f), Palette.DeepRed);
            Ink.Outline(canvas, face, 4f);
            // Both strokes cross at (46, 44), the centre of the face, so the cross has to move
            // with the circle.
            Ink.Line(canvas, 30f, 28f, 62f, 60f, 10f, Palette.White);
            Ink.Line(canvas, 62f, 28f, 30f, 60f, 10f, Palette.White);
            Ink.Gloss(canvas, face, 0.35f);
        }, offsetY: 3f, blur: 2f);
    }

    private static void PaintBar(SKCanvas canvas, float width, float height, SKColor fill, SKColor? outline)
    {
        // The shorter side less the 1 px margins, halved, gives fully round ends: a 240 by 32 bar
        // is 30 px high inside its margins and gets a radius of 15.
        var radius = Math.Min(width, height) / 2f - 1f;
        using var bar = Ink.RoundRect(1f, 1f, width - 1f, height - 1f, radius);
        Ink.Fill(canvas, bar, fill);
        // Without an outline colour the bar stays borderless, as for the scroll bar's track.
        if (outline is { } colour)
        {
            Ink.Outline(canvas, bar, 2.5f, colour);
        }

        Ink.Gloss(canvas, bar, 0.3f);
    }

    private static void PaintHandle(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var knob = Ink.Circle(34f, 32f, 26f);
            // The gradient starts 8 px up and left of the knob's centre, and its radius of 36
            // exceeds the knob's 26 to reach close to the opposite edge.
            Ink.FillRadial(canvas, knob, new SKPoint(26f, 24f), 36f, Palette.White, Palette.Gold);
            Ink.Outline(canvas, knob, 4f);
            Ink.Dot(canvas, 34f, 32f, 8f, Palette.LanternRed);
        }, offsetY: 3f, blur: 2f);
    }

    private static void PaintCell(SKCanvas canvas, bool selected)
    {
        // The glow goes under the cell and shows as a 6 px band around it. The cell keeps the same
        // rectangle in both states, so swapping the sprites does not make it jump.
        if (selected)
        {
            using var glow = Ink.RoundRect(2f, 2f, 178f, 198f, 28f);
            Ink.Fill(canvas, glow, Palette.WithAlpha(Palette.Gold, 0.6f));
        }

        using var cell = Ink.RoundRect(8f, 8f, 172f, 192f, 22f);
        Ink.FillVertical(canvas, cell, Palette.White, Palette.Paper);
        Ink.Outline(canvas, cell, selected ? 6f : 4f, selected ? Palette.DeepGold : Palette.Wood);
        using var inner = Ink.RoundRect(18f, 18f, 162f, 182f, 14f);
        Ink.Outline(canvas, inner, 2f, Palette.WithAlpha(Palette.Wood, 0.35f));
    }

    private static void PaintCoinCounter(SKCanvas canvas)
    {
        // The plate is 84 px high, so a radius of 42 makes its ends half circles.
        using var plate = Ink.RoundRect(3f, 3f, 277f, 87f, 42f);
        Ink.FillVertical(canvas, plate, Palette.WithAlpha(Palette.Night, 0.9f), Palette.WithAlpha(Palette.Darker(Palette.Night, 0.4f), 0.95f));
        Ink.Outline(canvas, plate, 5f, Palette.Gold);
        // A thin dark line along the middle of the wide gold one splits it into two gold edges.
        Ink.Outline(canvas, plate, 1.5f, Palette.Ink);
    }

    private static void PaintInput(SKCanvas canvas)
    {
        using var field = Ink.RoundRect(3f, 3f, 197f, 69f, 20f);
        Ink.Fill(canvas, field, Palette.White);
        Ink.Outline(canvas, field, 4f, Palette.Wood);
    }

    private static void PaintToggleBox(SKCanvas canvas)
    {
        using var box = Ink.RoundRect(6f, 6f, 58f, 58f, 12f);
        Ink.FillVertical(canvas, box, Palette.White, Palette.Paper);
        Ink.Outline(canvas, box, 4f);
    }

    private static void PaintToggleCheck(SKCanvas canvas)
    {
        // Drawn on the same 64 px canvas as the toggle box and inside its outline, so both sprites
        // line up when stacked. The wider dark stroke first leaves a 2.5 px border around the
        // green.
        Ink.Curve(canvas, "M16,32 L28,46 L50,16", 11f, Palette.Ink);
        Ink.Curve(canvas, "M16,32 L28,46 L50,16", 6f, Palette.Green);
    }
}
