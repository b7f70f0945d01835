/*
 * Looks up the first argument in a table of commands and passes that command's exit code to the
 * shell. Names match by exact case; a missing or unknown one prints the usage and returns 2.
 */
using WheelStall.AssetForge;
using WheelStall.AssetForge.Audio;
using WheelStall.AssetForge.Fonts;
using WheelStall.AssetForge.Sprites;
using WheelStall.AssetForge.Tables;

// Each command regenerates one family of committed assets from its sources, deterministically.
var commands = new Dictionary<string, Func<string[], int>>(StringComparer.Ordinal)
{
    ["generate"] = GenerateCommand.Run,
    ["font"] = FontCommand.Run,
    ["sprites"] = SpritesCommand.Run,
    ["export-tables"] = ExportTablesCommand.Run,
    ["audio"] = AudioCommand.Run,
};

if (args.Length == 0 || !commands.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine("usage: dotnet run --project tools/WheelStall.AssetForge -- <command> [options]");
    Console.Error.WriteLine("commands: " + string.Join(", ", commands.Keys));
    return 2;
}

try
{
    return run(args[1..]);
}
catch (Exception ex) when (ex is InvalidOperationException or IOException or InvalidDataException)
{
    // Missing files and folders arrive here too, since their exceptions derive from IOException.
    // Other exception types go unhandled.
    Console.Error.WriteLine("error: " + ex.Message);
    return 1;
}
