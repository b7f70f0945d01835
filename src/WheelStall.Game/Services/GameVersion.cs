using System.Reflection;

namespace WheelStall.Services;

/// <summary>The release version of this build, as set once for the whole repository.</summary>
public static class GameVersion
{
    /// <summary>"1.2.3"; "0.0.0" only if the build carried no version at all.</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
