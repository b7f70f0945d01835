namespace WheelStall.Engine.Ui;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rect (the plain mode).</summary>
    Simple,

    /// <summary>Nine slices: corners keep their size, edges and centre stretch (borders from the sprite's metadata).</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount and fill method is drawn (bars, radial timers).</summary>
    Filled,
}
