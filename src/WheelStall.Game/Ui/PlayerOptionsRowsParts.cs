using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Ui;

/// <summary>What the settings dialog's option rows are made of: the text size buttons, how a picked one looks, and the four switches.</summary>
public sealed record PlayerOptionsRowsParts(
    IReadOnlyList<TextSizeChoice> TextSizes,
    ChoiceLook TextSizeLook,
    Toggle CalmMotion,
    Toggle Captions,
    Toggle ColourSafeMarks,
    Toggle RecordSessions);
