namespace WheelStall.Services;

/// <summary>The game's scenes, in the order the game opens them; the launch scene is the first of the build.</summary>
public static class SceneNames
{
    public const string Launch = "00_Launch";
    public const string Load = "01_Load";
    public const string MainMenu = "02_MainMenu";
    public const string GamePlay = "03_GamePlay";

    /// <summary>The character framework's playable sample; opened with --scene, never by the game itself.</summary>
    public const string CharacterSample = "90_CharacterSample";
}
