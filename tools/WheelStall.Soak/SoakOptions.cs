/*
 * Turns the argument list into either an options object or an error text, never both. The first
 * argument picks the command; Parse then walks the rest, with its local Next taking an option's
 * value and Number checking it, and stops at the first error. Options are not matched to the
 * command, so one that the command has no use for is still accepted.
 */
using System.Globalization;

namespace WheelStall.Soak;

/// <summary>The soak command line, parsed; <see cref="Parse"/> gives an error text instead of throwing.</summary>
internal sealed class SoakOptions
{
    private static readonly string[] Commands = ["monkey", "saves", "assets", SaveKillRound.ChildCommand, AssetCaseWorker.ChildCommand];

    public string Command { get; private set; } = string.Empty;

    public long Events { get; private set; } = 10_000;

    public int Seed { get; private set; } = 1;

    public bool TestTools { get; private set; }

    public int Variants { get; private set; } = 100;

    public int Kills { get; private set; }

    public int Limit { get; private set; } = int.MaxValue;

    public int Jobs { get; private set; } = 1;

    public string? Folder { get; private set; }

    public static SoakOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        if (args.Count == 0 || !Commands.Contains(args[0]))
        {
            error = args.Count == 0 ? "Name a round: monkey, saves or assets." : $"Unknown round '{args[0]}'.";
            return null;
        }

        var options = new SoakOptions { Command = args[0] };
        for (var i = 1; i < args.Count && error is null; i++)
        {
            // Moves the loop's own index, so the value is not read again as an option: in "saves
            // --seed 7" it steps from 1 to 2, returns 7, and the loop goes on at 3. With nothing
            // left it returns null and stays put.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case "--events":
                    options.Events = Number(Next(), "--events", ref error);
                    break;
                case "--seed":
                    options.Seed = (int)Number(Next(), "--seed", ref error, allowZero: true);
                    break;
                case "--variants":
                    options.Variants = (int)Number(Next(), "--variants", ref error);
                    break;
                case "--kills":
                    options.Kills = (int)Number(Next(), "--kills", ref error, allowZero: true);
                    break;
                case "--limit":
                    options.Limit = (int)Number(Next(), "--limit", ref error);
                    break;
                case "--jobs":
                    options.Jobs = (int)Number(Next(), "--jobs", ref error);
                    break;
                case "--test-tools":
                    options.TestTools = true;
                    break;
                case "--folder":
                    // A missing value becomes an empty text, which the check after the loop
                    // refuses for the child commands.
                    options.Folder = Next() ?? "";
                    break;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    break;
            }
        }

        // The "or" joins the two command names inside the pattern, so the error test and the
        // folder test apply to both.
        if (error is null && options.Command is SaveKillRound.ChildCommand or AssetCaseWorker.ChildCommand && string.IsNullOrEmpty(options.Folder))
        {
            error = "--folder is needed.";
        }

        return error is null ? options : null;
    }

    /// <summary>
    /// A missing value arrives as null and fails to parse like other bad text. The 0 returned on
    /// failure never reaches a caller of Parse, because error is then set. A real zero passes only
    /// with allowZero, as for --seed and --kills.
    /// </summary>
    private static long Number(string? text, string option, ref string? error, bool allowZero = false)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && (value > 0 || (allowZero && value == 0)) && value <= int.MaxValue * 1000L)
        {
            return value;
        }

        error = $"{option} needs a whole number{(allowZero ? string.Empty : " above 0")}.";
        return 0;
    }
}
