/*
 * Runs one reusable scale animation beside a newly made tween on a second object and demands equal
 * scales on every frame. Both transforms live in one headless scene and advance through the same
 * host, so each step gives them the same time. The second test covers the ways to end a run early:
 * setting a scale at once, and Stop.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Tweening;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>An item's scale animation, played again and again, against a scale tween made fresh for each run.</summary>
public sealed class PreparedItemScaleAnimationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly EngineContext _context = EngineContext.CreateHeadless();
    private readonly EngineHost _host;
    /// <summary>
    /// Both transforms are assigned by the scene callback in the constructor, which creates the
    /// host and steps it once so that they exist before a test body starts.
    /// </summary>
    private Transform _animated = null!;
    private Transform _reference = null!;

    public PreparedItemScaleAnimationTests()
    {
        _context.Scenes.Register("Scale", scene =>
        {
            _animated = scene.CreateObject("animated").Transform;
            _reference = scene.CreateObject("reference").Transform;
        });
        _host = new EngineHost(_context);
        _host.Step(Frame);
    }

    public void Dispose() => _context.Dispose();

    // Each run starts this many frames after the one before, so some cut a run short.
    [Theory]
    [InlineData(new[] { 40, 40, 40 })]
    [InlineData(new[] { 40, 4, 1, 30 })]
    [InlineData(new[] { 0, 6, 0, 40 })]
    public void EveryRunScalesFrameByFrameAsAFreshTweenFromWhereTheItemStands(int[] framesBetween)
    {
        var animation = new PreparedItemScaleAnimation(_animated);
        Tween? fresh = null;
        for (var run = 0; run < framesBetween.Length; run++)
        {
            // Each run has its own target: (0.4, 1.5), then (1.4, 1.2), then (2.4, 0.9), so a run
            // that kept the previous target would be noticed.
            var target = new Vector3(0.4f + run, 1.5f - (0.3f * run), 1f);
            // The old tween is killed before the reference is moved, or it would go on writing to
            // the same scale as the new one.
            fresh?.Kill();
            _reference.LocalScale = _animated.LocalScale;
            animation.ApplyLocalScale(target, animate: true);
            fresh = _reference.ScaleTo(target, RuntimePreparedItem.ScaleTweenDuration).WithEase(Ease.OutQuad);
            // A run lasts until the next one starts, so the next entry is read. For { 40, 4, 1, 30
            // } the runs last 4, 1, 30 and finally 40 frames; an entry of 0 replaces a run before
            // any frame has passed.
            var frames = run + 1 < framesBetween.Length ? framesBetween[run + 1] : 40;
            for (var frame = 0; frame < frames; frame++)
            {
                // Comparing before the step also covers the moment right after the start, when
                // neither object may have jumped.
                Assert.Equal(_reference.LocalScale, _animated.LocalScale);
                _host.Step(Frame);
            }
        }

        Assert.Equal(new Vector3(0.4f + framesBetween.Length - 1, 1.5f - (0.3f * (framesBetween.Length - 1)), 1f), _animated.LocalScale);
    }

    [Fact]
    public void SettingAtOnceOrStoppingHaltsARunWhereItIsLeft()
    {
        var animation = new PreparedItemScaleAnimation(_animated);
        animation.ApplyLocalScale(new Vector3(3f, 3f, 1f), animate: true);
        _host.Run(3, Frame);
        animation.ApplyLocalScale(new Vector3(0.5f, 0.5f, 1f), animate: false);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), _animated.LocalScale);
        // If the first run were still alive, these frames would pull the scale towards 3.
        _host.Run(20, Frame);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), _animated.LocalScale);

        animation.ApplyLocalScale(Vector3.One, animate: true);
        _host.Run(3, Frame);
        animation.Stop();
        var stood = _animated.LocalScale;
        _host.Run(20, Frame);
        Assert.Equal(stood, _animated.LocalScale);
        // Both ends are excluded, which proves that Stop caught the run partway and neither
        // finished it nor put it back.
        Assert.InRange(stood.X, 0.5001f, 0.9999f);
    }
}
