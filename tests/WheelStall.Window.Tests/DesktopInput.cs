using System.Diagnostics;

namespace WheelStall.Window.Tests;

/// <summary>Real X input through xdotool (moves the pointer, clicks and types as a person would).</summary>
internal static class DesktopInput
{
    public static bool Available { get; } = File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    /// <summary>Runs xdotool with <paramref name="arguments"/> and waits for it.</summary>
    public static void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        process.WaitForExit(10_000);
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} failed: {process.StandardError.ReadToEnd()}");
    }

    /// <summary>The X id of the window with this exact title.</summary>
    public static string FindWindow(string title)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        start.ArgumentList.Add("search");
        start.ArgumentList.Add("--name");
        start.ArgumentList.Add("^" + title + "$");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10_000);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault()
            ?? throw new InvalidOperationException($"No window titled '{title}'.");
    }
}
