/*
 * Runs the fitting search twice on the same slot and item, once with the slot's outline available
 * and once with point tests alone, and requires the same placement from both. The first theory
 * does this for the game's own goods on the real wheel at several angles, the second for small
 * polygons with awkward shapes. SamePlacement decides what counts as equal, and Describe puts both
 * results into the failure message.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Game.Tests.Harness;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>
/// The search that answers from the slot outline's crossings must choose what the plain
/// point-test search chooses: for every shipped goods outline on every slot of the real wheel,
/// turned and not, hung from a parent and not.
/// </summary>
public sealed class SlotFitOutlineBoundsTests
{
    /// <summary>Largest scale difference allowed: a bisection step may round the other way on the outline itself.</summary>
    public const float ScaleTolerance = 0.002f;

    /// <summary>
    /// The negative angle and the turned parent make sure that agreement does not depend on an
    /// upright wheel or on an item whose local and world axes coincide.
    /// </summary>
    public static TheoryData<float, bool> Wheels => new()
    {
        // wheel angle, item hung from a turned and scaled parent
        { 0f, false },
        { 0f, true },
        { 37f, false },
        { -112.5f, true },
    };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void EveryGoodOnEverySlotGetsThePlainSearchsCentreAngleAndScale(float wheelAngle, bool parented)
    {
        using var wheel = new GameplaySceneHarness();
        wheel.Model.Round.WheelAngle = wheelAngle;
        // The angle is set on the model first and then rendered, so the slots are questioned with
        // the wheel view already turned.
        wheel.Bootstrap.WorldView!.Render();
        var slots = new WheelSlotFitGeometry(wheel.Bootstrap.Slots);
        // The wrapper passes every other question on to the same slots, so any difference in the
        // results comes from the outline alone.
        var plain = new PointTestsOnlySlotGeometry(slots);
        var pose = parented ? ParentedPose(wheel.Scene) : SlotFitPose.Unparented(new Vector3(1.1f, 0.9f, 1f), 0f);
        var goods = wheel.Model.Prizes.Where(p => !p.IsMissPrize && p.WorldSprite is not null).Select(p => p.WorldSprite!).DistinctBy(s => s.Name).ToList();
        // Without this floor, a failure to load the sprites would leave the loop with nothing to
        // compare and the test would pass.
        Assert.True(goods.Count >= 20, "the shipped goods outlines are loaded");

        // Each search object is kept for all goods and slots, so anything left over from an
        // earlier fit would show up as a mismatch.
        var fast = new SlotFitSearch();
        var reference = new SlotFitSearch();
        // Mismatches are gathered and not asserted one by one, so a failure names each good and
        // slot that differs.
        var mismatches = new List<string>();
        foreach (var sprite in goods)
        {
            // An outline of two points or fewer encloses no area and is left out for both searches
            // alike.
            var paths = sprite.Outlines.Where(o => o.Length > 2).ToList();
            for (var slot = 0; slot < 8; slot++)
            {
                var expected = reference.FitInsideSlot(plain, slot, paths, Vector2.Zero, sprite.LocalBounds, pose);
                var actual = fast.FitInsideSlot(slots, slot, paths, Vector2.Zero, sprite.LocalBounds, pose);
                if (!SamePlacement(expected, actual))
                {
                    mismatches.Add($"{sprite.Name} on slot {slot}: expected {Describe(expected)}, got {Describe(actual)}");
                }
            }
        }

        Assert.Empty(mismatches);
    }

    /// <summary>
    /// In the tall slot, 0.4 wide and 4 high, a bar of 2 by 0.2 has room for a scale of only 0.2
    /// when lying flat, but 2 when stood on end, so the angle matters. In the U, the middle of the
    /// bounds, (0, 0.5), lies in the open notch, so the box centre is no valid place.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2[]> Polygons => new()
    {
        // name, slot, item outline; edges on the candidate grid and vertices on slot edges are the hard cases
        { "square in square", PolygonSlotGeometry.Rectangle(-1f, -1f, 1f, 1f), PolygonSlotGeometry.Rectangle(-0.5f, -0.5f, 0.5f, 0.5f) },
        { "bar in a tall slot", PolygonSlotGeometry.Rectangle(-0.2f, -2f, 0.2f, 2f), PolygonSlotGeometry.Rectangle(-1f, -0.1f, 1f, 0.1f) },
        { "small square in a U", [new(-2f, -1f), new(-2f, 2f), new(-1f, 2f), new(-1f, 0f), new(1f, 0f), new(1f, 2f), new(2f, 2f), new(2f, -1f)], PolygonSlotGeometry.Rectangle(-0.2f, -0.2f, 0.2f, 0.2f) },
        { "long bar in a U", [new(-2f, -1f), new(-2f, 2f), new(-1f, 2f), new(-1f, 0f), new(1f, 0f), new(1f, 2f), new(2f, 2f), new(2f, -1f)], PolygonSlotGeometry.Rectangle(-1.5f, -0.1f, 1.5f, 0.1f) },
        { "bar in a thin diamond", [new(-2f, -2f), new(-1.8f, -2f), new(2f, 1.8f), new(2f, 2f), new(1.8f, 2f), new(-2f, -1.8f)], PolygonSlotGeometry.Rectangle(-1f, -0.05f, 1f, 0.05f) },
        { "triangle in a triangle", [new(0f, 0f), new(1f, 2f), new(2f, 0f)], [new(0f, 0f), new(0.5f, 0.3f), new(1f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void OnPlainPolygonsTheOutlineBoundsChangeNothing(string name, Vector2[] slot, Vector2[] outline)
    {
        var pose = SlotFitPose.Unparented(Vector3.One, 0f);
        // A new search is made for each side, so here neither can carry anything over from another
        // case.
        var expected = new SlotFitSearch().FitInsideSlot(new PolygonSlotGeometry(slot) { ShowsOutlines = false }, 0, [outline], Vector2.Zero, null, pose);
        var actual = new SlotFitSearch().FitInsideSlot(new PolygonSlotGeometry(slot), 0, [outline], Vector2.Zero, null, pose);

        Assert.True(SamePlacement(expected, actual), $"{name}: expected {Describe(expected)}, got {Describe(actual)}");
    }

    /// <summary>
    /// Fallback and angle must match exactly and the centre within 1e-5, so both searches have to
    /// settle on the same candidate. Only scale and world position get more room: multipliers of 1
    /// and 1.0015 count as equal, 1 and 1.003 do not.
    /// </summary>
    private static bool SamePlacement(SlotFit expected, SlotFit actual) =>
        expected.IsFallback == actual.IsFallback
        && expected.AngleDegrees == actual.AngleDegrees
        && Vector2.Distance(expected.TargetVisualCenter, actual.TargetVisualCenter) < 1e-5f
        && MathF.Abs(expected.ScaleMultiplier - actual.ScaleMultiplier) <= ScaleTolerance
        && Vector3.Distance(expected.WorldPosition, actual.WorldPosition) < 0.01f;

    private static string Describe(SlotFit fit) =>
        $"{(fit.IsFallback ? "fallback" : "fit")} at {fit.TargetVisualCenter}, {fit.AngleDegrees}°, ×{fit.ScaleMultiplier}";

    /// <summary>
    /// The parent is shifted, turned by 20 degrees and scaled by 1.2, so a pose that ignored the
    /// parent would give wrong world points. The item must be its child before the pose is read.
    /// </summary>
    private static SlotFitPose ParentedPose(Scene scene)
    {
        var parent = scene.CreateObject("Turned goods root");
        parent.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0f);
        parent.Transform.LocalEulerZ = 20f;
        parent.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        var item = parent.CreateChild("Item");
        return SlotFitPose.Of(item.Transform, Vector3.One, Quaternion.Identity);
    }
}
