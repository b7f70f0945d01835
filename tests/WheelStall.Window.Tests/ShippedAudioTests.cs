/*
 * Loads each shipped clip through the engine's resources, decodes it on a real audio device and
 * compares the two lengths. A log sink listens throughout, so a problem that is only logged also
 * fails the test.
 */
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Raylib;

namespace WheelStall.Window.Tests;

/// <summary>
/// Being in the window collection keeps this test from running at the same time as the window
/// tests.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShippedAudioTests
{
    // Every clip the game ships, by resource path.
    private static List<string> ShippedClipPaths() =>
        [.. Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Audio"))
            .Where(file => Path.GetExtension(file) is ".wav" or ".ogg")
            .Order(StringComparer.Ordinal)
            .Select(file => "Audio/" + Path.GetFileNameWithoutExtension(file))];

    [AudioDeviceFact]
    public void EveryShippedClipDecodesOnTheSoundCardToTheLengthItsHeaderGives()
    {
        var log = new Log();
        var errors = new CapturingLogSink();
        // Added before the device opens, so messages logged while opening are captured as well.
        log.AddSink(errors);
        using var device = RaylibAudioDevice.TryOpen(log)!;
        using var context = EngineContext.CreateHeadless();
        var paths = ShippedClipPaths();
        // Without this, an empty audio folder would pass with nothing checked.
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            var clip = context.Resources.Load<AudioClip>(path);
            Assert.True(clip is { LengthSeconds: > 0 }, $"{path} did not load");
            // Null means the clip could not be decoded. Otherwise the lengths may differ by less
            // than 2 ms: 3.000 s against 3.001 s passes, 3.003 s does not.
            var decoded = device.DecodedLengthSeconds(clip);
            Assert.True(decoded is not null, $"{path} did not decode");

            // The spin is timed by the header's length; the card must play exactly as long.
            Assert.True(Math.Abs(decoded.Value - clip.LengthSeconds) < 0.002, $"{path}: header {clip.LengthSeconds} s, decoded {decoded} s");
        }

        Assert.Empty(errors.Entries);
    }
}
