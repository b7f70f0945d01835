namespace WheelStall.Window.Tests;

/// <summary>
/// Where a captured frame is written: into WHEELSTALL_SHOTS when that is set (to keep it), else beside
/// the session's own files. A rooted name makes the session save the frame there instead of in its
/// own temporary folder.
/// </summary>
internal static class ShotFile
{
    public static string Named(string name) =>
        Environment.GetEnvironmentVariable("WHEELSTALL_SHOTS") is { Length: > 0 } folder
            ? Path.Combine(Directory.CreateDirectory(folder).FullName, name)
            : name;
}
