/*
 * Checks how AppOptions.Parse turns an argument list into options or an error message. A good line
 * gives options and a null error, a bad one gives null options and the exact message shown to the
 * user. The cases also fix which options need or exclude each other, mainly around --frames,
 * --headless, --screenshot and --replay. The last test covers DataFolder.Resolve, which takes the
 * folder named on the command line.
 */
using WheelStall.App;

namespace WheelStall.Window.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void TheFullCommandLineIsRead()
    {
        // The size is written with a multiplication sign here, while the error text suggests a
        // plain x; this case keeps the sign accepted.
        var options = AppOptions.Parse(["--data-dir", "/tmp/ws", "--windowed", "1600×900", "--msaa", "--test-tools", "--seed", "42", "--screenshot", "shot.png", "--frames", "30"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("/tmp/ws", options.DataDirectory);
        Assert.Equal((1600, 900), (options.WindowWidth, options.WindowHeight));
        Assert.True(options.TestTools);
        Assert.True(options.Msaa);
        Assert.Equal(42, options.Seed);
        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.Equal(30, options.Frames);
        Assert.False(options.Headless);
    }

    [Fact]
    public void NoArgumentsOpenTheDefaultWindow()
    {
        var options = AppOptions.Parse([], out var error);
        Assert.Null(error);
        Assert.Equal((1280, 720, false, false), (options!.WindowWidth, options.WindowHeight, options.Fullscreen, options.Msaa));
    }

    /// <summary>
    /// Messages are compared whole, so rewording one in AppOptions means changing it here too. The
    /// cases cover missing values, values out of range (a width of 0, -3 frames) and options that
    /// clash. A replay takes its seed, scene and test tools switch from the recording, so giving
    /// any of them as well is refused even when the value itself is valid.
    /// </summary>
    [Theory]
    [InlineData("--windowed 1600", "--windowed needs a size such as 1600x900.")]
    [InlineData("--windowed 0x900", "--windowed needs a size such as 1600x900.")]
    [InlineData("--frames -3", "--frames needs a whole number above 0.")]
    [InlineData("--headless", "--headless needs --frames N.")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N.")]
    [InlineData("--headless --frames 2 --screenshot a.png", "--screenshot needs a window; it cannot be combined with --headless.")]
    [InlineData("--seed many", "--seed needs a whole number.")]
    [InlineData("--data-dir", "--data-dir needs a folder.")]
    [InlineData("--bogus", "Unknown option '--bogus'.")]
    [InlineData("--scene", "--scene needs a scene name.")]
    [InlineData("--record", "--record needs a file name.")]
    [InlineData("--replay a.wsreplay --record b.wsreplay", "--replay cannot be combined with --record.")]
    [InlineData("--replay a.wsreplay --seed 3", "--replay takes the seed from the recording; leave out --seed.")]
    [InlineData("--replay a.wsreplay --scene 90_CharacterSample", "--replay takes the scene from the recording; leave out --scene.")]
    [InlineData("--replay a.wsreplay --test-tools", "--replay takes the test tools switch from the recording; leave out --test-tools.")]
    [InlineData("--replay a.wsreplay --screenshot frame.png", "--screenshot needs --frames N.")]
    public void ABadCommandLineGivesAClearMessage(string line, string message)
    {
        // Splitting at spaces makes each word one argument, so a value in these cases cannot
        // contain a space.
        Assert.Null(AppOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void ASceneCanBeOpenedHeadlessAndTheUsageNamesEveryOption()
    {
        var options = AppOptions.Parse(["--headless", "--scene", "90_CharacterSample", "--frames", "600"], out var error);

        Assert.Null(error);
        Assert.Equal(("90_CharacterSample", true, 600), (options!.Scene, options.Headless, options.Frames));
        // This list is kept by hand: a new option is not checked against the usage text until it
        // is added here.
        foreach (var option in new[] { "--data-dir", "--windowed", "--fullscreen", "--msaa", "--test-tools", "--seed", "--headless", "--frames", "--screenshot", "--scene", "--record", "--replay", "--simulate", "--help" })
        {
            Assert.Contains(option, AppOptions.Usage, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The third case would fail without --help, since --headless needs --frames, so it shows that
    /// asking for help wins over the other checks.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --help")]
    public void AskingForHelpIsNeverAnError(string line)
    {
        var options = AppOptions.Parse(line.Split(' '), out var error);

        Assert.Null(error);
        Assert.True(options!.ShowHelp);
    }

    [Fact]
    public void AHeadlessReplayRunsToTheRecordingsEndWithoutFrames()
    {
        // --headless without --frames is an error elsewhere; with --replay it is accepted and
        // Frames stays null, because the recording sets the length.
        var options = AppOptions.Parse(["--replay", "visit.wsreplay", "--headless"], out var error);

        Assert.Null(error);
        Assert.Equal(("visit.wsreplay", true, null), (options!.ReplayPath, options.Headless, options.Frames));
    }

    [Fact]
    public void TheDataFolderFromTheCommandLineWins() =>
        Assert.Equal(Path.GetFullPath("/tmp/chosen"), DataFolder.Resolve("/tmp/chosen", out _));
}
