/*
 * Turns the command line into one options object or one error text. Parse walks the arguments once
 * and each case sets its properties; a value that is missing or malformed fills the shared error,
 * which ends the loop. Checks between options come after the loop, because they depend on the
 * whole line and not on the order of its arguments. On success error is null and the options are
 * returned; otherwise the result is null and error holds the first problem found.
 */
using System.Globalization;

namespace WheelStall.App;

/// <summary>The command line, parsed. <see cref="Parse"/> never throws: a bad line gives an error text.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "Usage: WheelStall [--data-dir DIR] [--windowed WxH | --fullscreen] [--msaa] [--test-tools] [--seed N]\n" +
        "                  [--headless --frames N] [--screenshot FILE --frames N] [--scene NAME] [--record FILE]\n" +
        "       WheelStall --replay FILE [--headless | --fullscreen] [--frames N] [--screenshot FILE --frames N]\n" +
        "       WheelStall --simulate N [--seed N]    (balance simulator)\n" +
        "       WheelStall --help\n" +
        "  --scene NAME   open a registered scene instead of the start, e.g. --scene 90_CharacterSample\n" +
        "  --record FILE  write the session (seed, screen, every frame's input and time) to FILE\n" +
        "  --replay FILE  play a recorded session back (seed, scene and saved progress come from it; nothing is saved)\n" +
        "                 and check the stall's state every second; exit 1 at the first difference;\n" +
        "                 with --screenshot FILE --frames N it saves frame N of the recording";

    /// <summary>
    /// Null when not given; DataFolder then tries the environment variable and after it the user's
    /// data folder.
    /// </summary>
    public string? DataDirectory { get; private set; }

    /// <summary>
    /// Width and height change only together, through --windowed, and both are above 0 in any
    /// options Parse returns.
    /// </summary>
    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    /// <summary>
    /// The later of --windowed and --fullscreen decides, since --windowed sets this back to false.
    /// </summary>
    public bool Fullscreen { get; private set; }

    /// <summary>True when --windowed or --fullscreen was given, so the remembered window is not used.</summary>
    public bool WindowShapeGiven { get; private set; }

    /// <summary>4× multisampling; off by default, since the sprites are antialiased already and it costs fill rate and memory.</summary>
    public bool Msaa { get; private set; }

    public bool TestTools { get; private set; }

    /// <summary>
    /// GameApp opens neither a window nor an audio device when this is set.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>
    /// Above 0 when given. It may stay null for a windowed run without a screenshot and for a
    /// replay without one; a headless replay then steps until the game asks to quit.
    /// </summary>
    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Null means no seed was given. Zero and negative numbers are accepted as seeds, so no number
    /// could stand for its absence.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>A registered scene to open instead of the launch scene.</summary>
    public string? Scene { get; private set; }

    /// <summary>Where to write a recording of this session.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>A recording to play back instead of live input.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>Print the usage and leave.</summary>
    public bool ShowHelp { get; private set; }

    /// <summary>
    /// A repeated option overwrites its earlier value, so with "--seed 1 --seed 2" the seed is 2.
    /// </summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new AppOptions();
        error = null;
        for (var i = 0; i < args.Count && error is null; i++)
        {
            var arg = args[i];
            // Moves i onto the value, so the loop's own i++ then steps past it: for "--seed 7", i
            // goes from 0 to 1 here and to 2 in the loop. At the end of the line it returns null
            // and leaves i alone, and the case reports the missing value.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--data-dir":
                    options.DataDirectory = Next() ?? Missing(arg, "a folder", ref error);
                    break;
                case "--windowed":
                    if (!TryParseSize(Next(), out var width, out var height))
                    {
                        error = "--windowed needs a size such as 1600x900.";
                    }

                    // After a bad size these may receive zeros, but the error already set makes
                    // Parse return null, so they reach no caller.
                    options.WindowWidth = width;
                    options.WindowHeight = height;
                    options.Fullscreen = false;
                    options.WindowShapeGiven = true;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    options.WindowShapeGiven = true;
                    break;
                case "--msaa":
                    options.Msaa = true;
                    break;
                case "--test-tools":
                    options.TestTools = true;
                    break;
                case "--scene":
                    options.Scene = Next() ?? Missing(arg, "a scene name", ref error);
                    break;
                case "--record":
                    options.RecordPath = Next() ?? Missing(arg, "a file name", ref error);
                    break;
                case "--replay":
                    options.ReplayPath = Next() ?? Missing(arg, "a file name", ref error);
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    options.Frames = ParsePositive(Next(), arg, ref error);
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Next() ?? Missing(arg, "a file name", ref error);
                    break;
                case "--seed":
                    // TryParse is false for a missing value as well as for a malformed one, so
                    // both give the same error. The type argument is int? because plain int would
                    // make Missing return 0, which is a valid seed.
                    options.Seed = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                        ? seed
                        : Missing<int?>(arg, "a whole number", ref error);
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    break;
            }
        }

        // Asking for help is never an error, whatever else the line holds.
        if (error is null && options.ShowHelp)
        {
            return options;
        }

        if (error is null && options.ReplayPath is not null)
        {
            // Runs before the frame and screenshot checks, so a conflict with the recording is
            // reported ahead of a missing --frames.
            error = ReplayConflict(options);
        }

        // A replay runs to the recording's end unless --frames stops it earlier.
        if (error is null && ((options.Headless && options.ReplayPath is null) || options.ScreenshotPath is not null) && options.Frames is null)
        {
            // "--headless" alone ends here, while "--replay FILE --headless" does not. Adding
            // --screenshot makes --frames necessary in either case, as the frame to save has to be
            // named.
            error = (options.Headless ? "--headless" : "--screenshot") + " needs --frames N.";
        }

        // Comes after the frame check, so "--headless --screenshot a.png" is first asked for
        // --frames and is refused here once that is given.
        if (error is null && options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless.";
        }

        return error is null ? options : null;
    }

    // What decides a replayed session is the recording's; a second say on the command line would only make it drift.
    private static string? ReplayConflict(AppOptions options) =>
        options.RecordPath is not null ? "--replay cannot be combined with --record."
        : options.Seed is not null ? "--replay takes the seed from the recording; leave out --seed."
        : options.Scene is not null ? "--replay takes the scene from the recording; leave out --scene."
        : options.TestTools ? "--replay takes the test tools switch from the recording; leave out --test-tools."
        : null;

    /// <summary>
    /// Sets the error and returns default in one expression, so a case can use it as the fallback
    /// for a value. The default is not used, because an error discards the options.
    /// </summary>
    private static T? Missing<T>(string option, string what, ref string? error)
    {
        error = $"{option} needs {what}.";
        return default;
    }

    /// <summary>
    /// T cannot be inferred from the arguments, so this overload spares the text options from
    /// writing it out.
    /// </summary>
    private static string? Missing(string option, string what, ref string? error) => Missing<string>(option, what, ref error);

    /// <summary>
    /// Null, "abc", "0" and "-3" all give the same error, as does a number too large for an int.
    /// </summary>
    private static int? ParsePositive(string? text, string option, ref string? error)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }

        error = $"{option} needs a whole number above 0.";
        return null;
    }

    // Both the letter x and the multiplication sign are accepted: "1600x900", "1600×900".
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Assigned first because a null text or a wrong number of parts skips both TryParse calls.
        width = 0;
        height = 0;
        var parts = text?.Split(['x', 'X', '×']);
        // "1600x900" splits into "1600" and "900" and passes. "1600" gives one part and "1x2x3"
        // three, so both fail on the length; "1600x" has two parts but fails on the empty second
        // one, and "0x900" fails the last test.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }
}
