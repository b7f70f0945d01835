/*
 * Checks AudioSource playback against simulated time, so no sound hardware is involved and
 * positions can be predicted. A test builds an EngineHarness, gives sources a clip of a stated
 * length, plays them, and steps frames of known duration before reading IsPlaying and Position.
 * The last test swaps in CountingDevice, which forwards to a VirtualAudioDevice and counts voices
 * made and released, to show that a source keeps one voice for its whole life.
 */
using WheelStall.Engine.Audio;

namespace WheelStall.Engine.Tests.Audio;

public sealed class VirtualAudioTests
{
    /// <summary>
    /// The sample data is empty, so the stated length alone decides when playback ends.
    /// </summary>
    private static AudioClip Clip(double seconds) => new("Spin", seconds, 44100, 1, [], "wav");

    /// <summary>
    /// Frames are 3 seconds / pitch / 0.25: pitch 1.5 gives 2 seconds or 8 frames, pitch 1 gives
    /// 12, and pitch 0.8 gives 3.75 seconds or 15.
    /// </summary>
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
        // Records what a component sees during its own update, which shows where in the frame the
        // audio moves on; a check after the run could not tell.
        game.Scene.CreateObject("Watcher").AddComponent<ScriptedComponent>().UpdateAction = _ => playingSeenByUpdate.Add(source.IsPlaying);

        source.Play();
        game.Run(frames, 0.25f);

        // The update of the last frame already sees the clip stopped.
        Assert.False(source.IsPlaying);
        // One entry per frame, with only the last false. This holds only if audio advances before
        // component updates; the other way round, the last update would still see the clip
        // playing.
        Assert.Equal(Enumerable.Repeat(true, frames - 1).Append(false), playingSeenByUpdate);
    }

    [Fact]
    public void AudioRunsOnRealTimeWhateverTheTimeScale()
    {
        using var game = new EngineHarness();
        // With scaled time frozen, only real time can bring the 1 second clip to its end after 4 *
        // 0.25.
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
        // 5 * 0.25 = 1.25 seconds into a 1 second clip wraps to 0.25.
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
        // The clip object is shared on purpose: position and playing state must belong to the
        // source, not to the clip.
        first.Clip = second.Clip = third.Clip = clip;

        first.Play();
        // This step gives the first source a head start, so it stands at 0.5 after two frames
        // while the others have played for one.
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
        // The callback runs while the scene is being built, so Play is called before the first
        // frame; the request must survive until stepping starts.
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
        // The source has a clip here, so only its inactive object can keep it silent.
        hidden.Object.SetActive(false);

        empty.Play();
        hidden.Play();

        Assert.False(empty.IsPlaying);
        Assert.False(hidden.IsPlaying);
    }

    [Fact]
    public void ASourceTakesItsVoiceWhenItComesAliveAndPlaysWithoutMakingAnother()
    {
        using var game = new EngineHarness();
        var device = new CountingDevice();
        // The device must be replaced before a source is created, because an active source takes
        // its voice as soon as it is added.
        game.Context.Audio = device;
        var source = game.Scene.CreateObject("SFX_AudioSource").AddComponent<AudioSource>();
        var hidden = game.Scene.CreateObject("Hidden");
        hidden.SetActive(false);
        hidden.AddComponent<AudioSource>();
        // The source on the inactive object has not come alive, so it has asked for no voice.
        Assert.Equal(1, device.VoicesMade);

        // Clips, settings and plays go to the voice it already has, and it sounds as a fresh one would.
        foreach (var (clip, pitch) in new[] { (Clip(0.5), 1f), (Clip(1.0), 2f), (Clip(0.5), 0.5f) })
        {
            source.Clip = clip;
            source.Pitch = pitch;
            source.Play();
            game.Run(3, 0.1f);
            // Positions are 0.3, 0.6 and 0.15, each short of its clip's end. The previous clip is
            // still playing when the next is set, so these values also show that Play starts again
            // from zero. Rounding absorbs the float error of 0.1f.
            Assert.Equal((true, 0.3 * pitch), (source.IsPlaying, Math.Round(source.Position, 6)));
        }

        Assert.Equal(1, device.VoicesMade);
        source.Object.Destroy();
        // The voice is checked after a step, which gives the destroyed object's clean-up a frame
        // to run.
        game.Step();
        Assert.Equal(0, device.VoicesLeft);
    }

    /// <summary>
    /// Wraps a real virtual device rather than faking one, so playback still behaves normally while
    /// voices are counted.
    /// </summary>
    private sealed class CountingDevice : IAudioDevice
    {
        private readonly VirtualAudioDevice _device = new();
        private int _disposed;

        public string Name => "counting";

        public int VoicesMade { get; private set; }

        /// <summary>
        /// Goes negative if a voice is disposed twice, so the check for 0 catches a double release
        /// as well as a leak.
        /// </summary>
        public int VoicesLeft => VoicesMade - _disposed;

        public IAudioVoice CreateVoice()
        {
            VoicesMade++;
            return new Counted(_device.CreateVoice(), () => _disposed++);
        }

        /// <summary>
        /// Time has to be passed on, or the inner voices would stay at position zero.
        /// </summary>
        public void Advance(double realSeconds) => _device.Advance(realSeconds);

        public void Dispose() => _device.Dispose();

        /// <summary>
        /// Forwards everything to the inner voice; only Dispose adds something, reporting the
        /// release to the device through the callback.
        /// </summary>
        private sealed class Counted(IAudioVoice voice, Action disposed) : IAudioVoice
        {
            public AudioClip? Clip { get => voice.Clip; set => voice.Clip = value; }

            public bool Loop { get => voice.Loop; set => voice.Loop = value; }

            public float Volume { get => voice.Volume; set => voice.Volume = value; }

            public bool Mute { get => voice.Mute; set => voice.Mute = value; }

            public float Pitch { get => voice.Pitch; set => voice.Pitch = value; }

            public bool IsPlaying => voice.IsPlaying;

            public double Position => voice.Position;

            public void Play() => voice.Play();

            public void Stop() => voice.Stop();

            public void Dispose()
            {
                voice.Dispose();
                disposed();
            }
        }
    }
}
