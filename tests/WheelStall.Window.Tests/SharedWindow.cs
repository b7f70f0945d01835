using WheelStall.Engine.Logging;
using WheelStall.Engine.Raylib;

namespace WheelStall.Window.Tests;

/// <summary>
/// The one window of the test run, opened on first use and closed after the last window test:
/// raylib crashes when a window is closed and opened again in one process.
/// </summary>
public sealed class SharedWindow : IDisposable
{
    public const string Title = "转盘摊 test";
    public const int Width = 640;
    public const int Height = 360;

    private RaylibWindow? _window;

    public RaylibWindow Window => _window ??= RaylibWindow.Open(new WindowOptions { Width = Width, Height = Height, Title = Title }, new Log())
        ?? throw new InvalidOperationException("The window did not open although a display is set.");

    public void Dispose() => _window?.Dispose();
}
