/*
 * Checks the extra shapes that repeat in form what the wheel's slots and the customer's reaction
 * already show by state. The option is written to the live settings, a spin is started and run for
 * ten frames, and the marks are then looked up by their shared name beneath the objects whose
 * state they carry. One test compares them with the round's own state, the other toggles the
 * option in mid-spin.
 */
using WheelStall.Engine.Core;
using WheelStall.Game.Tests.Harness;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>Colour-safe marks in the real gameplay scene: the shapes come and go with the option and with the state they carry.</summary>
public sealed class ColourSafeMarksTests
{
    /// <summary>
    /// Passing false writes the same options with the marks off, so one helper serves both
    /// directions of the switch.
    /// </summary>
    private static void Marks(GameplaySceneHarness game, bool on) => (PlayerOptions.Off with { ColourSafeMarks = on }).Write(game.Context.Settings);

    private static SceneObject MarkUnder(GameplaySceneHarness game, string stateName, int slot = -1)
    {
        // Slots hold children of the same names, so a slot state is searched for from its own slot
        // object. The default of -1 stands for a state outside the slots, such as a reaction,
        // which is found by name in the whole scene.
        var parent = slot < 0 ? game.Find(stateName) : game.Find("Prototype_Slot_" + slot).FindDeep(stateName)!;
        return parent.FindDeep(ColourSafeMarks.MarkName)!;
    }

    [Fact]
    public void DuringASpinOnlyTheHighlightedSlotIsOutlinedOnlyMissSlotsAreStripedAndTheReactionNamesItself()
    {
        using var game = new GameplaySceneHarness();
        Marks(game, on: true);
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 3));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        game.Run(10);

        var highlight = game.Round.HighlightSlotIndex;
        for (var slot = 0; slot < PrizeWheelPrototypeModel.SlotCount; slot++)
        {
            // ActiveInHierarchy also takes the parents into account, so a mark counts as visible
            // only while the glow or miss object that carries it is shown.
            Assert.Equal(slot == highlight, MarkUnder(game, PrizeWheelPrototypeWorldView.SelectionGlowName, slot).ActiveInHierarchy);
            Assert.Equal(game.Bootstrap.Stall.IsRuntimeMissSlot(slot), MarkUnder(game, PrizeWheelPrototypeWorldView.MissSlotName, slot).ActiveInHierarchy);
        }

        string[] reactions = [PrizeWheelPrototypeUIView.WantedExpressionName, PrizeWheelPrototypeUIView.LikedExpressionName, PrizeWheelPrototypeUIView.NeutralExpressionName, PrizeWheelPrototypeUIView.HatedExpressionName];
        // Exactly one reaction may be shown at a time, and it is the one whose mark is then
        // checked.
        var shown = Assert.Single(reactions, name => game.Find(name).ActiveSelf);
        Assert.True(MarkUnder(game, shown).ActiveSelf);
    }

    [Fact]
    public void SwitchingTheOptionOffHidesEveryMarkAtOnceAndOnShowsThemAgain()
    {
        using var game = new GameplaySceneHarness();
        Marks(game, on: true);
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 3));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        game.Run(10);
        var marks = new List<SceneObject>();
        game.Scene.FindDeep(PrizeWheelPrototypeWorldView.WheelRootName)!.Parent!.FindAllDeep(ColourSafeMarks.MarkName, marks);
        game.Find(PrizeWheelPrototypeUIView.VisitorExpressionButtonName).FindAllDeep(ColourSafeMarks.MarkName, marks);
        // ActiveSelf reads the mark's own flag, which follows the option even where the parent's
        // state is hidden at the moment.
        Assert.All(marks, mark => Assert.True(mark.ActiveSelf));

        Marks(game, on: false);
        // The change is picked up within one frame. The same mark objects are checked throughout,
        // so switching must hide and show them, not destroy and rebuild them.
        game.Step();
        Assert.All(marks, mark => Assert.False(mark.ActiveSelf));

        Marks(game, on: true);
        game.Step();
        Assert.All(marks, mark => Assert.True(mark.ActiveSelf));
    }
}
