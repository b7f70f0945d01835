/*
 * Plays draws in the gameplay scene through the bootstrap's public calls and key presses, and
 * checks sound, timing, glove, lights and text against the round's state. A draw goes from stocked
 * slots to the spin, whose length is that of its sound clip, then to the QTE, where keys move the
 * glove, and on to settlement. The tests enter that path at different points, so stocking has to
 * come before the start call and steering only after the QTE has opened. Helpers at the end work
 * out the slot under a point by geometry and find a slot's glow.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui.Text;
using WheelStall.Game.Tests.Harness;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>A whole draw driven through the bootstrap in the real gameplay scene, frame by frame.</summary>
public sealed class WheelDrawTests
{
    // From each slot's centre, the one key whose glove step lands in the next slot clockwise.
    private static readonly Key[] ClockwiseStep = [Key.Right, Key.Down, Key.Down, Key.Left, Key.Left, Key.Up, Key.Up, Key.Right];

    [Fact]
    public void AnEmptyWheelIsRefusedWithTheDialogTheRefusalSoundAndAShakeThatEndsAtRest()
    {
        using var game = new GameplaySceneHarness();
        var wheelRoot = game.Find(PrizeWheelPrototypeWorldView.WheelRootName).Transform;
        var rest = wheelRoot.LocalPosition;
        // Opens the preparation phase, which the refused start must leave unchanged.
        Assert.True(game.Bootstrap.BeginPrizePlacement());

        Assert.False(game.Bootstrap.StartAutoSpinFromDialogButton(game.NormalCustomer()));

        Assert.Equal(PrizeWheelPrototypePhase.PreparePrizes, game.Bootstrap.Stall.CurrentPhase);
        Assert.Equal("请至少放入一个普通道具。", game.Round.DialogText);
        // Read before any step, so the refusal has to start its sound within the call.
        Assert.Single(game.Playing(GameAudioNames.InvalidCoinsOrStall));
        Assert.Empty(game.Playing(GameAudioNames.AutoSpin));
        // Only the ending is compared, because the label may put a heading such as the customer's
        // name above the line.
        Assert.EndsWith("请至少放入一个普通道具。", game.Find(PrizeWheelPrototypeUIView.DialogTextName).GetComponent<Label>()!.Text, StringComparison.Ordinal);
        // Six frames fall inside the shake and thirty more carry it past its end, where the wheel
        // must be exactly back at rest.
        game.Run(6);
        Assert.NotEqual(rest, wheelRoot.LocalPosition);
        game.Run(30);
        Assert.Equal(rest, wheelRoot.LocalPosition);
    }

    [Fact]
    public void ASpinPlaysTheSpinCallAtItsGearAndEndsOnTheFirstFrameAfterTheClipStops()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 3));

        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));

        var spin = Assert.Single(game.Playing(GameAudioNames.AutoSpin));
        var gear = spin.Pitch;
        Assert.Contains(gear, PrizeWheelPrototypeBootstrap.AutoSpinSpeedGears);
        Assert.Equal(gear, game.Round.HighlightPlaybackSpeed);
        // Playing faster shortens the highlight run by the same factor: a 3 s clip at a gear of
        // 1.5 would last 2 s.
        Assert.Equal((float)(GameplaySceneHarness.SpinClipSeconds / gear), game.Round.HighlightDuration, 4);
        Assert.Equal(PrizeWheelPrototypePhase.Spinning, game.Bootstrap.Stall.CurrentPhase);
        Assert.Same(npc, game.Bootstrap.Stall.CurrentNpc);

        // The pool may hand the same source to the stop call once the spin call is over.
        var spinClip = spin.Clip;
        bool SpinCallPlaying() => spin.IsPlaying && spin.Clip == spinClip;
        var rim = game.Find("转盘_外圈").GetComponent<SpriteRenderer>()!;
        var rimPatterns = new HashSet<Sprite?>();
        // Compared below with the clip's playing time in frames, rounded up: 2 s at 60 frames a
        // second would be 120. The 1e-6 taken off there keeps a float result just above a whole
        // number from rounding up to one frame too many.
        var spinFrames = 0;
        while (SpinCallPlaying())
        {
            Assert.Equal(PrizeWheelPrototypePhase.Spinning, game.Bootstrap.Stall.CurrentPhase);
            game.Step();
            rimPatterns.Add(rim.Sprite);
            spinFrames++;
            // Stops the loop with a clear message if the sound never ends.
            Assert.True(spinFrames < 400, "the spin never ended");
        }

        // The clip (3 s at the gear) ran out during the frame whose audio step passed its end.
        Assert.Equal((int)Math.Ceiling(GameplaySceneHarness.SpinClipSeconds / gear / GameplaySceneHarness.Frame - 1e-6), spinFrames);
        Assert.Equal(PrizeWheelPrototypePhase.QteAdjusting, game.Bootstrap.Stall.CurrentPhase);
        Assert.Equal(2, rimPatterns.Count);
        // The rim goes back to its still sprite in the frame after the phase changes, so it is
        // read one step later.
        game.Step();
        Assert.Same(game.Context.Resources.Load<Sprite>("Sprites/Wheel/rim"), rim.Sprite);
        var stopCall = Assert.Single(game.Playing(GameAudioNames.QteStop));
        // The stop call is stretched to last as long as the QTE: a 1.5 s clip over 3 s would play
        // at pitch 0.5.
        Assert.Equal((float)(GameplaySceneHarness.StopCallSeconds / game.Round.QteDuration), stopCall.Pitch, 4);
    }

    [Fact]
    public void TheGloveIsOnTheHitSlotWhenTheQteOpensAndAKeyStepMovesTheHitToTheNextSlot()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 3));
        // Copied before the draw, because the slot hit may be empty by the time the settlement is
        // checked.
        var stocked = Enumerable.Range(0, PrizeWheelPrototypeModel.SlotCount).Select(game.Model.GetPrizeAtSlot).ToArray();
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        game.RunUntil(() => game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting);

        var hit = game.Bootstrap.Stall.HitSlotIndex;
        var hand = game.Find(PrizeWheelPrototypeWorldView.HandName);
        Assert.True(hand.ActiveSelf);
        Assert.Equal(hit, SlotUnder(game, hand.Transform.Position));
        Assert.True(game.Find(PrizeWheelPrototypeUIView.QtePanelName).ActiveSelf);

        // The key depends on where the spin landed. From slot 7 it is Right, and the remainder
        // below wraps the expected slot round to 0.
        game.Input.TapKey(ClockwiseStep[hit]);
        game.Step();
        var steered = (hit + 1) % PrizeWheelPrototypeModel.SlotCount;
        Assert.Equal(steered, SlotUnder(game, hand.Transform.Position));
        // Hand, highlight and glow must all have moved within the same frame as the key press.
        Assert.Equal(steered, game.Round.HighlightSlotIndex);
        Assert.True(GlowOf(game, steered).ActiveSelf);
        Assert.False(GlowOf(game, hit).ActiveSelf);

        game.RunUntil(() => game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement, 200);
        Assert.Equal(steered, game.Bootstrap.Stall.HitSlotIndex);

        // The gameplay screen takes a drawn real prize off its slot in the settlement's first frame.
        Assert.Same(stocked[steered], game.Bootstrap.Stall.CurrentHitPrize);
        Assert.True(game.Round.IsSettled);
        Assert.False(game.Find(PrizeWheelPrototypeUIView.QtePanelName).ActiveSelf);
        Assert.Equal("阶段：Settlement  命中：" + game.Bootstrap.Stall.CurrentHitPrize!.Name, game.Find(PrizeWheelPrototypeUIView.StatusTextName).GetComponent<Label>()!.Text);
    }

    // Independent of the colliders: which 45° sector (clockwise from up) a point lies in, by angle and radius.
    private static int SlotUnder(GameplaySceneHarness game, Vector3 world)
    {
        var offset = world - game.Bootstrap.Stall.WheelCenter;
        var radius = new Vector2(offset.X, offset.Y).Length();
        // A point in the hub or beyond the rim belongs to no slot, so it fails here before an
        // angle is taken.
        Assert.InRange(radius, Content.WheelWorldBuilder.SlotInnerRadius, Content.WheelWorldBuilder.SlotOuterRadius);
        // Passing X before Y measures the angle from straight up and makes it grow clockwise: an
        // offset of (1, 0) gives 90.
        var clockwise = MathF.Atan2(offset.X, offset.Y) * 180f / MathF.PI;
        // Adding 360 before the remainder removes negative angles, so -45 becomes 315 and slot 7.
        // Rounding centres each sector on a multiple of 45, and 350 rounds to 8, which the last
        // remainder turns into slot 0.
        return (int)MathF.Round((clockwise + 360f) % 360f / 45f) % PrizeWheelPrototypeModel.SlotCount;
    }

    /// <summary>
    /// The glow has the same name in each slot, so the search starts from the slot's own object.
    /// </summary>
    private static SceneObject GlowOf(GameplaySceneHarness game, int slot) =>
        game.Find("Prototype_Slot_" + slot).FindDeep(PrizeWheelPrototypeWorldView.SelectionGlowName)!;
}
