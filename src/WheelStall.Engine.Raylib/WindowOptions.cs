namespace WheelStall.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class WindowOptions
{
    public const string DefaultTitle = "转盘摊";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Where the window's top-left corner goes on the desktop; the system decides when null or off every monitor.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Asks for 4× multisampling. Off by default: the sprites carry their own antialiased edges.</summary>
    public bool Msaa { get; init; }

    public string Title { get; init; } = DefaultTitle;

    /// <summary>Keeps the window off screen (tests); drawing and screenshots still work.</summary>
    public bool Hidden { get; init; }
}
