using WheelStall.Engine.Raylib;

namespace WheelStall.Window.Tests;

/// <summary>A test that drives the real window with X input; skipped, saying why, without a display or xdotool.</summary>
public sealed class DesktopInputFactAttribute : FactAttribute
{
    public DesktopInputFactAttribute()
    {
        if (!RaylibWindow.DisplayAvailable)
        {
            Skip = "No display is available (DISPLAY is not set): run the tests under xvfb-run, as .ci/run does.";
        }
        else if (!DesktopInput.Available)
        {
            Skip = "xdotool is not installed (.ci/run installs it); real pointer and key input cannot be sent.";
        }
    }
}
