namespace WheelStall.Wheel;

/// <summary>Authored names of the wheel in the world that the stage, the goods panel and the screens look for.</summary>
public static class WheelNames
{
    /// <summary>The gameplay scene's wheel, under which the goods items are placed.</summary>
    public const string StallWheel = "G_轮盘";

    /// <summary>The wheel template's root.</summary>
    public const string PrototypeRoot = "Prototype_WheelRoot";
}
