using System.Diagnostics;

namespace WheelStall.Soak;

/// <summary>Starts this tool again as a child on one of its child commands, its output read by the parent.</summary>
internal static class SoakChild
{
    public static ProcessStartInfo StartInfo(string command, string folder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };

        // Under the dotnet host the tool's assembly comes first; an apphost is the tool itself.
        if (Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal))
        {
            start.ArgumentList.Add(typeof(SoakChild).Assembly.Location);
        }

        start.ArgumentList.Add(command);
        start.ArgumentList.Add("--folder");
        start.ArgumentList.Add(folder);
        return start;
    }
}
