using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// The window backend of one context: the window, its input source and presenter. Runs frames
/// with real frame times until the game quits or the window is closed.
/// </summary>
public sealed class RaylibBackend : IDisposable
{
    private readonly EngineContext _context;
    private readonly RaylibWindow _window;
    private readonly RaylibPresenter _presenter;
    private readonly bool _ownsWindow;
    private int _appliedFrameRate = -1;

    private RaylibBackend(EngineContext context, RaylibWindow window, bool ownsWindow)
    {
        _context = context;
        _window = window;
        _ownsWindow = ownsWindow;
        _presenter = new RaylibPresenter(context);
        context.InputSource = new RaylibInputSource(context.Log);
        context.Presenter = _presenter;
        UpdateScreenSize();
    }

    public RaylibWindow Window => _window;

    public RaylibPresenter Presenter => _presenter;

    /// <summary>Opens the window and installs input and presenter into the context; null when no window can open (logged).</summary>
    public static RaylibBackend? Install(EngineContext context, WindowOptions options)
    {
        var window = RaylibWindow.Open(options, context.Log);
        return window is null ? null : new RaylibBackend(context, window, ownsWindow: true);
    }

    /// <summary>
    /// Draws a context into a window that is already open and stays open after this backend is
    /// disposed (its GPU textures are released). raylib cannot reliably close and reopen a window
    /// in one process, so tests share one window this way.
    /// </summary>
    public static RaylibBackend Install(EngineContext context, RaylibWindow window) => new(context, window, ownsWindow: false);

    /// <summary>
    /// Runs frames until quit or close, or until <paramref name="maxFrames"/> have run. With a
    /// screenshot path the last of those frames is saved as a PNG. Returns the frames run.
    /// </summary>
    public int Run(EngineHost host, int? maxFrames = null, string? screenshotPath = null)
    {
        var frames = 0;
        while (!_window.CloseRequested && !_context.App.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            RunFrame(host, screenshotPath is not null && maxFrames is { } last && frames == last - 1 ? screenshotPath : null);
            frames++;
        }

        return frames;
    }

    /// <summary>One frame at the window's real frame time; optionally saves it.</summary>
    public void RunFrame(EngineHost host, string? screenshotPath = null)
    {
        if (_context.App.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = _context.App.TargetFrameRate;
            _window.SetTargetFrameRate(_appliedFrameRate);
        }

        _window.HandleShortcuts();
        UpdateScreenSize();
        if (screenshotPath is not null)
        {
            _presenter.RequestScreenshot(screenshotPath);
        }

        host.Step(Raylib_cs.Raylib.GetFrameTime());
    }

    private void UpdateScreenSize()
    {
        _context.App.ScreenWidth = _window.Width;
        _context.App.ScreenHeight = _window.Height;
    }

    public void Dispose()
    {
        _presenter.Dispose();
        if (_ownsWindow)
        {
            _window.Dispose();
        }
    }
}
