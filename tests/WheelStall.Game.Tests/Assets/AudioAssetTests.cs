/*
 * Checks the game's sound files for format, length, loudness and clean edges. Clip names are
 * collected by reflection from GameAudioNames, so a new public constant is tested without touching
 * this class. Length checks on the calls go through the engine's resource loader, while sample
 * checks read the WAV in the source folder directly; the clip test does both.
 */
using System.Reflection;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Assets;

public sealed class AudioAssetTests
{
    /// <summary>
    /// One decibel below full scale: 10^(-1/20) is about 0.891, for samples where full scale is 1.
    /// </summary>
    private const float MinusOneDbfs = 0.891f;

    /// <summary>
    /// IsLiteral keeps constants and skips static readonly fields. The cast expects each public
    /// constant there to be a string; one of another type would throw.
    /// </summary>
    private static IEnumerable<string> AllNames() =>
        typeof(GameAudioNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!);

    public static TheoryData<string> ClipNames() => new(AllNames());

    /// <summary>
    /// The two music tracks are left out because they are cut to loop and need not begin or end in
    /// silence.
    /// </summary>
    public static TheoryData<string> OneShotNames() =>
        new(AllNames().Where(n => n != GameAudioNames.MainMenuBgm && n != GameAudioNames.GamePlayBgm));

    private static string ClipFile(string name) => Path.Combine(RepositoryFiles.SourceResources, "Audio", name + ".wav");

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_named_clip_ships_as_mono_16_bit_pcm_that_loads_with_a_length(string name)
    {
        using var ctx = EngineContext.CreateHeadless();

        var clip = ctx.Resources.Load<AudioClip>("Audio/" + name);

        Assert.NotNull(clip);
        Assert.True(clip.LengthSeconds > 0, $"{name} has no length");
        var wav = WavSamples.Read(ClipFile(name));
        // Format 1 is the WAV tag for plain PCM.
        Assert.Equal((1, 1, 16), (wav.Format, wav.Channels, wav.BitsPerSample));
        Assert.True(wav.Samples.Max(Math.Abs) < MinusOneDbfs, $"{name} peaks above -1 dBFS");
    }

    [Fact]
    public void The_spin_call_lasts_between_two_and_a_half_and_three_and_a_half_seconds()
    {
        using var ctx = EngineContext.CreateHeadless();

        var clip = ctx.Resources.Load<AudioClip>("Audio/" + GameAudioNames.AutoSpin);

        Assert.NotNull(clip);
        Assert.InRange(clip.LengthSeconds, 2.5, 3.5);
    }

    [Fact]
    public void The_stop_call_is_short_enough_to_be_stretched_over_the_quick_time_event()
    {
        using var ctx = EngineContext.CreateHeadless();

        var clip = ctx.Resources.Load<AudioClip>("Audio/" + GameAudioNames.QteStop);

        Assert.NotNull(clip);
        Assert.InRange(clip.LengthSeconds, 1.0, 1.5);
    }

    [Theory]
    [InlineData(GameAudioNames.MainMenuBgm)]
    [InlineData(GameAudioNames.GamePlayBgm)]
    public void Music_loops_last_half_a_minute_to_a_minute_and_join_without_a_jump(string name)
    {
        var wav = WavSamples.Read(ClipFile(name));
        // Dividing the sample count by the rate gives seconds only for a single channel, which the
        // clip test requires.
        var seconds = wav.Samples.Length / (double)wav.SampleRate;

        Assert.InRange(seconds, 30.0, 60.0);

        // The step from the last sample back to the first must look like any other step of the music.
        var seam = Math.Abs(wav.Samples[^1] - wav.Samples[0]);
        // The largest of the first 2000 steps stands for the music's normal movement. The length
        // check above has already ensured that there are enough samples.
        var typicalStep = Enumerable.Range(1, 2000).Select(i => Math.Abs(wav.Samples[i] - wav.Samples[i - 1])).Max();
        // The floor of 0.01 keeps a quiet opening from making the limit too strict: with steps up
        // to 0.004, a seam of 0.008 still passes.
        Assert.True(seam <= Math.Max(typicalStep, 0.01f), $"{name} jumps by {seam} at the loop point");
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shot_clips_start_and_end_in_silence_so_they_do_not_click(string name)
    {
        var wav = WavSamples.Read(ClipFile(name));

        // A first or last sample beyond 1% of full scale would make the output jump when the clip
        // starts or stops, which is heard as a click.
        Assert.True(Math.Abs(wav.Samples[0]) < 0.01f, $"{name} starts at {wav.Samples[0]}");
        Assert.True(Math.Abs(wav.Samples[^1]) < 0.01f, $"{name} ends at {wav.Samples[^1]}");
    }

    [Fact]
    public void The_shipped_resources_stay_under_forty_megabytes()
    {
        // Counts every file below the folder, so sidecars, data and fonts use up the budget along
        // with images and sound.
        var bytes = Directory.EnumerateFiles(RepositoryFiles.SourceResources, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

        Assert.True(bytes < 40L * 1024 * 1024, $"resources take {bytes / (1024 * 1024)} MB");
    }
}
