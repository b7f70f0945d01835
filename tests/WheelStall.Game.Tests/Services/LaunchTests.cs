/*
 * Starts the whole game on a headless engine and checks the path from the launch scene through the
 * load scene to the main menu. Boot configures a context and wraps it in a host, and nothing runs
 * until the test starts or steps that host. The three services live in the persistent scene and
 * are reached through static instances, so they must outlive scene changes without being doubled.
 * The last test leaves out the launch scene to show the game running without them.
 */
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class LaunchTests
{
    /// <summary>
    /// The order counts, because the names are compared in sequence with the root objects of the
    /// persistent scene.
    /// </summary>
    private static readonly string[] ServiceNames = ["MainEventManager", "MainObjectPoolManager", "MainAudioManager"];

    /// <summary>
    /// The caller owns the returned context and has to dispose of it, which is why tests wrap their
    /// work in a using block.
    /// </summary>
    private static (EngineContext Context, EngineHost Host) Boot(bool testTools = false)
    {
        var context = EngineContext.CreateHeadless();
        GameBoot.Configure(context, new GameBootOptions { EnableTestToolsPanel = testTools });
        return (context, new EngineHost(context));
    }

    private static List<string> ServiceObjectNames(EngineContext context) =>
        context.Scenes.PersistentScene.RootObjects.Select(o => o.Name).ToList();

    [Fact]
    public void TheLaunchSceneIsTheFirstOfTheBuildAndTheScenesFollowInOrder()
    {
        var (context, _) = Boot();
        using (context)
        {
            Assert.Equal(["00_Launch", "01_Load", "02_MainMenu", "03_GamePlay", "90_CharacterSample"], context.Scenes.BuildOrder);
        }
    }

    [Fact]
    public void StartUpGoesThroughTheLoadSceneToTheMainMenuWithTheThreeServices()
    {
        var (context, host) = Boot();
        using (context)
        {
            host.Start();
            Assert.Equal(SceneNames.Launch, context.Scenes.ActiveScene.Name);
            Assert.Equal(ServiceNames, ServiceObjectNames(context));

            // One step is enough for each change of scene: the first leads from launch to load,
            // the next from load to the main menu.
            host.Step(1f / 60f);
            Assert.Equal(SceneNames.Load, context.Scenes.ActiveScene.Name);
            Assert.Equal(60, context.App.TargetFrameRate);

            host.Step(1f / 60f);
            Assert.Equal(SceneNames.MainMenu, context.Scenes.ActiveScene.Name);

            context.Scenes.Open(SceneNames.GamePlay);
            host.Run(3);
            Assert.Equal(SceneNames.GamePlay, context.Scenes.ActiveScene.Name);
            // The same three names after a further scene change show that the services were
            // neither destroyed nor created again.
            Assert.Equal(ServiceNames, ServiceObjectNames(context));
            Assert.NotNull(MainEventManager.Instance);
            Assert.NotNull(MainObjectPoolManager.Instance);
            Assert.NotNull(MainAudioManager.Instance);
        }
    }

    [Fact]
    public void TheServicesBuildTheirOwnObjectsAtStartUp()
    {
        var (context, host) = Boot();
        using (context)
        {
            host.Run(120);

            var audio = MainAudioManager.Instance!.Object;
            // Music has a single child object and sound effects have ten, created at start-up
            // before any sound is requested.
            Assert.Single(audio.FindChild("BGM_Pool")!.Children);
            Assert.Equal(10, audio.FindChild("SFX_Pool")!.ChildCount);
            Assert.NotNull(MainObjectPoolManager.Instance!.Object.FindChild("ObjectPools"));
            Assert.NotNull(MainAudioManager.Instance.AudioDataList);
        }
    }

    [Fact]
    public void EveryGameSoundHasAShippedClip()
    {
        var (context, host) = Boot();
        using (context)
        {
            host.Start();
            var clips = MainAudioManager.Instance!.AudioDataList!;
            var names = typeof(GameAudioNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

            // A missing clip gives null, and null > 0 is false, so missing and empty clips both
            // fail. The name is passed as the message to show which one it was.
            Assert.All(names, name => Assert.True(clips.FindAudioClip(name)?.LengthSeconds > 0, name));
        }
    }

    [Fact]
    public void OpeningTheLaunchSceneAgainLeavesOneOfEachService()
    {
        var (context, host) = Boot();
        using (context)
        {
            host.Run(3);
            var audio = MainAudioManager.Instance;

            // Opening the launch scene again must not add a second set of services. The first
            // audio service has to survive, or references held elsewhere would point to a
            // discarded one.
            context.Scenes.Open(SceneNames.Launch);
            host.Run(4);

            Assert.Equal(SceneNames.MainMenu, context.Scenes.ActiveScene.Name);
            Assert.Equal(ServiceNames, ServiceObjectNames(context));
            Assert.Same(audio, MainAudioManager.Instance);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTestToolsSwitchIsCopiedWhenTheLaunchComponentIsCreated(bool enabled)
    {
        var (context, host) = Boot(enabled);
        using (context)
        {
            // Still false after configuring, even when the option is on, because the value is
            // copied only once the launch component exists.
            Assert.False(LaunchManager.IsTestToolsPanelEnabled);
            host.Run(3);
            Assert.Equal(enabled, LaunchManager.IsTestToolsPanelEnabled);
        }
    }

    [Fact]
    public void StartingInAnotherSceneLeavesEveryServiceAbsentAndTheGameSilent()
    {
        using var context = EngineContext.CreateHeadless();
        // Registers the gameplay scene alone and skips GameBoot, so no launch component ever
        // creates the services.
        context.Scenes.Register(SceneNames.GamePlay, GamePlayScene.Build);
        new EngineHost(context).Run(3);

        Assert.Null(MainEventManager.Instance);
        Assert.Null(MainObjectPoolManager.Instance);
        Assert.Null(MainAudioManager.Instance);
        Assert.False(LaunchManager.IsTestToolsPanelEnabled);
        // Without an audio service the call returns null instead of throwing, so a scene can be
        // run on its own.
        Assert.Null(GameAudioPlayer.PlaySfx(GameAudioNames.UiClick));
    }
}
