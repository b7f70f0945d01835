using System.Diagnostics;

namespace WheelStall.AssetForge;

/// <summary>Runs a Debian command-line tool and fails loudly when it is missing or errors.</summary>
public static class ExternalTool
{
    /// <summary>The Debian interpreter, which sees Debian's python3-fonttools even when another python3 comes first on PATH.</summary>
    public static string Python => File.Exists("/usr/bin/python3") ? "/usr/bin/python3" : "python3";

    public static void Run(string program, IEnumerable<string> arguments, string debianPackage)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Tools that stamp dates or pick locales must not make the output depend on the day or the machine.
        start.Environment["SOURCE_DATE_EPOCH"] = "1704067200";
        start.Environment["LC_ALL"] = "C.UTF-8";

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"'{program}' did not start.");
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            throw new InvalidOperationException($"'{program}' is not installed (apt-get install {debianPackage}): {ex.Message}", ex);
        }

        using (process)
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEnd();
            process.WaitForExit();
            _ = stdout.Result;
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"'{program}' failed with exit code {process.ExitCode} (needs {debianPackage}):\n{stderr}");
            }
        }
    }
}
