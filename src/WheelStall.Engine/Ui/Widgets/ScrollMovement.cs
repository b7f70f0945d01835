namespace WheelStall.Engine.Ui.Widgets;

public enum ScrollMovement
{
    /// <summary>The content may be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges with resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>The content never leaves its edges.</summary>
    Clamped,
}
