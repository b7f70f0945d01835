namespace WheelStall.Engine.Ui.Text;

public enum TextOverflow
{
    /// <summary>Text past the rect is drawn anyway.</summary>
    Overflow,

    /// <summary>Lines below the rect are dropped; unwrapped lines are cut at the right edge.</summary>
    Truncate,

    /// <summary>Like truncate, but the last shown text ends with "…".</summary>
    Ellipsis,
}
