namespace WheelStall.Engine.Ui.Text;

/// <summary>One laid-out line: a range of the text (UTF-16 indices), its width in canvas units, and whether "…" follows it.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, bool Ellipsis);
