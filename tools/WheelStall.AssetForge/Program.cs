using WheelStall.AssetForge;

// Each command regenerates one family of committed assets from its sources, deterministically.
var commands = new Dictionary<string, Func<string[], int>>(StringComparer.Ordinal)
{
};

if (args.Length == 0 || !commands.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine("usage: dotnet run --project tools/WheelStall.AssetForge -- <command> [options]");
    Console.Error.WriteLine("commands: " + string.Join(", ", commands.Keys));
    return 2;
}

return run(args[1..]);
