/*
 * Checks the main menu's save reset on a game that boots with progress already stored.
 * SaveProgress is passed as the harness's beforeBoot callback, so its values are in the settings
 * before the game is configured. Each test opens the confirmation, cancels or confirms it, and
 * then looks at the settings, the new game or the volume.
 */
using WheelStall.Content;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Ui;

public sealed class SaveResetTests
{
    private static void SaveProgress(Engine.Core.EngineContext ctx)
    {
        ctx.Settings.SetInt(PrototypeEconomyState.CoinsStorageKey, 999);
        ctx.Settings.SetString(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey, "1,2,10,11");
        ctx.Settings.SetInt(PrizeWheelPrototypeModel.GloveUpgradeUnlockedStorageKey, 1);
    }

    [Fact]
    public void CancellingTheConfirmationKeepsEverything()
    {
        using var game = new MenuSceneHarness(SaveProgress);

        game.Click(Panel_MainMenu.ResetSaveButtonId);
        Assert.True(game.Find(ResetConfirmBuilder.PanelName).ActiveInHierarchy);
        game.Click(Panel_ResetSaveConfirm.CancelButtonId);

        Assert.False(game.Find(ResetConfirmBuilder.PanelName).ActiveSelf);
        Assert.Equal(999, game.Context.Settings.GetInt(PrototypeEconomyState.CoinsStorageKey));
        Assert.True(game.Context.Settings.HasKey(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey));
    }

    [Fact]
    public void ConfirmingErasesTheStoreSoTheNextRunStartsFromTheInitialCoinsAndGoods()
    {
        using var game = new MenuSceneHarness(SaveProgress);

        game.Click(Panel_MainMenu.ResetSaveButtonId);
        game.Click(Panel_ResetSaveConfirm.ConfirmButtonId);

        // The panel must close itself on confirming, or it would still be open over the start
        // button clicked below.
        Assert.False(game.Find(ResetConfirmBuilder.PanelName).ActiveSelf);
        Assert.False(game.Context.Settings.HasKey(PrototypeEconomyState.CoinsStorageKey));
        Assert.False(game.Context.Settings.HasKey(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey));
        Assert.False(game.Context.Settings.HasKey(PrizeWheelPrototypeModel.GloveUpgradeUnlockedStorageKey));

        game.Click(Panel_MainMenu.StartGameButtonId);
        game.WaitForScene(SceneNames.GamePlay);
        var bootstrap = game.Scene.FindComponent<PrizeWheelPrototypeBootstrap>()!;
        // The expected sum comes from a new economy state, so the test follows a change of the
        // initial coins.
        Assert.Equal(new PrototypeEconomyState(null).InitialCoins, bootstrap.Stall.CurrentCoins);
        // Good 1 is owned in a new game while 10 came only from the saved list, so the pair tells
        // a fresh start from both a leftover save and an empty collection.
        Assert.True(bootstrap.Stall.IsPrizeOwned("1"));
        Assert.False(bootstrap.Stall.IsPrizeOwned("10"));
        Assert.False(bootstrap.Stall.IsGloveUpgradeUnlocked);
    }

    [Fact]
    public void ConfirmingLeavesTheVolumesAsTheyAre()
    {
        using var game = new MenuSceneHarness(SaveProgress);
        game.Audio.SetVolume(AudioChannel.BGM, 0.4f);

        game.Click(Panel_MainMenu.ResetSaveButtonId);
        game.Click(Panel_ResetSaveConfirm.ConfirmButtonId);

        Assert.Equal(0.4f, game.Audio.GetVolume(AudioChannel.BGM));
    }
}
