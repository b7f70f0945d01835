/*
 * Plays whole rounds through the bootstrap, simulated input and stepped frames, and checks phase,
 * sound sources, glove position and slot contents. The usual path is to stock prizes, start the
 * spin for a customer, wait for the QTE phase, and end the draw by force or by letting the timer
 * reach its duration. Sound tests hold on to the playing source across the phase change, because
 * they check what happens to that very object. Glove tests compare the scene object's position
 * with what the round has recorded.
 */
using System.Numerics;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Game.Tests.Harness;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>Further draws, forced settlement, glove steps and prize drops in the real gameplay scene.</summary>
public sealed class WheelRoundControlTests
{
    /// <summary>
    /// Follows one customer from a first draw through forced settlement into a second draw started
    /// from their face, watching the pointer that invites the tap on the way.
    /// </summary>
    [Fact]
    public void ASettledCustomerWhoStaysDrawsAgainByTappingTheirFaceAndTheBobbingPointerReturnsToRest()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 3));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        var face = game.Find(PrizeWheelPrototypeUIView.VisitorExpressionButtonName);
        var pointer = game.Find(PrizeWheelPrototypeUIView.ContinueDrawPointerName);
        // The rest position is read before the pointer has been shown, so it holds no part of the
        // bobbing and can serve as the reference for both later comparisons.
        var rest = pointer.GetComponent<Engine.Ui.RectTransform>()!.AnchoredPosition;
        game.Run(5);
        Assert.False(pointer.ActiveSelf);
        Assert.True(game.Bootstrap.ForceSettleLotteryFromStartButton());
        game.Step();

        Assert.True(game.Bootstrap.Stall.CanContinueCurrentNpcDraw);
        Assert.True(game.Find(PrizeWheelPrototypeUIView.ContinueDrawPlusName).ActiveSelf);
        Assert.True(pointer.ActiveSelf);
        Assert.True(face.GetComponent<Button>()!.Interactable);
        // After 24 frames the pointer has to be visibly off its rest position, at least 1 unit up
        // and no further than the configured offset, and it must not have moved sideways.
        game.Run(24);
        var bobbed = pointer.GetComponent<Engine.Ui.RectTransform>()!.AnchoredPosition;
        Assert.Equal(rest.X, bobbed.X);
        Assert.InRange(bobbed.Y, rest.Y + 1f, rest.Y + PrizeWheelPrototypeUIView.ContinueDrawPointerMoveOffsetY);

        // The amount is noted before the second draw starts, since starting it must neither clear
        // nor raise what the customer already owes.
        var owed = game.Round.CurrentNpcPaymentCoins;
        game.Click(game.Find(WheelStall.Ui.Panel_GamePlay.SettlementCloseButtonId));
        game.Click(face);

        Assert.Equal(PrizeWheelPrototypePhase.Spinning, game.Bootstrap.Stall.CurrentPhase);
        Assert.Same(npc, game.Bootstrap.Stall.CurrentNpc);
        Assert.Equal(owed, game.Round.CurrentNpcPaymentCoins);
        // Exactly one spin call may be playing. It belongs to the second draw, so the one from the
        // first draw has to be gone.
        Assert.Single(game.Playing(GameAudioNames.AutoSpin));
        Assert.False(pointer.ActiveSelf);
        Assert.Equal(rest, pointer.GetComponent<Engine.Ui.RectTransform>()!.AnchoredPosition);
        Assert.False(face.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void ForcingSettlementDuringTheSpinStopsTheSpinCallAtOnceAndTheQteNeverOpens()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 2));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        game.Run(10);
        // The source is kept as a reference because, once stopped, it no longer shows up among the
        // playing ones.
        var spin = Assert.Single(game.Playing(GameAudioNames.AutoSpin));

        Assert.True(game.Bootstrap.ForceSettleLotteryFromStartButton());

        Assert.False(spin.IsPlaying);
        // The pitch has to be back at 1 as well as the sound being stopped, so a changed pitch
        // does not stay behind on the source.
        Assert.Equal(1f, spin.Pitch);
        Assert.Equal(PrizeWheelPrototypePhase.Settlement, game.Bootstrap.Stall.CurrentPhase);
        // The long run gives a spin that was still counting down time to finish. The phase must
        // stay at Settlement and no QTE sound may start.
        game.Run(300);
        Assert.Equal(PrizeWheelPrototypePhase.Settlement, game.Bootstrap.Stall.CurrentPhase);
        Assert.Empty(game.Playing(GameAudioNames.QteStop));
    }

    /// <summary>
    /// Covers both ways a QTE ends: cut off by forced settlement, where the sound must stop within
    /// the call, and run out by its own timer, where it must be gone a frame after settlement.
    /// </summary>
    [Fact]
    public void ForcingSettlementDuringTheQteStopsTheStopCallAtOnceAndAnEndedQteLeavesNoStopCallPlaying()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 2));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        game.RunUntil(() => game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting);
        var stopCall = Assert.Single(game.Playing(GameAudioNames.QteStop));

        Assert.True(game.Bootstrap.ForceSettleLotteryFromStartButton());

        Assert.False(stopCall.IsPlaying);
        Assert.Equal(1f, stopCall.Pitch);
        Assert.Equal(PrizeWheelPrototypePhase.Settlement, game.Bootstrap.Stall.CurrentPhase);

        // A second draw whose QTE runs out by itself: its stop call ends with it.
        Assert.True(game.Bootstrap.ContinueCurrentNpcDrawFromExpressionButton());
        game.RunUntil(() => game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting);
        game.RunUntil(() => game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement, 200);
        game.Step();
        Assert.Empty(game.Playing(GameAudioNames.QteStop));
    }

    [Fact]
    public void ASpinSourceLentToAnotherSoundEndsTheSpinAndThatSoundIsNeitherStoppedNorRepitched()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 2));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        game.Run(3);
        var source = Assert.Single(game.Playing(GameAudioNames.AutoSpin));

        // What the pool does when the spin call has just ended and another sound asks for a source.
        source.Stop();
        // The same source object now plays a different clip, so the fact that it is playing no
        // longer says anything about the spin call.
        source.Clip = Services.ServiceHarness.Clip(GameAudioNames.NpcMove, 5);
        source.Pitch = 1.25f;
        source.Play();
        // One frame is enough for the flow to see that its spin call has ended and to open the
        // QTE.
        game.Step();

        Assert.Equal(PrizeWheelPrototypePhase.QteAdjusting, game.Bootstrap.Stall.CurrentPhase);
        Assert.True(game.Bootstrap.ForceSettleLotteryFromStartButton());
        // Forced settlement resets its own call to a pitch of 1, as the tests above show. Here the
        // source must still be playing at 1.25, so the flow may not touch a source that has moved
        // on to another clip.
        Assert.True(source.IsPlaying);
        Assert.Equal(1.25f, source.Pitch);
    }

    /// <summary>
    /// The step length depends on the glove: 1, 1.5 or 2 units per press. The X axis is checked
    /// with a tapped key and the Y axis with a key that stays down.
    /// </summary>
    [Theory]
    [InlineData(PrototypeQteHandSpec.Red, 1f)]
    [InlineData(PrototypeQteHandSpec.Green, 1.5f)]
    [InlineData(PrototypeQteHandSpec.Blue, 2f)]
    public void APressOfDMovesTheGloveOneStepOfItsGloveAndAHeldKeyDoesNotRepeat(PrototypeQteHandSpec glove, float step)
    {
        // The glove choice is stored before the first frame, so it is already there when the scene
        // starts up.
        using var game = new GameplaySceneHarness(beforeFirstFrame: ctx => ctx.Settings.SetInt(PrizeWheelPrototypeModel.QteHandSpecStorageKey, (int)glove));
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 2));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        game.RunUntil(() => game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting);
        var hand = game.Find(PrizeWheelPrototypeWorldView.HandName).Transform;
        Assert.True(game.Find(PointerName(glove)).ActiveSelf);

        // Left of the hub, low: every step below stays over the wheel, whatever the glove.
        var centre = game.Bootstrap.Stall.WheelCenter;
        var start = centre + new Vector3(-2.2f, -0.9f, 0f);
        // Only X and Y are replaced; the hand keeps its own depth. Relative to the centre, the
        // blue glove goes from (-2.2, -0.9) to (-0.2, -0.9) and then to (-0.2, 1.1).
        hand.Position = start with { Z = hand.Position.Z };
        game.Input.TapKey(Key.D);
        game.Run(2);
        game.Input.PressKey(Key.W);
        game.Run(3);

        // W is held for three frames but may count once. With the red glove, Y has to end 1 unit
        // above the start; a repeat on each frame would put it 3 units above.
        Assert.Equal(start.X + step, hand.Position.X, 4);
        Assert.Equal(start.Y + step, hand.Position.Y, 4);
        Assert.Equal(new Vector2(hand.Position.X, hand.Position.Y), game.Round.QteHandPosition);
    }

    /// <summary>
    /// The D-pad steers the glove during the QTE, so menu navigation has to be suspended for that
    /// time, or one press could act on both.
    /// </summary>
    [Fact]
    public void APadSteersTheGloveOneStepPerDPadPressAndTheMenuFocusWaitsUntilTheQteEnds()
    {
        using var game = new GameplaySceneHarness();
        var navigation = Engine.Ui.UiSystem.Of(game.Context)!.Navigation;
        game.Input.ConnectGamepad();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 2));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        game.RunUntil(() => game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting);
        // The phase has only just changed, and one more frame lets the suspension take effect
        // before it is checked.
        game.Step();
        Assert.True(navigation.Suspended);
        var hand = game.Find(PrizeWheelPrototypeWorldView.HandName).Transform;
        var start = game.Bootstrap.Stall.WheelCenter + new Vector3(-2.2f, -0.9f, 0f);
        hand.Position = start with { Z = hand.Position.Z };

        game.Input.TapButton(GamepadButton.DPadRight);
        game.Run(2);
        game.Input.PressButton(GamepadButton.DPadUp);
        game.Run(3);

        Assert.Equal(start.X + 1f, hand.Position.X, 4);
        Assert.Equal(start.Y + 1f, hand.Position.Y, 4);
        // Setting the timer to its duration ends the QTE without waiting for it, after which
        // navigation must be released again.
        game.Round.QteTimer = game.Round.QteDuration;
        game.Run(2);
        Assert.NotEqual(PrizeWheelPrototypePhase.QteAdjusting, game.Bootstrap.Stall.CurrentPhase);
        Assert.False(navigation.Suspended);
    }

    /// <summary>
    /// The requested travel is 8 steps of 1 unit for red and 5 steps of 2 for blue, so 8 and 10
    /// units in one direction. That is well past the rim, and the glove has to be held back on the
    /// wheel.
    /// </summary>
    [Theory]
    [InlineData(PrototypeQteHandSpec.Red, 8)]
    [InlineData(PrototypeQteHandSpec.Blue, 5)]
    public void AGloveSteeredPastTheWheelsEdgeStaysOnTheWheelAndTheRoundPaysTheSlotItLights(PrototypeQteHandSpec glove, int steps)
    {
        using var game = new GameplaySceneHarness(beforeFirstFrame: ctx => ctx.Settings.SetInt(PrizeWheelPrototypeModel.QteHandSpecStorageKey, (int)glove));
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 4));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        game.RunUntil(() => game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting);
        // The longer duration keeps the QTE from running out while the steps below use up frames.
        game.Round.QteDuration = 10f;
        var original = game.Bootstrap.Stall.HitSlotIndex;
        var centre = game.Bootstrap.Stall.WheelCenter;

        // Away from the hit slot: across the hub, over the far slots and out past the rim.
        var away = Vector2.Normalize(new Vector2(centre.X, centre.Y) - new Vector2(game.Bootstrap.Slots.GetSlotWorldPosition(original).X, game.Bootstrap.Slots.GetSlotWorldPosition(original).Y));
        // The check runs after every step, not just at the end, because the glove must stay over
        // some slot on its way across the hub as well as at the rim.
        for (var i = 0; i < steps; i++)
        {
            game.Bootstrap.MoveQteHand(away);
            game.Step();
            var underGlove = game.Bootstrap.WorldView!.FindSlotIndexAtQteHandPosition();
            Assert.True(underGlove >= 0, $"the glove left the wheel after {i + 1} steps");
            Assert.Equal(underGlove, game.Round.HighlightSlotIndex);
        }

        var lit = game.Round.HighlightSlotIndex;
        // The lit slot has to differ from the original hit, otherwise the final assert could not
        // tell whether the round paid the lit slot or the old one.
        Assert.NotEqual(original, lit);
        // A slot without a prize yields null here and is shown under the miss name, so the
        // comparison works whichever kind of slot the glove ends on.
        var litName = game.Model.GetPrizeAtSlot(lit)?.Name ?? PrizeWheelPrototypeModel.MissPrizeName;
        Assert.EndsWith("命中：" + litName, game.Find(PrizeWheelPrototypeUIView.StatusTextName).GetComponent<Engine.Ui.Text.Label>()!.Text);
        game.Round.QteTimer = game.Round.QteDuration;
        game.Step();

        Assert.Equal(PrizeWheelPrototypePhase.Settlement, game.Bootstrap.Stall.CurrentPhase);
        Assert.Equal(lit, game.Bootstrap.Stall.HitSlotIndex);
    }

    /// <summary>
    /// Drags the same prize twice: once onto slot 5 with the normal camera, and once with a camera
    /// that looks along the wheel's plane, where a screen point has no matching point on the wheel.
    /// </summary>
    [Fact]
    public void ADraggedPrizeDroppedOverASlotIsPlacedAndADropAlongAnEdgeOnCameraPlacesNothing()
    {
        using var game = new GameplaySceneHarness();
        Assert.True(game.Bootstrap.BeginPrizePlacement());
        var input = game.Find("Panel_GamePlay").GetComponent<PrizeWheelPrototypeInput>()!;
        var camera = Camera.Main(game.Context)!;
        var prize = game.Model.Prizes.First(p => !p.IsMissPrize && game.Model.IsPrizeOwned(p.Id));
        var slot5 = camera.WorldToScreenPoint(game.Bootstrap.Slots.GetSlotWorldPosition(5));

        input.BeginPrizeDrag(prize);
        input.EndPrizeDrag(new Vector2(slot5.X, slot5.Y));

        Assert.Same(prize, game.Model.GetPrizeAtSlot(5));
        Assert.Null(input.DraggedPrize);

        // A quarter turn about the Y axis swings the view direction from the Z axis onto the X
        // axis, which lies in the plane of the wheel.
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var slot6 = new Vector2(slot5.X - 300f, slot5.Y);
        input.BeginPrizeDrag(prize);
        input.EndPrizeDrag(slot6);

        Assert.Null(game.Model.GetPrizeAtSlot(6));
        // The drag is over even though nothing was placed, so a failed drop leaves no prize
        // attached to the pointer.
        Assert.Null(input.DraggedPrize);
        // A failed conversion returns false and also sets the output to zero.
        Assert.False(game.Bootstrap.Slots.TryScreenToWheelPlanePoint(slot6, out var world));
        Assert.Equal(Vector2.Zero, world);
    }

    /// <summary>
    /// Red has no arm of its own and takes the default pointer, as does any value other than green
    /// and blue.
    /// </summary>
    private static string PointerName(PrototypeQteHandSpec glove) => glove switch
    {
        PrototypeQteHandSpec.Green => PrizeWheelPrototypeWorldView.GreenHandPointerName,
        PrototypeQteHandSpec.Blue => PrizeWheelPrototypeWorldView.BlueHandPointerName,
        _ => PrizeWheelPrototypeWorldView.DefaultHandPointerName,
    };
}
