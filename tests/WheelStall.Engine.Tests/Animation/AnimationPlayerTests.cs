/*
 * Checks how AnimationPlayer picks a state and frame from elapsed time, how Play cuts and
 * CrossFade blends, and how unknown states and unusable clips are refused. xUnit constructs the
 * class anew for each test case, so the constructor gives each one a fresh player on an active
 * object. The tests move time with Run, then read the player's state, the draw list or the
 * captured log. Their expected numbers follow from the three clips built in the constructor.
 */
using WheelStall.Engine.Animation;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Tests.Rendering;

namespace WheelStall.Engine.Tests.Animation;

public sealed class AnimationPlayerTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frames land exactly on times such as
    /// 0.375 and floats can be compared for equality.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly EngineHarness _harness = new();
    private readonly CapturingLogSink _log = new();
    private readonly AnimationPlayer _player;

    public AnimationPlayerTests()
    {
        _harness.Context.Log.AddSink(_log);
        RenderFixtures.AddCamera(_harness.Scene);
        var obj = _harness.Scene.CreateObject("Hero");
        // The object stays inactive until the controller is assigned, so the player comes alive
        // with states to enter.
        obj.SetActive(false);
        _player = obj.AddComponent<AnimationPlayer>();
        // A clip lasts its frame count over its rate: idle and walk 1 second, wave 2 / 4 = 0.5.
        // The state added first is the one the player starts in.
        _player.Controller = new AnimationController("Hero")
            .AddState("Idle", Clip("idle", 4, 4f, loop: true))
            .AddState("Walk", Clip("walk", 8, 8f, loop: true))
            .AddState("Wave", Clip("wave", 2, 4f, loop: false));
        obj.SetActive(true);
    }

    public void Dispose() => _harness.Dispose();

    private static AnimationClip Clip(string name, int frames, float rate, bool loop) =>
        new(name, [.. Enumerable.Range(0, frames).Select(i => RenderFixtures.Sprite($"{name}{i}"))], rate, loop);

    /// <summary>
    /// Rounds to whole frames, so pass multiples of 0.125; 2.5 seconds gives 20 steps.
    /// </summary>
    private void Run(float seconds) => _harness.Run((int)MathF.Round(seconds / Frame), Frame);

    [Fact]
    public void ThePlayerEntersTheFirstStateAndCountsPassesInNormalisedTime()
    {
        Run(2.5f);

        var info = _player.GetCurrentStateInfo(0);
        Assert.Equal(("Idle", 2.5f, false, 1f, true), (info.Name, info.NormalizedTime, info.IsInTransition, info.LengthSeconds, info.Loop));
        // Normalised time counts on past 1; of 2.5 passes the remaining half selects frame 0.5 * 4
        // = 2.
        Assert.Equal("idle2", _player.CurrentFrame!.Name);
        Assert.Equal(string.Empty, _player.GetCurrentStateInfo(1).Name);
    }

    /// <summary>
    /// Walk wraps: 1.375 passes leave 0.375 * 8 = frame 3. Wave reaches its last frame at 0.25 * 4
    /// = 1 and still holds it after ten times its length.
    /// </summary>
    [Theory]
    [InlineData("Walk", 1.375f, "walk3")]
    [InlineData("Wave", 0.25f, "wave1")]
    [InlineData("Wave", 5f, "wave1")]
    public void AStateShowsTheFrameOfItsTimeAndAClipThatDoesNotLoopHoldsItsLast(string state, float seconds, string frame)
    {
        Assert.True(_player.Play(state));

        Run(seconds);

        Assert.Equal(frame, _player.CurrentFrame!.Name);
    }

    [Fact]
    public void PlayCutsAtOnceFromTheStartAndAnUnknownStateIsLoggedAndChangesNothing()
    {
        Run(0.5f);
        _player.Play("Walk");
        // No frame has run since Play, so the cut must show without waiting for an update.
        Assert.Equal(("Walk", 0f, "walk0"), (_player.GetCurrentStateInfo().Name, _player.GetCurrentStateInfo().NormalizedTime, _player.CurrentFrame!.Name));

        Assert.False(_player.Play("Swim"));
        Assert.False(_player.CrossFade("Swim", 0.5f));

        Assert.Equal("Walk", _player.GetCurrentStateInfo().Name);
        Assert.Equal(["[AnimationPlayer] No state named 'Swim' in controller 'Hero'.", "[AnimationPlayer] No state named 'Swim' in controller 'Hero'."], _log.Warnings);
    }

    [Fact]
    public void ACrossFadeBlendsBothFramesOverFixedSecondsWithTheNewStateCurrentFromTheStart()
    {
        Run(0.25f);
        _player.CrossFade("Walk", 0.5f);
        Run(0.25f);

        var info = _player.GetCurrentStateInfo();
        Assert.Equal(("Walk", 0.25f, true), (info.Name, info.NormalizedTime, info.IsInTransition));
        Assert.Equal(0.5f, _player.TransitionWeight, 4);
        // Both clips keep running during the fade: idle is at 0.25 + 0.25 = 0.5 seconds and walk
        // at 0.25, which is frame 2 in each.
        Assert.Equal(["idle2", "walk2"], RenderFixtures.DrawOrder(_harness.Context));
        Assert.All(_harness.Context.DrawList.Quads.ToArray(), quad => Assert.Equal(1f, quad.Color.A));

        Run(0.125f);
        Assert.Equal(["idle2", "walk3"], RenderFixtures.DrawOrder(_harness.Context));
        // The weight is now 0.375 / 0.5 = 0.75. The new frame stays opaque while the old one,
        // drawn first, drops to 2 * (1 - 0.75) = 0.5.
        Assert.Equal([0.5f, 1f], _harness.Context.DrawList.Quads.ToArray().Select(q => q.Color.A));

        Run(0.125f);
        Assert.False(_player.IsInTransition);
        Assert.Equal(["walk4"], RenderFixtures.DrawOrder(_harness.Context));
    }

    [Fact]
    public void TheControllerListsItsClipsWithNamesLengthsAndFrameRates()
    {
        var clips = _player.Controller!.Clips;

        Assert.Equal([("idle", 1f, 4f), ("walk", 1f, 8f), ("wave", 0.5f, 4f)], clips.Select(c => (c.Name, c.LengthSeconds, c.FrameRate)));
        Assert.Same(clips[1], _player.Controller.FindClip("walk"));
        // Clip names are matched by case.
        Assert.Null(_player.Controller.FindClip("Walk"));
    }

    [Fact]
    public void AClipNeedsFramesAndAFrameRate()
    {
        Assert.Throws<ArgumentException>(() => new AnimationClip("empty", [], 10f, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("still", [RenderFixtures.Sprite()], 0f, true));
    }
}
