using WheelStall.Engine.Audio;

namespace WheelStall.Engine.Tests.Audio;

public sealed class VirtualAudioTests
{
    private static AudioClip Clip(double seconds) => new("Spin", seconds, 44100, 1, [], "wav");

    [Theory]
    [InlineData(1.5f, 8)]
    [InlineData(1f, 12)]
    [InlineData(0.8f, 15)]
    public void AClipPlaysForItsLengthDividedByThePitchAndStopsOnTheFrameItEnds(float pitch, int frames)
    {
        using var game = new EngineHarness();
        var source = game.Scene.CreateObject("Spin").AddComponent<AudioSource>();
        source.Clip = Clip(3.0);
        source.Pitch = pitch;
        var playingSeenByUpdate = new List<bool>();
        game.Scene.CreateObject("Watcher").AddComponent<ScriptedComponent>().UpdateAction = _ => playingSeenByUpdate.Add(source.IsPlaying);

        source.Play();
        game.Run(frames, 0.25f);

        // The update of the last frame already sees the clip stopped.
        Assert.False(source.IsPlaying);
        Assert.Equal(Enumerable.Repeat(true, frames - 1).Append(false), playingSeenByUpdate);
    }

    [Fact]
    public void AudioRunsOnRealTimeWhateverTheTimeScale()
    {
        using var game = new EngineHarness();
        game.Context.Clock.TimeScale = 0f;
        var source = game.Scene.CreateObject("Call").AddComponent<AudioSource>();
        source.Clip = Clip(1.0);

        source.Play();
        game.Run(4, 0.25f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingClipKeepsPlayingAndWrapsItsPosition()
    {
        using var game = new EngineHarness();
        var source = game.Scene.CreateObject("Music").AddComponent<AudioSource>();
        source.Clip = Clip(1.0);
        source.Loop = true;

        source.Play();
        game.Run(5, 0.25f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25, source.Position, 6);
    }

    [Fact]
    public void SeveralSourcesPlayOneClipIndependentlyAndStopOrDisableEndsOnlyTheirOwn()
    {
        using var game = new EngineHarness();
        var clip = Clip(2.0);
        var first = game.Scene.CreateObject("SFX 1").AddComponent<AudioSource>();
        var second = game.Scene.CreateObject("SFX 2").AddComponent<AudioSource>();
        var third = game.Scene.CreateObject("SFX 3").AddComponent<AudioSource>();
        first.Clip = second.Clip = third.Clip = clip;

        first.Play();
        game.Step(0.25f);
        second.Play();
        third.Play();
        game.Step(0.25f);
        second.Stop();
        third.Enabled = false;

        Assert.True(first.IsPlaying);
        Assert.Equal(0.5, first.Position, 6);
        Assert.False(second.IsPlaying);
        Assert.False(third.IsPlaying);
    }

    [Fact]
    public void ASourcePlayedDuringTheSceneBuildPlays()
    {
        AudioSource? music = null;
        using var game = new EngineHarness(scene =>
        {
            music = scene.CreateObject("BGM_AudioSource").AddComponent<AudioSource>();
            music.Clip = Clip(10.0);
            music.Play();
        });

        game.Step();

        Assert.True(music!.IsPlaying);
    }

    [Fact]
    public void PlayWithoutAClipOrOnAnInactiveSourceDoesNothing()
    {
        using var game = new EngineHarness();
        var empty = game.Scene.CreateObject("Empty").AddComponent<AudioSource>();
        var hidden = game.Scene.CreateObject("Hidden").AddComponent<AudioSource>();
        hidden.Clip = Clip(1.0);
        hidden.Object.SetActive(false);

        empty.Play();
        hidden.Play();

        Assert.False(empty.IsPlaying);
        Assert.False(hidden.IsPlaying);
    }
}
