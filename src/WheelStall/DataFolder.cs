namespace WheelStall.App;

/// <summary>
/// Where progress and the log live: --data-dir, else WHEELSTALL_DATA_DIR, else the user's data
/// folder (XDG data home on Linux, local application data on Windows, Application Support on macOS).
/// Always a full path: without a usable home folder it is a folder under the system's temp folder,
/// and <see cref="Resolve(string?, Func{string, string?}, out string?)"/> says why.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "WHEELSTALL_DATA_DIR";
    public const string AppFolderName = "WheelStall";

    public static string Resolve(string? commandLineFolder, out string? warning) =>
        Resolve(commandLineFolder, Environment.GetEnvironmentVariable, out warning);

    public static string Resolve(string? commandLineFolder, Func<string, string?> environment, out string? warning)
    {
        warning = null;
        if (!string.IsNullOrWhiteSpace(commandLineFolder))
        {
            return Path.GetFullPath(commandLineFolder);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, AppFolderName);
            }

            var home = environment("HOME");
            return UsableBase(home) is { } homeFolder
                ? Path.Combine(homeFolder, ".local", "share", AppFolderName)
                : TempFallback("home folder", home, out warning);
        }

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return UsableBase(local) is { } localFolder
            ? Path.Combine(localFolder, AppFolderName)
            : TempFallback("local application data folder", local, out warning);
    }

    // A relative or missing base would put progress wherever the game happened to be started.
    private static string? UsableBase(string? folder) =>
        !string.IsNullOrWhiteSpace(folder) && Path.IsPathRooted(folder) && Directory.Exists(folder) ? folder : null;

    private static string TempFallback(string what, string? tried, out string warning)
    {
        var folder = Path.Combine(Path.GetTempPath(), AppFolderName + "-" + Environment.UserName);
        var named = string.IsNullOrWhiteSpace(tried) ? "is not set" : $"'{tried}' does not exist or is not a full path";
        warning = $"The {what} {named}; progress is kept in '{folder}' under the system's temp folder, which may be cleared. "
            + $"--data-dir or {EnvironmentVariable} chooses a lasting place.";
        return folder;
    }
}
