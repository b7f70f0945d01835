namespace WheelStall.Engine.Core;

/// <summary>What the game may ask of the application: a frame rate target and quitting.</summary>
public sealed class AppControl
{
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Drawable size in pixels; the backend sets it every frame.</summary>
    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;
}
