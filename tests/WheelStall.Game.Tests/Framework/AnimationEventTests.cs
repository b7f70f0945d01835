/*
 * Tests code events that an animator fires at a point of a state's normalised time. The
 * constructor builds one object with a player and a ProbeAnimator over three states; a test
 * registers events, starts a state and then runs frames. Fired events collect in _fired with the
 * player's time at that moment, so one comparison checks order, number and timing. The clips last
 * one second, which makes normalised time equal to seconds played, and its whole part counts the
 * finished passes.
 */
using System.Numerics;
using WheelStall.Engine.Animation;
using WheelStall.Engine.Rendering;
using WheelStall.Framework;
using WheelStall.Game.Tests.Services;

namespace WheelStall.Game.Tests.Framework;

public sealed class AnimationEventTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so repeated steps land precisely on 0.5 and 1
    /// without rounding drift.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly ServiceHarness _harness = new();
    private readonly AnimationPlayer _player;
    private readonly ProbeAnimator _animator;
    private readonly List<string> _fired = [];

    public AnimationEventTests()
    {
        var frame = new Sprite("f", new Texture("f", 2, 2, new byte[16]), 100f, new Vector2(0.5f), Vector4.Zero, []);
        // 30 frames at 30 per second give a clip of one second. The same sprite can be repeated
        // because only time is tested.
        var frames = Enumerable.Repeat(frame, 30).ToArray();
        var controller = new AnimationController("Hero")
            .AddState("Idle", new AnimationClip("Idle", frames, 30f, loop: true))
            .AddState("Move", new AnimationClip("Move", frames, 30f, loop: true))
            .AddState("Once", new AnimationClip("Once", frames, 30f, loop: false));
        var obj = _harness.Scene.CreateObject("Hero");
        // The object stays inactive until both components are attached and the controller is set,
        // so it becomes active only when complete.
        obj.SetActive(false);
        _player = obj.AddComponent<AnimationPlayer>();
        _player.Controller = controller;
        _animator = obj.AddComponent<ProbeAnimator>();
        obj.SetActive(true);
    }

    public void Dispose() => _harness.Dispose();

    private Action Record(string name) => () => _fired.Add($"{name}@{_player.GetCurrentStateInfo().NormalizedTime:0.###}");

    /// <summary>
    /// Converts seconds into whole frames: 3 seconds become 24 frames and 2.25 become 18.
    /// </summary>
    private void Run(float seconds) => _harness.Run((int)MathF.Round(seconds / Frame), Frame);

    [Fact]
    public void AnEventAtHalfOfALoopingStateFiresOncePerPassWhenThePassReachesHalf()
    {
        _animator.AddAnimationEvent("Move", 0.5f, Record("step"));
        _animator.PlayAnimation_HardCut("Move");

        Run(3f);

        Assert.Equal(["step@0.5", "step@1.5", "step@2.5"], _fired);
    }

    [Fact]
    public void AnEndEventFiresOnceAsEachPassEndsAndASkippedEventStillFiresBeforeThePassMovesOn()
    {
        _animator.AddAnimationFinishedEvent("Move", Record("end"));
        _animator.AddAnimationEvent("Move", 0.9f, Record("late"));
        _animator.PlayAnimation_HardCut("Move");

        Run(2.25f);

        // 0.9 falls between two frames (0.875, 1.0): it fires as the pass ends, with the end event, in the order they were added.
        Assert.Equal(["end@1", "late@1", "end@2", "late@2"], _fired);
    }

    [Fact]
    public void AStateThatDoesNotLoopFiresItsEndEventOnceAndThenCountsAsFinished()
    {
        _animator.AddAnimationFinishedEvent("Once", Record("end"));
        _animator.AddAnimationEvent("Once", 0f, Record("start"));
        _animator.PlayAnimation_HardCut("Once");
        Run(0.5f);
        Assert.False(_animator.IsCurrentAnimationFinished());

        Run(3f);

        // An event at 0 fires in the first update, when the time already stands at 0.125. The end
        // event was added first but fires later, since time decides before order of registration.
        // After 3.5 seconds in total it has still fired only once.
        Assert.Equal(["start@0.125", "end@1"], _fired);
        Assert.True(_animator.IsCurrentAnimationFinished());
    }

    /// <summary>
    /// The clip has 30 frames, so frame 15 gives 15 / 30 = 0.5. Frame 60 would give 2 and is
    /// clamped to 1, the end of the pass.
    /// </summary>
    [Theory]
    [InlineData(15, 0.5f)]
    [InlineData(60, 1f)]
    [InlineData(0, 0f)]
    public void FrameEventsSitAtTheFrameOverTheClipsFrameCountClampedToOne(int frame, float expected)
    {
        _animator.AddAnimationEventByFrame("Move", frame, () => { });

        Assert.Equal(expected, Assert.Single(_animator.EventsOf("Move")).NormalizedTime, 5);
    }

    [Fact]
    public void AFrameEventOnAClipThatIsNotThereIsLoggedAndAddsNothing()
    {
        // The state Move exists, but a given clipName is looked up in its place. Without one the
        // state's name serves as clip name, which is why the second error names Jump.
        _animator.AddAnimationEventByFrame("Move", 3, () => { }, clipName: "Run");
        _animator.AddAnimationEventByFrame("Jump", 3, () => { });

        Assert.Equal(
            ["[AnimatorController] 注册事件失败：未找到名为 Run 的MotionClip！请检查名称是否拼写正确。", "[AnimatorController] 注册事件失败：未找到名为 Jump 的MotionClip！请检查名称是否拼写正确。"],
            _harness.LogSink.Errors);
        Assert.Empty(_animator.EventsOf("Move"));
    }

    [Fact]
    public void PlayingTheCurrentStateAgainChangesNothingNotEvenItsEvents()
    {
        _animator.AddAnimationEvent("Move", 0.25f, Record("step"));
        _animator.PlayAnimation_HardCut("Move");
        Run(0.5f);

        // Both calls ask for the state that is already playing. A restart would put the time back
        // to 0 and clear HasTriggered, and the step would fire a second time; instead the time
        // runs on from 0.5 to 0.75.
        _animator.PlayAnimation_HardCut("Move");
        _animator.PlayAnimation_CrossFade("Move");
        Run(0.25f);

        Assert.Equal(["step@0.25"], _fired);
        Assert.True(_animator.EventsOf("Move")[0].HasTriggered);
        Assert.Equal(0.75f, _player.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void SwitchingAwayAndBackCountsPassesAfreshAndOnlyTheCurrentStatesEventsFire()
    {
        _animator.AddAnimationEvent("Move", 0.5f, Record("step"));
        _animator.AddAnimationEvent("Idle", 0.5f, Record("breath"));
        _animator.PlayAnimation_HardCut("Move");
        Run(1.25f);

        _animator.PlayAnimation_CrossFade("Idle", 0.25f);
        // Move has already played past one full pass, and none of that may count for Idle straight
        // after the switch.
        Assert.False(_animator.IsCurrentAnimationFinished());
        Run(0.5f);
        _animator.PlayAnimation_HardCut("Move");
        Run(0.5f);

        Assert.Equal("Move", _animator.GetCurrentAnimation());
        // Move fires once in 1.25 seconds, as its second event would come at 1.5. After the return
        // it fires at 0.5 again, which shows that the time restarted and the event was re-armed.
        Assert.Equal(["step@0.5", "breath@0.5", "step@0.5"], _fired);
    }

    internal sealed class ProbeAnimator : BaseAnimatorController
    {
        /// <summary>
        /// Opens the animator's registered events to the tests in the order they were added. A
        /// state without events gives an empty list, so callers need no null check.
        /// </summary>
        public IReadOnlyList<AnimationCodeEvent> EventsOf(string state) => _animationEvents.TryGetValue(state, out var events) ? events : [];
    }
}
