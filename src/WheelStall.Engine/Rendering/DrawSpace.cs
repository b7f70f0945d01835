namespace WheelStall.Engine.Rendering;

public enum DrawSpace
{
    /// <summary>Drawn in the world pass through the main camera, sorted with sprites.</summary>
    World,

    /// <summary>Drawn after the world pass, straight in screen pixels.</summary>
    Overlay,
}
