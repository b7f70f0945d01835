/*
 * Checks the wheel's scene side: which slot a world position belongs to, how the root turns and
 * shakes, and how an icon drag ends in a placed prize. State is written to the round or triggered
 * through the bootstrap, frames are stepped, and transforms are read back. Slot geometry comes
 * from two sources, the positions in the rules and the polygon colliders in the scene, and the
 * tests hold them to each other. Rest positions are taken before a shake starts, since they are
 * the reference for its end.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Tweening;
using WheelStall.Engine.Ui;
using WheelStall.Game.Tests.Harness;
using WheelStall.Rules;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>The wheel's slot geometry, rotation, shake and the prize icon's drag, in the real gameplay scene.</summary>
public sealed class WheelWorldViewTests
{
    /// <summary>
    /// The rules give a slot's position relative to the wheel, so the wheel's centre is added
    /// before asking the colliders. The hub itself and a point 3 units to the right belong to no
    /// slot and give -1.
    /// </summary>
    [Fact]
    public void EverySlotColliderHoldsTheRulesCentreOfItsSlotAndNoOtherSlotsCentre()
    {
        using var game = new GameplaySceneHarness();
        var view = game.Bootstrap.WorldView!;
        var centre = game.Bootstrap.Stall.WheelCenter;

        foreach (var slot in game.Model.Slots)
        {
            var world = new Vector2(centre.X, centre.Y) + slot.LocalPosition;
            Assert.Equal(slot.Index, view.FindSlotIndexAtWorldPosition(world));
            Assert.True(game.Bootstrap.Slots.TryGetSlotWorldBounds(slot.Index, out var bounds));
            Assert.True(bounds.Contains2D(world));
        }

        Assert.Equal(-1, view.FindSlotIndexAtWorldPosition(new Vector2(centre.X, centre.Y)));
        Assert.Equal(-1, view.FindSlotIndexAtWorldPosition(new Vector2(centre.X + 3f, centre.Y)));
    }

    /// <summary>
    /// The highlight outranks the angle: with slot 2 highlighted an angle of 30 is ignored and the
    /// root stays at 0, and a frame after the highlight is cleared the root stands at 30.
    /// </summary>
    [Fact]
    public void WhileASlotIsHighlightedTheWheelKeepsItsTurnAndFollowsTheAngleAgainOnceNoneIs()
    {
        using var game = new GameplaySceneHarness();
        var wheelRoot = game.Find(PrizeWheelPrototypeWorldView.WheelRootName).Transform;
        game.Round.WheelAngle = 30f;
        game.Round.HighlightSlotIndex = 2;
        game.Step();
        Assert.Equal(0f, wheelRoot.EulerZWorld, 3);

        game.Round.HighlightSlotIndex = -1;
        game.Step();
        Assert.Equal(30f, wheelRoot.EulerZWorld, 3);
    }

    [Fact]
    public void AMissSlotsCrossStandsUprightOnEverySlotAndWhileTheWheelIsTurned()
    {
        using var game = new GameplaySceneHarness();
        Assert.True(game.Bootstrap.BeginPrizePlacement());
        // Placement is completed without placing a prize, so the crosses are expected on all
        // slots. A cross has to cancel both its slot's own turn and the wheel's 30 degrees to end
        // at a world angle of 0.
        game.Bootstrap.CompletePrizePlacement();
        game.Round.WheelAngle = 30f;
        game.Step();

        for (var i = 0; i < PrizeWheelPrototypeModel.SlotCount; i++)
        {
            var cross = game.Find("Prototype_Slot_" + i).FindDeep(PrizeWheelPrototypeWorldView.MissSlotName)!.FindDeep("未中_叉")!;
            Assert.True(cross.ActiveInHierarchy);
            Assert.Equal(0f, cross.Transform.EulerZWorld, 3);
        }
    }

    /// <summary>
    /// The second shake starts while the first has the wheel displaced. If it took that position as
    /// its rest, the wheel would end slightly off, which is why the final comparison is exact.
    /// </summary>
    [Fact]
    public void TwoShakesInQuickSuccessionEndExactlyAtTheRestPosition()
    {
        using var game = new GameplaySceneHarness();
        var wheelRoot = game.Find(PrizeWheelPrototypeWorldView.WheelRootName).Transform;
        var rest = wheelRoot.LocalPosition;

        game.Bootstrap.ShakeWheelInvalid();
        game.Run(5);
        game.Bootstrap.ShakeWheelInvalid();
        game.Run(3);
        // Proves that the second shake is still running at this point, so the later return to rest
        // is a real one.
        Assert.NotEqual(rest, wheelRoot.LocalPosition);
        game.Run(30);

        Assert.Equal(rest, wheelRoot.LocalPosition);
    }

    [Fact]
    public void ARefusalShakePlayedAgainMovesTheWheelExactlyAsAShakeMadeAnew()
    {
        // The same refusals, cut short and played out, against the engine's shake made anew each time.
        using var reused = new GameplaySceneHarness(seed: 5);
        // Both games share a seed, so their shakes draw the same random values as long as both
        // start the same number of shakes and step the same frames.
        using var fresh = new GameplaySceneHarness(seed: 5);
        var freshRoot = fresh.Find(PrizeWheelPrototypeWorldView.WheelRootName).Transform;
        var rest = freshRoot.LocalPosition;

        // The first shake plays out, the next two are cut off after 4 frames and 1 frame, and the
        // last plays out again, so the final position can be compared with rest.
        foreach (var frames in new[] { 30, 4, 1, 30 })
        {
            reused.Bootstrap.ShakeWheelInvalid();
            // The old tween is killed and the position reset before a new shake begins. Otherwise
            // the offset of a shake cut short would become the starting point of the next.
            fresh.Context.Tweens.KillAll(freshRoot);
            freshRoot.LocalPosition = rest;
            freshRoot.ShakeLocalPosition(PrizeWheelPrototypeWorldView.InvalidShakeDuration, PrizeWheelPrototypeWorldView.InvalidShakeStrength, PrizeWheelPrototypeWorldView.InvalidShakeVibrato, 90f, fadeOut: true);

            Assert.Equal(Path(fresh, frames), Path(reused, frames));
        }

        Assert.Equal(rest, reused.Find(PrizeWheelPrototypeWorldView.WheelRootName).Transform.LocalPosition);
    }

    /// <summary>
    /// Advances the given game as it records, so calling it is also what plays the shake. Positions
    /// are taken after each step, and the first entry already includes one frame of movement.
    /// </summary>
    private static List<Vector3> Path(GameplaySceneHarness game, int frames)
    {
        var wheelRoot = game.Find(PrizeWheelPrototypeWorldView.WheelRootName).Transform;
        var path = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            path.Add(wheelRoot.LocalPosition);
        }

        return path;
    }

    [Fact]
    public void OverlappingSlotsResolveToTheLowerIndexAndAFlatSlotHasACentreButNoBounds()
    {
        using var game = new GameplaySceneHarness();
        var view = game.Bootstrap.WorldView!;
        var slot1 = game.Find("Prototype_Slot_1").GetComponent<PolygonCollider>()!;
        var slot0 = game.Find("Prototype_Slot_0").GetComponent<PolygonCollider>()!;
        var inSlot2 = game.Bootstrap.Slots.GetSlotWorldPosition(2);

        // The square reaches 5 units from slot 1's origin on all sides and so covers slot 2's
        // centre too. Both colliders contain the point, and the lower index wins.
        slot1.SetPaths([[new(-5f, -5f), new(-5f, 5f), new(5f, 5f), new(5f, -5f)]]);
        Assert.Equal(1, view.FindSlotIndexAtWorldPosition(new Vector2(inSlot2.X, inSlot2.Y)));

        // Slot 0 is not turned, so a path along its y axis has exactly no width.
        slot0.SetPaths([[new(0f, 1f), new(0f, 2f), new(0f, 2.5f)]]);
        // The bounds are refused for lack of width, yet the output is still filled in. The slot
        // position comes from the middle of the extent, (1 + 2.5) / 2 = 1.75, and not from the
        // mean of the three points, which would be about 1.83.
        Assert.False(view.TryGetSlotWorldBounds(0, out var bounds));
        Assert.NotEqual(default, bounds);
        Assert.Equal(game.Bootstrap.Stall.WheelCenter + new Vector3(0f, 1.75f, 0f), view.GetSlotWorldPosition(0));
    }

    [Fact]
    public void AnIconDragsItsPrizeOntoTheWheelOnlyWhilePrizesAreBeingPlaced()
    {
        using var game = new GameplaySceneHarness();
        var panel = game.Find(Content.GamePlayScene.GamePlayPanelName);
        // The test adds its own icon to the panel and wires it up by hand, so it controls which
        // prize is dragged.
        var iconObject = Content.UiNodeBuilder.Rect(panel, "Prototype_PrizeIcon_Test", Content.UiNodeBuilder.Center, Content.UiNodeBuilder.Center, Vector2.Zero, new Vector2(80f));
        iconObject.AddComponent<Image>();
        var icon = iconObject.AddComponent<PrizeWheelPrototypePrizeIcon>();
        var input = panel.GetComponent<PrizeWheelPrototypeInput>()!;
        var prize = game.Model.Prizes.First(p => !p.IsMissPrize && game.Model.IsPrizeOwned(p.Id));
        icon.Initialize(prize, input, game.Bootstrap.UIView);
        game.Bootstrap.UIView!.RegisterPrizeIcon(icon);
        var ghost = game.Find(PrizeWheelPrototypeUIView.DragGhostName).GetComponent<Image>()!;
        var camera = Engine.Rendering.Camera.Main(game.Context)!;
        var slot3 = camera.WorldToScreenPoint(game.Bootstrap.Slots.GetSlotWorldPosition(3));
        var drop = new PointerEvent { ScreenPosition = new Vector2(slot3.X, slot3.Y) };

        // The gameplay screen opens preparation at once; during a spin nothing is placed.
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 2));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        Assert.False(icon.Interactable);
        // The drag is started by a direct call, so the icon itself has to refuse it during a spin,
        // whatever its Interactable flag says.
        icon.OnDragStart(drop);
        Assert.False(icon.IsDragging);
        Assert.False(ghost.Enabled);

        Assert.True(game.Bootstrap.ForceSettleLotteryFromStartButton());
        Assert.True(game.Bootstrap.ForceSettleLotteryFromStartButton());
        Assert.True(game.Bootstrap.BeginPrizePlacement());
        // The wheel still holds the stocked prizes from the spin and is emptied, so the prize
        // found in slot 3 at the end can only come from this drag.
        Assert.True(game.Bootstrap.ClearPreparedWheel());
        Assert.True(icon.Interactable);
        icon.OnDragStart(drop);
        Assert.True(ghost.Enabled);
        Assert.Same(prize.UiIcon, ghost.Sprite);
        icon.OnDragEnd(drop);

        Assert.Same(prize, game.Model.GetPrizeAtSlot(3));
        Assert.False(ghost.Enabled);
        Assert.False(icon.IsDragging);
    }
}
