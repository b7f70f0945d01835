using WheelStall.Engine.Raylib;

namespace WheelStall.Window.Tests;

/// <summary>A table of cases that needs a real window; skipped, saying why, when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!RaylibWindow.DisplayAvailable)
        {
            Skip = "No display is available (DISPLAY is not set): run the tests under xvfb-run, as .ci/run does.";
        }
    }
}
