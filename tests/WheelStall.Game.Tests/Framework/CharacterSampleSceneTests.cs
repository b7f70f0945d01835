/*
 * Plays the character sample headless and checks it from the outside: player state, position,
 * ground, detection, effects and log. Each test owns a CharacterSampleHarness, whose constructor
 * starts the scene and runs one frame; after that, time moves only through Step, Seconds or Tap,
 * in frames of 1/60 s. Keys go in through the scripted input, and results are read back from the
 * hub and the active scene. The missing-frames test is the exception: it calls the animation
 * loader directly on a ServiceHarness with no resources.
 */
using WheelStall.Content;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui.Text;
using WheelStall.Framework;
using WheelStall.Framework.Player;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Framework;

public sealed class CharacterSampleSceneTests
{
    [Fact]
    public void TheSampleOpensOnGroundFromThePoolWithThePlayerStandingIdleAndThePanelShowingIt()
    {
        using var harness = new CharacterSampleHarness();
        harness.Seconds(1.5f);

        Assert.Equal("Player_Idle", harness.State);
        Assert.Equal(0f, harness.Player.Transform.Position.Y, 1);
        var pool = MainObjectPoolManager.InstanceIn(harness.Context)!.FindPool(Ground_Manager.GroundPoolName)!;
        // Equal counts tie the laid pieces to the pool: a piece cloned outside it, or a pool
        // instance lying idle, would make the two differ.
        Assert.Equal(harness.Ground.ActiveGrounds.Count, pool.RuntimeSize);
        // The first piece lies one length to the left of the origin, so the player at the start
        // has ground behind as well as beneath.
        Assert.Equal(-GroundPieceBuilder.Length, harness.Ground.ActiveGrounds[0]!.Transform.Position.X);
        Assert.All(harness.Ground.ActiveGrounds, g => Assert.Equal(0f, g!.Transform.Position.Y));
        // Only the ground underfoot is in reach at the start, so a crate seen in a later test must
        // come from walking.
        Assert.Equal(["Ground(Clone)"], harness.Hub.My_RaycastDetection!.EnabledDetection().Select(o => o.Name));
        var panel = harness.Scene.FindDeep("StateText")!.GetComponent<Label>()!.Text;
        Assert.Contains("State machine  Player_Idle", panel, StringComparison.Ordinal);
        Assert.Contains("Player_Ability_Skill_2", panel, StringComparison.Ordinal);
        Assert.Empty(harness.Problems);
    }

    [Fact]
    public void HoldingRightMovesThePlayerAtMoveSpeedWithFootstepsAndLaysGroundAhead()
    {
        using var harness = new CharacterSampleHarness();
        harness.Seconds(1f);
        var start = harness.Player.Transform.Position.X;
        var piecesBefore = harness.Ground.ActiveGrounds.Count;

        harness.Input.PressKey(Key.Right);
        var sawCrate = false;
        // 900 frames of 1/60 s make 15 s. Detection is sampled after each frame because a crate is
        // in reach only while the player passes it, and one check at the end could miss it.
        for (var frame = 0; frame < 900; frame++)
        {
            harness.Step();
            sawCrate |= harness.Hub.My_RaycastDetection!.EnabledDetection().Exists(o => o.Name == "Crate");
        }

        Assert.Equal("Player_Move", harness.State);
        Assert.Equal(Player_Move.AnimationState, harness.Hub.My_Animator!.GetCurrentStateInfo().Name);
        // At the default move speed of 5 units per second, 15 s cover 75 units; the range leaves
        // one unit either way.
        Assert.InRange(harness.Player.Transform.Position.X - start, 74f, 76f);
        // One footstep per pass of the 0.6 s "Move" clip, on its frame 3: 25 in 15 s.
        Assert.InRange(harness.Footsteps.Count, 24, 26);
        Assert.True(harness.Ground.ActiveGrounds.Count > piecesBefore);
        Assert.True(sawCrate, "the box forward never found a crate on the way");

        harness.Input.ReleaseKey(Key.Right);
        harness.Step(2);
        Assert.Equal("Player_Idle", harness.State);
        Assert.Empty(harness.Problems);
    }

    [Fact]
    public void AJumpEndsTheMovingBecauseThePartsJumpStateHasNoWayOut()
    {
        using var harness = new CharacterSampleHarness();
        harness.Seconds(1f);
        harness.Input.PressKey(Key.Right);
        harness.Seconds(0.5f);

        // Right stays held from here to the end, so an unchanged X later shows that the jump state
        // ignores movement input, not that the input stopped.
        harness.Tap(Key.Space);
        harness.Seconds(0.3f);
        Assert.True(harness.Player.Transform.Position.Y > 1f);
        // X is taken in mid-air, 0.3 s after the tap. The comparison thus covers the rest of the
        // flight and the time after landing, when Y is back at 0 but the state is still
        // Player_Jump.
        var x = harness.Player.Transform.Position.X;
        harness.Seconds(2f);

        Assert.Equal("Player_Jump", harness.State);
        Assert.Equal(x, harness.Player.Transform.Position.X, 2);
        Assert.Equal(0f, harness.Player.Transform.Position.Y, 1);
    }

    [Fact]
    public void BulletTimeSlowsTheGameButTheSparksKeepRealSpeedAndTheSceneReopensOnItsKey()
    {
        using var harness = new CharacterSampleHarness();
        var sparks = harness.Player.FindDeep("RealTimeSparks")!.GetComponent<Engine.Rendering.ParticleEmitter>()!;
        // The baseline count is taken at normal speed, before T drops the time scale to 0.2.
        harness.Seconds(2f);
        var steadyCount = sparks.ParticleCount;

        harness.Tap(Key.T);
        harness.Seconds(1f);

        Assert.Equal(0.2f, harness.Context.Clock.TimeScale, 3);
        Assert.InRange(sparks.ParticleCount, steadyCount - 3, steadyCount + 3);
        var overlay = harness.Scene.FindComponent<DetectionDebugOverlay>()!;
        harness.Tap(Key.F3);
        Assert.False(overlay.Visible);

        // The harness looks up the active scene on each access, so the old one must be kept here
        // or the comparison after R would compare the new scene with itself.
        var before = harness.Scene;
        harness.Tap(Key.R);
        harness.Step();
        Assert.NotSame(before, harness.Scene);
        Assert.Equal(SceneNames.CharacterSample, harness.Scene.Name);
        // The scale was 0.2 before the reopening, so 1 here shows that slow motion does not carry
        // over into the new scene.
        Assert.Equal(1f, harness.Context.Clock.TimeScale);
        harness.Seconds(1f);
        // After the reopening the pool again holds just as many instances as there are active
        // pieces, so the old scene's ground does not pile up in it.
        Assert.Equal(harness.Ground.ActiveGrounds.Count, MainObjectPoolManager.InstanceIn(harness.Context)!.FindPool(Ground_Manager.GroundPoolName)!.RuntimeSize);
        Assert.Empty(harness.LogSink.Errors);
    }

    [Fact]
    public void MissingFramesAreReportedAndLeaveTheHawkerWithoutAnimationsInsteadOfStoppingTheScene()
    {
        using var harness = new Services.ServiceHarness(resourceRoot: Services.ServiceHarness.NoResources);

        Assert.Null(CharacterSampleScene.PlayerAnimations(harness.Context.Resources, harness.Context.Log));
        Assert.Contains("[Player] The sample's animation frame 'Sprites/Sample/idle_0' is missing; the hawker is not drawn.", harness.LogSink.Errors);
    }

    [Fact]
    public void SixHundredFramesRunWithoutAProblem()
    {
        using var harness = new CharacterSampleHarness();
        harness.Input.PressKey(Key.D);
        harness.Step(300);
        // ReleaseKey returns the input, so both changes land between the same two frames and the
        // player turns round without a frame of no keys.
        harness.Input.ReleaseKey(Key.D).PressKey(Key.A);
        harness.Step(300);

        Assert.True(harness.Hub.My_Animator!.FlipX);
        Assert.Empty(harness.Problems);
    }
}
