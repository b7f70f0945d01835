/*
 * Checks the audio service on a harness: how sources are pooled per channel, how clips are looked
 * up by name, and how volume, mute, pitch and music changes behave. A test builds its own
 * ServiceHarness, usually creates the service from the shared clip table, plays something, and
 * steps the harness when time has to pass before the asserts. Some tests call the service
 * directly, while others go through the static GameAudioPlayer, which is handed no service, so the
 * service must be created first for a sound to play. The pitch and timing numbers below depend on
 * the clip lengths in that table.
 */
using WheelStall.Data;
using WheelStall.Engine.Audio;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class MainAudioManagerTests
{
    /// <summary>
    /// Pairs of clip name and length in seconds. Changing a length breaks the tests that derive
    /// numbers from it: 0.001 for "tiny" drives the pitch below its floor, and 3 for "long" gives a
    /// pitch above 1.
    /// </summary>
    private static AudioDataAsset StandardClips() => ServiceHarness.Clips(
        (GameAudioNames.UiClick, 0.3),
        (GameAudioNames.GamePlayBgm, 20),
        (GameAudioNames.MainMenuBgm, 30),
        (GameAudioNames.QteStop, 1),
        ("tiny", 0.001),
        ("long", 3));

    [Fact]
    public void CreationBuildsOneMusicSourceAndTenEffectSourcesUnderTheirPools()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips());

        var bgmRoot = service.Object.FindChild("BGM_Pool");
        var sfxRoot = service.Object.FindChild("SFX_Pool");
        Assert.NotNull(bgmRoot);
        Assert.NotNull(sfxRoot);
        // Comparing whole name lists also fixes the number of children: one music source and ten
        // effect sources with the default pool size.
        Assert.Equal(["BGM_AudioSource"], bgmRoot.Children.Select(c => c.Name));
        Assert.Equal(Enumerable.Repeat("SFX_AudioSource", 10), sfxRoot.Children.Select(c => c.Name));
        Assert.Same(bgmRoot, service.GetRoot(AudioChannel.BGM));
        Assert.Single(service.GetPool(AudioChannel.BGM));
        Assert.Equal(10, service.GetPool(AudioChannel.SFX).Count);
    }

    [Fact]
    public void CreationReadiesEveryListedClipOnTheDeviceBeforeAnyPlay()
    {
        using var harness = new ServiceHarness();
        var device = new PreparingDevice();
        // The device must be swapped in before the service is created, because the clips are
        // prepared during creation.
        harness.Context.Audio = device;
        var clips = StandardClips();

        var service = harness.CreateAudioService(clips);

        // Compared in order, so clips have to be prepared in the order of the list, once per row.
        Assert.Equal(clips.Datas!.Select(row => row.Clip), device.Prepared);
        service.Play(AudioChannel.SFX, GameAudioNames.UiClick);
        // The count is unchanged after a play, which shows that playing does not prepare the clip
        // a second time.
        Assert.Equal(clips.Datas!.Count, device.Prepared.Count);
    }

    /// <summary>
    /// Records the clips it is asked to prepare and hands voices and time to a real virtual device,
    /// so playback still works while preparation is observed.
    /// </summary>
    private sealed class PreparingDevice : IAudioDevice
    {
        private readonly VirtualAudioDevice _device = new();

        public List<AudioClip> Prepared { get; } = [];

        public string Name => "preparing";

        public IAudioVoice CreateVoice() => _device.CreateVoice();

        public void Prepare(AudioClip clip) => Prepared.Add(clip);

        public void Advance(double realSeconds) => _device.Advance(realSeconds);

        public void Dispose() => _device.Dispose();
    }

    /// <summary>
    /// A requested size of 0 is raised to 1, so the channel has a source before the first play.
    /// </summary>
    [Fact]
    public void APoolSizeOfZeroStillGivesOneSource()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips(), sfxPoolSize: 0);

        Assert.Single(service.GetPool(AudioChannel.SFX));
    }

    [Fact]
    public void ElevenEffectsAtOnceGrowTheEffectPoolToEleven()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips());

        // ToList runs the eleven plays exactly once. Left lazy, each later assert would enumerate
        // the query again and start eleven more sounds.
        var sources = Enumerable.Range(0, 11).Select(_ => service.Play(AudioChannel.SFX, GameAudioNames.UiClick)).ToList();

        Assert.All(sources, s => Assert.True(s!.IsPlaying));
        Assert.Equal(11, sources.Distinct().Count());
        Assert.Equal(11, service.GetPool(AudioChannel.SFX).Count);
        // Index 10 is the eleventh child, the one added after the ten initial sources were all
        // busy. It gets the same name and parent as the initial ones.
        var eleventh = service.GetRoot(AudioChannel.SFX)!.Children[10];
        Assert.Equal("SFX_AudioSource", eleventh.Name);
        Assert.Same(eleventh, sources[10]!.Object);
    }

    [Fact]
    public void AFinishedEffectSourceIsReusedInsteadOfGrowingThePool()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips(), sfxPoolSize: 1);

        var first = service.Play(AudioChannel.SFX, GameAudioNames.UiClick);
        // The click lasts 0.3 seconds, so these steps have to carry the only source past its end
        // before the second play asks for one.
        harness.Run(30);
        var second = service.Play(AudioChannel.SFX, GameAudioNames.UiClick);

        // Without this check, two failed plays would both give null and still count as the same
        // object.
        Assert.False(first is null);
        Assert.Same(first, second);
        Assert.Single(service.GetPool(AudioChannel.SFX));
    }

    [Fact]
    public void PlayingTheCurrentMusicAgainRestartsItFromTheStartOnTheSameSource()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips());

        var first = GameAudioPlayer.PlayBgm(GameAudioNames.GamePlayBgm);
        harness.Run(60);
        // Proves the music has really advanced, so that the later position of 0 can only come from
        // a restart.
        Assert.True(first!.Position > 0.9);
        var again = GameAudioPlayer.PlayBgm(GameAudioNames.GamePlayBgm);

        Assert.Same(first, again);
        Assert.True(again!.IsPlaying);
        Assert.True(again.Loop);
        Assert.Equal(0, again.Position);
        Assert.Single(service.GetPool(AudioChannel.BGM));
    }

    [Fact]
    public void NewMusicStopsTheOldMusicButAnUnknownNameLeavesItPlaying()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips());
        var menu = GameAudioPlayer.PlayBgm(GameAudioNames.MainMenuBgm)!;

        // The name is looked up before the current music is touched: a failed lookup returns null
        // and the menu music keeps both its clip and its playing state.
        Assert.Null(GameAudioPlayer.PlayBgm("no such music"));
        Assert.True(menu.IsPlaying);
        Assert.Equal(GameAudioNames.MainMenuBgm, menu.Clip!.Name);

        var game = GameAudioPlayer.PlayBgm(GameAudioNames.GamePlayBgm)!;
        Assert.Equal(GameAudioNames.GamePlayBgm, game.Clip!.Name);
        // Counts playing sources in the whole pool, so old music left running on another source
        // would make this 2.
        Assert.Equal(1, service.GetPool(AudioChannel.BGM).Count(s => s.IsPlaying));
    }

    /// <summary>
    /// Pitch is clip length divided by target seconds: 1 / 2 = 0.5 and 3 / 1.5 = 2. A target of
    /// zero or less gives the normal pitch of 1. For "tiny", 0.001 / 1 = 0.001 is raised to the
    /// floor of 0.01.
    /// </summary>
    [Theory]
    [InlineData(GameAudioNames.QteStop, 2f, 0.5f)]
    [InlineData(GameAudioNames.QteStop, 0f, 1f)]
    [InlineData(GameAudioNames.QteStop, -1f, 1f)]
    [InlineData("tiny", 1f, 0.01f)]
    [InlineData("long", 1.5f, 2f)]
    public void PlayForDurationSetsThePitchFromTheClipLength(string clip, float targetSeconds, float expectedPitch)
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips());

        var source = service.PlayForDuration(AudioChannel.SFX, clip, targetSeconds);

        Assert.Equal(expectedPitch, source!.Pitch, 5);
    }

    [Fact]
    public void AStretchedClipStopsPlayingAfterItsTargetDuration()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips());

        var source = service.PlayForDuration(AudioChannel.SFX, GameAudioNames.QteStop, 2f)!;
        // A clip of 1 second at pitch 0.5 lasts 2 seconds. Nine steps of 0.2 make 1.8 seconds, so
        // it still plays; the tenth reaches 2.0 and ends it.
        harness.Run(9, 0.2f);
        Assert.True(source.IsPlaying);
        harness.Run(1, 0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StopResetsEverySourceOfTheChannel()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips());
        // Starts with a pitch of 0.5, a clip and looping on, so each value checked after the stop
        // has been moved away from its reset state on this source.
        service.PlayForDuration(AudioChannel.SFX, GameAudioNames.QteStop, 2f, loop: true);

        service.Stop(AudioChannel.SFX);

        Assert.All(service.GetPool(AudioChannel.SFX), s =>
        {
            Assert.False(s.IsPlaying);
            Assert.Equal(1f, s.Pitch);
            Assert.Null(s.Clip);
            Assert.False(s.Loop);
        });
    }

    /// <summary>
    /// Requests are limited to the range 0 to 1: 1.7 is stored as 1, -3 as 0, and 0.25 passes
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void SetVolumeClampsAndAppliesToSourcesAlreadyPlaying(float requested, float stored)
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips());
        var playing = service.Play(AudioChannel.SFX, GameAudioNames.UiClick)!;

        service.SetVolume(AudioChannel.SFX, requested);

        Assert.Equal(stored, service.GetVolume(AudioChannel.SFX));
        Assert.All(service.GetPool(AudioChannel.SFX), s => Assert.Equal(stored, s.Volume));
        Assert.True(playing.IsPlaying);
        // The music channel keeps its own volume, so a change to effects must not reach it.
        Assert.Equal(1f, service.GetVolume(AudioChannel.BGM));
    }

    [Fact]
    public void MuteAppliesAtOnceAndToSourcesCreatedLater()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips(), sfxPoolSize: 1);
        var playing = service.Play(AudioChannel.SFX, GameAudioNames.UiClick)!;

        service.SetMute(AudioChannel.SFX, true);
        // The single source is still busy, so this play has to create a new one after the mute was
        // set. The new source must take over the channel's mute state.
        var grown = service.Play(AudioChannel.SFX, GameAudioNames.UiClick)!;

        Assert.True(playing.Mute);
        Assert.NotSame(playing, grown);
        Assert.True(grown.Mute);
        Assert.False(service.IsMute(AudioChannel.BGM));
    }

    [Fact]
    public void AMissingClipWarnsWithTheChannelAndName()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips());

        Assert.Null(service.Play(AudioChannel.SFX, "nope"));
        // The duration variant reports a missing clip in the same way as a plain play, with its
        // own channel in the text.
        Assert.Null(service.PlayForDuration(AudioChannel.BGM, "nope", 1f));

        Assert.Equal(
            ["Play audio failed, clip is not found. Channel: SFX, Name: nope", "Play audio failed, clip is not found. Channel: BGM, Name: nope"],
            harness.LogSink.Warnings);
    }

    [Fact]
    public void WithoutAClipListEveryPlayReportsThatAudioDataIsNotReady()
    {
        // Passing no clip list together with a resource root that has nothing to load makes the
        // fallback load fail, which accounts for the single error at creation.
        using var harness = new ServiceHarness(resourceRoot: ServiceHarness.NoResources);
        var service = harness.CreateAudioService(null);
        Assert.Equal(["Failed to load Resources asset. Type=AudioDataAsset, Key=Tombaro_Data/DataAsset_Audio."], harness.LogSink.Errors);
        // Drops the creation error so the lists below hold only what the two plays logged.
        harness.LogSink.Clear();

        Assert.Null(GameAudioPlayer.PlaySfx(GameAudioNames.UiClick));
        Assert.Null(GameAudioPlayer.PlaySfx(GameAudioNames.UiClick));

        Assert.Equal(["Audio data is not ready.", "Audio data is not ready."], harness.LogSink.Errors);
        // Each play logs an error for the absent data and also a warning, and the source pool is
        // still built at its full size of ten.
        Assert.Equal(2, harness.LogSink.Warnings.Count());
        Assert.Equal(10, service.GetPool(AudioChannel.SFX).Count);
    }

    /// <summary>
    /// Spaces, empty and null names are turned away before the lookup, which is why no missing-clip
    /// warning appears, unlike for an unknown name.
    /// </summary>
    [Theory]
    [InlineData("  ")]
    [InlineData("")]
    [InlineData(null)]
    public void BlankNamesPlayNothingAndLogNothing(string? name)
    {
        using var harness = new ServiceHarness();
        harness.CreateAudioService(StandardClips());

        Assert.Null(GameAudioPlayer.PlaySfx(name));
        Assert.Null(GameAudioPlayer.PlayBgm(name));
        Assert.Empty(harness.LogSink.Warnings);
        Assert.Empty(harness.LogSink.Errors);
    }

    /// <summary>
    /// With no service created, the shortcuts return null and log nothing at any level, so callers
    /// need not check for the service first.
    /// </summary>
    [Fact]
    public void WithoutTheServiceThePlayShortcutsAreSilent()
    {
        using var harness = new ServiceHarness();

        Assert.Null(GameAudioPlayer.PlaySfx(GameAudioNames.UiClick));
        Assert.Null(GameAudioPlayer.PlayBgm(GameAudioNames.MainMenuBgm));
        Assert.Empty(harness.LogSink.Entries);
    }

    [Fact]
    public void ASourceDestroyedFromOutsideIsSkipped()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreateAudioService(StandardClips(), sfxPoolSize: 2);
        service.GetPool(AudioChannel.SFX)[0].Object.Destroy();
        harness.Step();

        var source = service.Play(AudioChannel.SFX, GameAudioNames.UiClick);
        service.SetVolume(AudioChannel.SFX, 0.5f);
        service.Stop(AudioChannel.SFX);

        // Index 1 still holds the live source, so the destroyed one keeps its slot in the pool
        // list. Play, SetVolume and Stop all have to pass over that dead entry without throwing.
        Assert.Same(service.GetPool(AudioChannel.SFX)[1], source);
    }

    [Fact]
    public void MusicKeepsPlayingAcrossASceneChange()
    {
        using var harness = new ServiceHarness();
        harness.Context.Scenes.Register("Other", _ => { });
        harness.CreateAudioService(StandardClips());
        var music = GameAudioPlayer.PlayBgm(GameAudioNames.MainMenuBgm)!;

        harness.Context.Scenes.Open("Other");
        harness.Run(3);

        Assert.Equal("Other", harness.Scene.Name);
        Assert.True(music.IsAlive);
        Assert.True(music.IsPlaying);
        // The source sits under its pool node, and that node under the service object, so two
        // steps up must reach the surviving service.
        Assert.Same(music.Object.Parent!.Parent, MainAudioManager.Instance!.Object);
    }

    [Fact]
    public void TheVirtualDeviceIsWhatTheHeadlessServicePlaysOn()
    {
        using var harness = new ServiceHarness();
        harness.CreateAudioService(StandardClips());

        Assert.IsType<VirtualAudioDevice>(harness.Context.Audio);
        Assert.True(GameAudioPlayer.PlaySfx(GameAudioNames.UiClick)!.IsPlaying);
        harness.Run(18);
        // The lookup starts in the persistent scene, where the service keeps its pools. Eighteen
        // steps are enough to use up the 0.3 second click.
        Assert.False(harness.Context.Scenes.PersistentScene.FindDeep("SFX_Pool")!.Children[0].GetComponent<AudioSource>()!.IsPlaying);
    }
}
