namespace WheelStall.Engine.Ui.Text;

/// <summary>Where and how a label's laid-out lines become glyph quads.</summary>
internal readonly record struct GlyphPlacement(Font Font, Rect Rect, TextAnchor Alignment, float Size, int PixelSize, float LineSpacing, float Thicken);
