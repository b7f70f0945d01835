namespace WheelStall.Engine.Ui;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the world in screen pixels, scaled from the 1920 × 1080 reference; world positions of its nodes are screen points.</summary>
    ScreenOverlay,

    /// <summary>Placed in the world by its node's transform (speech bubbles over customers), drawn and hit through a camera.</summary>
    WorldSpace,
}
