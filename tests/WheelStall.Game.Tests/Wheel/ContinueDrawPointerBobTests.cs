/*
 * Exercises the pointer's bob on its own, in a headless engine with a small scene of two identical
 * pointers instead of the gameplay scene. The constructor registers the scene and steps the host
 * once, so both pointers exist, hidden and at rest, before a test binds one. The tests then record
 * the height after each frame and compare whole runs, which shows whether replaying or rebinding
 * leaves anything behind from the run before.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Ui;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>The one-more-draw pointer's bob, shown and hidden again and again (one tween played again) and moved to another pointer.</summary>
public sealed class ContinueDrawPointerBobTests : IDisposable
{
    private static readonly Vector2 Rest = new(40f, -20f);
    private readonly EngineContext _context = EngineContext.CreateHeadless();
    private readonly EngineHost _host;
    /// <summary>
    /// Filled in by the scene callback registered in the constructor, and usable once its first
    /// step is over.
    /// </summary>
    private RectTransform _first = null!;
    private RectTransform _second = null!;

    public ContinueDrawPointerBobTests()
    {
        _context.Scenes.Register("Bob", scene =>
        {
            _first = Pointer(scene, "first");
            _second = Pointer(scene, "second");
        });
        _host = new EngineHost(_context);
        _host.Step(1f / 60f);
    }

    public void Dispose() => _context.Dispose();

    [Fact]
    public void ABobShownAgainAfterHidingMovesFrameByFrameAsTheFirstAndHidingPutsItBackAtRest()
    {
        var bob = new ContinueDrawPointerBob();
        bob.Bind(_first.Object);

        var firstRun = Bob(bob, _first);
        // Hiding in mid-bob must stop the tween, hide the object and restore the rest position;
        // otherwise the next run would start from a shifted height.
        bob.Hide();
        Assert.False(bob.IsBobbing);
        Assert.False(_first.Object.ActiveSelf);
        Assert.Equal(Rest, _first.AnchoredPosition);
        var secondRun = Bob(bob, _first);

        // The heights are compared exactly, float by float, so even a replay that starts one frame
        // late fails.
        Assert.Equal(firstRun, secondRun);
        // Rules out a pointer that never moves, which would pass the other two checks.
        Assert.Contains(firstRun, y => y > Rest.Y + 1f);
        Assert.All(firstRun, y => Assert.InRange(y, Rest.Y, Rest.Y + PrizeWheelPrototypeUIView.ContinueDrawPointerMoveOffsetY));
    }

    [Fact]
    public void BindingAnotherPointerStopsTheBobOfTheOneBeforeAtItsRest()
    {
        var bob = new ContinueDrawPointerBob();
        bob.Bind(_first.Object);
        var alone = Bob(bob, _first);

        // Rebinding happens while the first pointer is still bobbing, with no Hide in between.
        bob.Bind(_second.Object);
        Assert.False(bob.IsBobbing);
        Assert.Equal(Rest, _first.AnchoredPosition);
        var moved = Bob(bob, _second);
        // Twenty more frames with the second pointer bobbing would expose a tween that still moves
        // the first.
        _host.Run(20);

        Assert.Equal(alone, moved);
        Assert.Equal(Rest, _first.AnchoredPosition);
    }

    private static RectTransform Pointer(Scene scene, string name)
    {
        var rect = scene.CreateObject(name).AddComponent<RectTransform>();
        rect.AnchoredPosition = Rest;
        rect.Object.SetActive(false);
        return rect;
    }

    /// <summary>
    /// Shows the bound pointer and returns its height after each of 120 frames. The bob is still
    /// running on return, so callers hide or rebind it themselves.
    /// </summary>
    private List<float> Bob(ContinueDrawPointerBob bob, RectTransform pointer)
    {
        bob.Show();
        Assert.True(bob.IsBobbing);
        Assert.True(pointer.Object.ActiveSelf);
        var heights = new List<float>();
        // Past two turns of the yoyo.
        for (var frame = 0; frame < 120; frame++)
        {
            _host.Step(1f / 60f);
            heights.Add(pointer.AnchoredPosition.Y);
        }

        return heights;
    }
}
