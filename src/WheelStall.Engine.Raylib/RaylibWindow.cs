using Raylib_cs;
using Native = Raylib_cs.Raylib;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// The native window: resizable, high-DPI aware, closed by its close button (Escape is left to
/// the game). F11 and Alt+Enter switch between the window and borderless fullscreen. Sizes are
/// logical pixels; drawing is scaled to the framebuffer by raylib on high-DPI screens.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private const int MinimumWidth = 640;
    private const int MinimumHeight = 360;
    private bool _open;

    private RaylibWindow()
    {
    }

    public int Width => Native.GetScreenWidth();

    public int Height => Native.GetScreenHeight();

    public bool CloseRequested => Native.WindowShouldClose();

    public bool IsFullscreen => Native.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's top-left corner on the desktop.</summary>
    public (int X, int Y) Position
    {
        get
        {
            var position = Native.GetWindowPosition();
            return ((int)position.X, (int)position.Y);
        }
    }

    /// <summary>True when a display can be reached at all (X11 or Wayland on Linux; always elsewhere).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window; null (with a logged reason) when no window can be made.</summary>
    public static RaylibWindow? Open(WindowOptions options, Log log)
    {
        if (!DisplayAvailable)
        {
            log.Error("No display is available (DISPLAY is not set); the window cannot open.");
            return null;
        }

        RaylibLogBridge.Attach(log);
        NativeHeap.ReturnLargeFreedBlocks();
        // Vsync keeps fast monitors from tearing; the frame-rate target still paces the loop.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Native.SetConfigFlags(flags);
        Native.InitWindow(Math.Max(options.Width, 1), Math.Max(options.Height, 1), options.Title);
        if (!Native.IsWindowReady())
        {
            log.Error("The window could not be opened (no OpenGL context).");
            return null;
        }

        Native.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Native.SetExitKey(KeyboardKey.Null);
        var window = new RaylibWindow { _open = true };
        if (options.Position is { } corner && IsOnAMonitor(corner))
        {
            Native.SetWindowPosition(corner.X, corner.Y);
        }

        if (options.Fullscreen)
        {
            window.ToggleFullscreen();
        }

        return window;
    }

    // A remembered corner is used only while some monitor still shows it (a screen may have gone since).
    private static bool IsOnAMonitor((int X, int Y) corner)
    {
        for (var i = 0; i < Native.GetMonitorCount(); i++)
        {
            var origin = Native.GetMonitorPosition(i);
            if (corner.X >= origin.X && corner.Y >= origin.Y
                && corner.X < origin.X + Native.GetMonitorWidth(i) - MinimumWidth
                && corner.Y < origin.Y + Native.GetMonitorHeight(i) - MinimumHeight)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Handles the fullscreen shortcuts; called once per frame before input is read.</summary>
    public void HandleShortcuts()
    {
        var alt = Native.IsKeyDown(KeyboardKey.LeftAlt) || Native.IsKeyDown(KeyboardKey.RightAlt);
        if (Native.IsKeyPressed(KeyboardKey.F11) || (alt && Native.IsKeyPressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
        }
    }

    // Borderless fullscreen keeps the desktop mode, so switching is instant and never leaves a
    // monitor at a strange resolution.
    public void ToggleFullscreen() => Native.ToggleBorderlessWindowed();

    /// <summary>Gives the window a new client size and waits (briefly) until the framebuffer follows.</summary>
    public void Resize(int width, int height)
    {
        if (Width == width && Height == height)
        {
            return;
        }

        Native.SetWindowSize(width, height);
        for (var i = 0; i < 100 && (Native.GetRenderWidth() != width || Native.GetRenderHeight() != height); i++)
        {
            Thread.Sleep(2);
            Native.PollInputEvents();
        }
    }

    /// <summary>
    /// Shows <paramref name="icon"/> in the title bar and task bar (where the system lets a window
    /// choose; macOS takes the bundle's icon instead). Without one the window keeps the system's
    /// default, with a warning.
    /// </summary>
    public unsafe void SetIcon(Texture? icon, Log log)
    {
        if (icon is null)
        {
            log.Warning("The window icon was not found; the window keeps the default icon.");
            return;
        }

        // The windowing layer copies the pixels, so they only need to stay pinned for the call.
        fixed (byte* pixels = icon.Pixels)
        {
            Native.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }

        icon.ReleasePixels();
    }

    public void SetTargetFrameRate(int framesPerSecond) => Native.SetTargetFPS(Math.Max(framesPerSecond, 0));

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        Native.CloseWindow();
    }
}
