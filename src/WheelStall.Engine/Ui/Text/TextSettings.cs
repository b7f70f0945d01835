namespace WheelStall.Engine.Ui.Text;

/// <summary>
/// What text is laid out with. <see cref="MaxWidth"/> and <see cref="MaxHeight"/> are the rect
/// (infinite for none); <see cref="ExtraAdvance"/> widens every glyph (thickened bold).
/// </summary>
public readonly record struct TextSettings(
    Font Font,
    float Size,
    float MaxWidth,
    float MaxHeight,
    bool Wrap,
    TextOverflow Overflow,
    float LineSpacing = 1f,
    float ExtraAdvance = 0f);
