/*
 * Clicks through the main menu and its settings dialog and checks scene changes, sounds, volumes
 * and the stored save. A test builds its own harness, optionally filling the settings before the
 * menu starts, then clicks controls by id and reads the result from the context, the audio or the
 * scene. Scene changes take time, so a click that opens a scene is followed by WaitForScene before
 * anything in the new scene is read. Volumes live in the audio service and the settings and so
 * outlast a scene, while dialogs are built anew with each one.
 */
using WheelStall.Content;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Ui;

public sealed class MainMenuTests
{
    [Theory]
    [InlineData(Panel_MainMenu.StartGameButtonId)]
    [InlineData(Panel_MainMenu.ContinueGameButtonId)]
    public void StartAndContinueBothOpenTheGameplaySceneAndKeepTheSave(string buttonId)
    {
        // The balance is stored before the menu starts, as if left by an earlier run. A new game
        // that wiped the save would lose the 345.
        using var game = new MenuSceneHarness(ctx => ctx.Settings.SetInt(PrototypeEconomyState.CoinsStorageKey, 345));

        game.Click(buttonId);
        game.WaitForScene(SceneNames.GamePlay);

        Assert.Equal(345, game.Context.Settings.GetInt(PrototypeEconomyState.CoinsStorageKey));
        // The stored number alone is not enough: the stall in the new scene must also have loaded
        // it.
        Assert.Equal(345, game.Scene.FindComponent<PrizeWheelPrototypeBootstrap>()!.Stall.CurrentCoins);
    }

    [Fact]
    public void TheMenuPlaysItsMusicAndStartsWithItsDialogsAndCatalogHidden()
    {
        using var game = new MenuSceneHarness();

        // Exactly one track may play, so music started twice would fail here as well as missing
        // music.
        Assert.Single(game.Playing(AudioChannel.BGM, GameAudioNames.MainMenuBgm));
        Assert.True(game.Find(MainMenuBuilder.PanelName).ActiveInHierarchy);
        Assert.False(game.Find(SettingsPanelBuilder.PanelName).ActiveSelf);
        Assert.False(game.Find(ResetConfirmBuilder.PanelName).ActiveSelf);
        Assert.False(game.Find(CatalogPanelBuilder.PanelName).ActiveSelf);
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Level >= Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void SettingsOpenFromTheMenuAndCloseAgainWithOneClickSoundEach()
    {
        using var game = new MenuSceneHarness();

        game.Click(Panel_MainMenu.SettingButtonId);
        Assert.True(game.Find(SettingsPanelBuilder.PanelName).ActiveInHierarchy);
        Assert.Single(game.Playing(AudioChannel.SFX, GameAudioNames.UiClick));

        // The first click sound has to end before the second click. Otherwise two would be playing
        // and the single match below would fail even though each click made only one.
        game.Step(30);
        game.Click(Panel_Setting.CloseButtonId);
        Assert.False(game.Find(SettingsPanelBuilder.PanelName).ActiveSelf);
        Assert.Single(game.Playing(AudioChannel.SFX, GameAudioNames.UiClick));
    }

    [Fact]
    public void TheOpenSettingsDialogKeepsClicksAwayFromTheMenuBehindIt()
    {
        using var game = new MenuSceneHarness();
        game.Click(Panel_MainMenu.SettingButtonId);

        // The start button lies under the dimmed backdrop.
        game.Click(Panel_MainMenu.StartGameButtonId);
        // A scene change needs frames to happen. Without these steps the name would still be the
        // menu's even if the click had got through.
        game.Step(3);

        Assert.Equal(SceneNames.MainMenu, game.Scene.Name);
    }

    [Fact]
    public void TheMusicSliderSetsTheVolumeOfThePlayingMusicAtOnceAndItHoldsAcrossMenuVisitsWhereTheSliderShowsIt()
    {
        using var game = new MenuSceneHarness();
        game.Click(Panel_MainMenu.SettingButtonId);

        // The click lands 30 percent along the slider. The checks compare to two decimals, since a
        // position on the track need not give exactly 0.3.
        game.ClickAt(game.PointAlong(Panel_Setting.BgmSliderId, 0.3f));

        Assert.Equal(0.3f, game.Audio.GetVolume(AudioChannel.BGM), 2);
        // The track already playing must change as well, not only the channel volume used for
        // later sounds.
        Assert.Equal(0.3f, game.Playing(AudioChannel.BGM, GameAudioNames.MainMenuBgm).Single().Volume, 2);
        Assert.Equal(1f, game.Audio.GetVolume(AudioChannel.SFX));

        game.Click(Panel_Setting.BackToMainMenuButtonId);
        // The menu is opened again from the menu, so what follows looks at new music and a new
        // slider that must take up the kept volume.
        game.WaitForScene(SceneNames.MainMenu);

        Assert.Equal(0.3f, game.Playing(AudioChannel.BGM, GameAudioNames.MainMenuBgm).Single().Volume, 2);
        game.Click(Panel_MainMenu.SettingButtonId);
        Assert.Equal(0.3f, game.Find(Panel_Setting.BgmSliderId).GetComponent<Engine.Ui.Widgets.Slider>()!.Value, 2);
        Assert.Equal(1f, game.Find(Panel_Setting.SfxSliderId).GetComponent<Engine.Ui.Widgets.Slider>()!.Value, 2);
    }

    [Fact]
    public void VolumesSetInOneRunAreRestoredAtTheNextStartUpAndSurviveASaveReset()
    {
        // The stored volumes are declared outside the block because they have to outlive the first
        // harness, which is disposed before the second starts.
        int bgm, sfx;
        using (var first = new MenuSceneHarness())
        {
            first.Click(Panel_MainMenu.SettingButtonId);
            first.ClickAt(first.PointAlong(Panel_Setting.SfxSliderId, 0.4f));
            first.Click(Panel_Setting.CloseButtonId);
            first.Click(Panel_MainMenu.ResetSaveButtonId);
            first.Click(Panel_ResetSaveConfirm.ConfirmButtonId);
            // The missing coins key proves that the reset really took place before the volumes are
            // read.
            Assert.False(first.Context.Settings.HasKey(WheelStall.Rules.PrototypeEconomyState.CoinsStorageKey));
            // A missing key would give -1, which differs from any stored volume and would be
            // handed on to the second run.
            bgm = first.Context.Settings.GetInt(StoredAudioVolumes.BgmVolumeKey, -1);
            sfx = first.Context.Settings.GetInt(StoredAudioVolumes.SfxVolumeKey, -1);
        }

        // The next run starts from what the first one stored.
        using var second = new MenuSceneHarness(context =>
        {
            context.Settings.SetInt(StoredAudioVolumes.BgmVolumeKey, bgm);
            context.Settings.SetInt(StoredAudioVolumes.SfxVolumeKey, sfx);
        });

        // The effects volume comes back as set, while the music, whose slider was not touched, is
        // at full volume.
        Assert.Equal(0.4f, second.Audio.GetVolume(AudioChannel.SFX), 2);
        Assert.Equal(1f, second.Audio.GetVolume(AudioChannel.BGM));
    }

    [Fact]
    public void TheEffectsSliderSetsTheEffectsVolumeOnly()
    {
        using var game = new MenuSceneHarness();
        game.Click(Panel_MainMenu.SettingButtonId);

        game.ClickAt(game.PointAlong(Panel_Setting.SfxSliderId, 0.75f));

        Assert.Equal(0.75f, game.Audio.GetVolume(AudioChannel.SFX), 2);
        Assert.Equal(1f, game.Audio.GetVolume(AudioChannel.BGM));
    }

    [Fact]
    public void RestartReopensTheActiveSceneAsANewScene()
    {
        using var game = new MenuSceneHarness();
        // The restarted scene has the same name, so only comparing the instances can show that it
        // is a new one.
        var before = game.Scene;
        game.Click(Panel_MainMenu.SettingButtonId);

        game.Click(Panel_Setting.RestartLevelButtonId);
        game.WaitForScene(SceneNames.MainMenu);

        Assert.NotSame(before, game.Scene);
        // The dialog was open at the restart, so finding it closed shows that the scene was
        // rebuilt in its starting state.
        Assert.False(game.Find(SettingsPanelBuilder.PanelName).ActiveSelf);
    }

    [Fact]
    public void TheSettingsPanelBuiltIntoTheGameplaySceneRestartsThatScene()
    {
        using var game = new MenuSceneHarness();
        game.Click(Panel_MainMenu.StartGameButtonId);
        game.WaitForScene(SceneNames.GamePlay);
        var run = game.Scene;
        // The test adds the settings panel to the gameplay canvas itself, then steps once before
        // clicking in it.
        SettingsPanelBuilder.Build(game.Find(GamePlayScene.CanvasName));
        game.Step();

        game.Click(Panel_Setting.RestartLevelButtonId);
        game.WaitForScene(SceneNames.GamePlay);

        Assert.NotSame(run, game.Scene);
    }

    [Fact]
    public void QuitAsksTheApplicationToQuit()
    {
        using var game = new MenuSceneHarness();

        game.Click(Panel_MainMenu.QuitGameButtonId);

        // Only the request is recorded, which lets the test run on after the click.
        Assert.True(game.Context.App.QuitRequested);
    }
}
