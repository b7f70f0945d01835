using System.Runtime.InteropServices;

namespace WheelStall.Engine.Storage;

/// <summary>
/// Makes a rename inside a folder durable. On Unix a rename is only on disk once the folder
/// itself is synced, which .NET offers no call for; Windows commits renames with the file system
/// journal, so there it is nothing.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Null when synced (or nothing to do), else why not: some file systems refuse to sync a folder.</summary>
    public static string? Sync(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        int handle;
        try
        {
            handle = Open(folder, ReadOnly);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "this system offers no call to sync a folder";
        }

        if (handle < 0)
        {
            return $"the folder could not be opened (error {Marshal.GetLastPInvokeError()})";
        }

        var failed = FileSync(handle) != 0;
        var error = Marshal.GetLastPInvokeError();
        _ = Close(handle);
        return failed ? $"the folder could not be synced (error {error})" : null;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int handle);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int handle);
}
