using WheelStall.Engine.Raylib;
using WheelStall.Engine.Storage;

namespace WheelStall.App;

/// <summary>
/// The window's size, position and fullscreen state, kept in the settings store from one run to
/// the next. A size or fullscreen given on the command line wins, and screenshot or fixed-frame
/// runs neither use nor change what is kept.
/// </summary>
public static class WindowPlacement
{
    public const string WidthKey = "WheelStall.Window.Width";
    public const string HeightKey = "WheelStall.Window.Height";
    public const string XKey = "WheelStall.Window.X";
    public const string YKey = "WheelStall.Window.Y";
    public const string FullscreenKey = "WheelStall.Window.Fullscreen";

    public static WindowOptions Restore(AppOptions options, ISettingsStore store)
    {
        if (!Remembers(options) || !store.HasKey(WidthKey) || !store.HasKey(HeightKey))
        {
            return new WindowOptions { Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen, Msaa = options.Msaa };
        }

        return new WindowOptions
        {
            Width = Math.Max(store.GetInt(WidthKey), 1),
            Height = Math.Max(store.GetInt(HeightKey), 1),
            Fullscreen = store.GetInt(FullscreenKey) == 1,
            Position = store.HasKey(XKey) && store.HasKey(YKey) ? (store.GetInt(XKey), store.GetInt(YKey)) : null,
            Msaa = options.Msaa,
        };
    }

    /// <summary>Keeps how the window was left; in fullscreen the last windowed size and corner stay as they were.</summary>
    public static void Save(AppOptions options, RaylibWindow window, ISettingsStore store)
    {
        if (options.Frames is not null || options.ScreenshotPath is not null)
        {
            return;
        }

        store.SetInt(FullscreenKey, window.IsFullscreen ? 1 : 0);
        if (!window.IsFullscreen)
        {
            store.SetInt(WidthKey, window.Width);
            store.SetInt(HeightKey, window.Height);
            store.SetInt(XKey, window.Position.X);
            store.SetInt(YKey, window.Position.Y);
        }
    }

    private static bool Remembers(AppOptions options) =>
        !options.WindowShapeGiven && options.Frames is null && options.ScreenshotPath is null;
}
