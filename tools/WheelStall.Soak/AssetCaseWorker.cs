using WheelStall.Engine.Logging;
using WheelStall.Engine.Storage;

namespace WheelStall.Soak;

/// <summary>
/// The child that plays the asset cases: for each, it damages its own copy of the resource
/// folder, boots the game on it, opens the stall and plays a little, then puts the file back.
/// It says "begin" before each case, so a case that ends the process is known to the parent.
/// </summary>
internal static class AssetCaseWorker
{
    public const string ChildCommand = "asset-worker";
    public const string CasesFileName = "cases.txt";
    public const string ResourcesFolderName = "Resources";
    private const int PlayFrames = 240;

    public static int RunChild(string folder)
    {
        var source = Path.Combine(AppContext.BaseDirectory, ResourcesFolderName);
        var root = Path.Combine(folder, ResourcesFolderName);
        foreach (var line in File.ReadAllLines(Path.Combine(folder, CasesFileName)))
        {
            var assetCase = AssetCase.FromLine(line);
            Console.WriteLine("begin\t" + assetCase.Number);
            Console.Out.Flush();
            assetCase.Apply(root);
            var result = Play(assetCase, root);
            File.Copy(Path.Combine(source, assetCase.RelativePath), Path.Combine(root, assetCase.RelativePath), overwrite: true);
            Console.WriteLine(result.ToLine());
            Console.Out.Flush();
        }

        return 0;
    }

    private static AssetCaseResult Play(AssetCase assetCase, string root)
    {
        string? thrown = null;
        var session = new GameSession(new MemorySettingsStore(), assetCase.Number, testTools: false, resourceRoot: root);
        try
        {
            session.PlayFromMenu(new MonkeyInput(assetCase.Number), PlayFrames);
        }
        catch (Exception ex)
        {
            thrown = ex.GetType().Name + ": " + ex.Message;
        }
        finally
        {
            session.Dispose();
        }

        var lines = session.LogSink.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        var named = lines.Any(m => m.Contains(assetCase.ResourcePath, StringComparison.Ordinal));
        var unprintable = lines.FirstOrDefault(m => m.Any(c => char.IsControl(c) && c != '\n' && c != '\r' && c != '\t'));
        return new AssetCaseResult(assetCase.Number, thrown is null ? AssetCaseResult.Ran : AssetCaseResult.Threw, named, unprintable is not null, thrown ?? (unprintable is null ? string.Empty : "unprintable log line: " + LogText.Printable(unprintable)));
    }
}
