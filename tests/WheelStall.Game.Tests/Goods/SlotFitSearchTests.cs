/*
 * Runs the slot fitting search on small polygon slots whose best fit can be worked out by hand,
 * and checks the fit it returns and the points it leaves readable. A test builds a
 * PolygonSlotGeometry, calls FitInsideSlot with an item outline and inspects the result; tests
 * about probe points or candidate centres keep the search instance and read its lists after the
 * call. Where containment matters, AssertInside rebuilds the item's world matrix from the fit and
 * asks the slot about each vertex. Because the search keeps those lists between calls, two tests
 * reuse one instance to show that earlier calls do not alter later answers.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>The slot fitting search on plain polygons.</summary>
public sealed class SlotFitSearchTests
{
    /// <summary>
    /// With no parent and a scale of one, the fit's local scale in x and y equals its multiplier,
    /// which lets the tests compare the two directly.
    /// </summary>
    private static readonly SlotFitPose UnitPose = SlotFitPose.Unparented(Vector3.One, 0f);

    /// <summary>
    /// The upper bounds come from the geometry times 0.95. A half-width of 1 over 0.5 allows a
    /// multiplier of 2, hence 1.9; a bar of half-length 1 in a slot of half-height 2 gives the
    /// same. In the diamond the bar's corners reach the tips at about 2.69, or 2.56 after the fill,
    /// so 2.7 is a loose limit.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2[], float, float, float> Fits => new()
    {
        // name, slot, item outline, expected angle, scale from, scale to (after the 95 % fill)
        { "a square in a square stays upright at the centre", PolygonSlotGeometry.Rectangle(-1f, -1f, 1f, 1f), PolygonSlotGeometry.Rectangle(-0.5f, -0.5f, 0.5f, 0.5f), 0f, 1.88f, 1.9f },
        { "a wide bar turns upright in a tall slot", PolygonSlotGeometry.Rectangle(-0.2f, -2f, 0.2f, 2f), PolygonSlotGeometry.Rectangle(-1f, -0.1f, 1f, 0.1f), 90f, 1.85f, 1.9f },
        { "a tall bar stays upright in a tall slot", PolygonSlotGeometry.Rectangle(-0.2f, -2f, 0.2f, 2f), PolygonSlotGeometry.Rectangle(-0.1f, -1f, 0.1f, 1f), 0f, 1.85f, 1.9f },
        { "a bar lies along the diagonal of a long thin diamond", [new(-2f, -2f), new(-1.8f, -2f), new(2f, 1.8f), new(2f, 2f), new(1.8f, 2f), new(-2f, -1.8f)], PolygonSlotGeometry.Rectangle(-1f, -0.05f, 1f, 0.05f), 45f, 1.5f, 2.7f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void TheBestFitHasTheExpectedAngleAndScaleAndLiesWhollyInsideTheSlot(string name, Vector2[] slot, Vector2[] outline, float angle, float minScale, float maxScale)
    {
        var slots = new PolygonSlotGeometry(slot);
        var fit = new SlotFitSearch().FitInsideSlot(slots, 0, [outline], Vector2.Zero, null, UnitPose);

        Assert.False(fit.IsFallback, name);
        // The comparison is exact, so the search has to try precisely 0, 45 and 90 degrees. The
        // square would fit equally well at 90, so expecting 0 also pins which of two equal fits
        // wins.
        Assert.Equal(angle, fit.AngleDegrees);
        Assert.InRange(fit.ScaleMultiplier, minScale, maxScale);
        Assert.Equal(new Vector3(fit.ScaleMultiplier, fit.ScaleMultiplier, 1f), fit.LocalScale);
        AssertInside(slots, outline, fit, Matrix4x4.Identity, Quaternion.Identity);
    }

    [Fact]
    public void ASlotWhoseCentreLiesOutsideItsOutlineOffersOnlyGridCentresInsideIt()
    {
        // A U: the box centre (0, 0.5) is in the gap between the arms.
        var u = new Vector2[] { new(-2f, -1f), new(-2f, 2f), new(-1f, 2f), new(-1f, 0f), new(1f, 0f), new(1f, 2f), new(2f, 2f), new(2f, -1f) };
        var slots = new PolygonSlotGeometry(u);
        var search = new SlotFitSearch();

        var fit = search.FitInsideSlot(slots, 0, [PolygonSlotGeometry.Rectangle(-0.2f, -0.2f, 0.2f, 0.2f)], Vector2.Zero, null, UnitPose);

        // The gap spans x from -1 to 1 above y = 0, so the box centre must be dropped even though
        // it is the natural first guess.
        Assert.DoesNotContain(new Vector2(0f, 0.5f), search.FitCandidateCenters);
        Assert.All(search.FitCandidateCenters, c => Assert.True(slots.IsSlotWorldPointInside(0, c)));
        Assert.InRange(search.FitCandidateCenters.Count, 1, 25);
        Assert.False(fit.IsFallback);
        AssertInside(slots, PolygonSlotGeometry.Rectangle(-0.2f, -0.2f, 0.2f, 0.2f), fit, Matrix4x4.Identity, Quaternion.Identity);
    }

    [Fact]
    public void ATinyItemThatFitsEvenAtTwoThousandAndFortyEightIsBisectedUpToFourThousandAndNinetySix()
    {
        var slots = new PolygonSlotGeometry(PolygonSlotGeometry.Rectangle(-5f, -5f, 5f, 5f));

        var fit = new SlotFitSearch().FitInsideSlot(slots, 0, [PolygonSlotGeometry.Rectangle(-0.0005f, -0.0005f, 0.0005f, 0.0005f)], Vector2.Zero, null, UnitPose);

        // The slot is 10 wide and the item 0.001, so a multiplier of 10000 would still fit and
        // only the search's own ceiling limits the result. The lower bound, about 2918, lies above
        // 2048 * 0.95 = 1946, which proves the search went on past 2048; the upper bound is about
        // 3891.
        Assert.InRange(fit.ScaleMultiplier, 2048f * 0.95f * 1.5f, 4096f * 0.95f);
    }

    /// <summary>
    /// Three separate ways to reach the fallback. The huge item would need a multiplier of 1/2000
    /// to fit the unit slot, smaller than the search is expected to go; index 3 does not exist in a
    /// geometry with one slot; and the last row gives neither paths nor a sprite box, leaving
    /// nothing to probe.
    /// </summary>
    public static TheoryData<string, Vector2[][], int, Bounds?> Fallbacks => new()
    {
        { "an item that fits nowhere", [PolygonSlotGeometry.Rectangle(-1000f, -1000f, 1000f, 1000f)], 0, null },
        { "an invalid slot", [PolygonSlotGeometry.Rectangle(-1000f, -1000f, 1000f, 1000f)], 3, null },
        { "an item without outline or sprite", [], 0, null },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void WhenNothingFitsTheFallbackPutsATenthOfTheItemAtTheSlotCentreInItsInitialRotation(string name, Vector2[][] outlines, int slotIndex, Bounds? sprite)
    {
        var slots = new PolygonSlotGeometry(PolygonSlotGeometry.Rectangle(0f, 0f, 1f, 1f));
        var pose = SlotFitSearchPose(new Vector3(2f, 3f, 1f));

        var fit = new SlotFitSearch().FitInsideSlot(slots, slotIndex, outlines, Vector2.Zero, sprite, pose);

        Assert.True(fit.IsFallback, name);
        // A tenth applies to x and y only: (2, 3, 1) becomes (0.2, 0.3, 1), with z kept. The
        // uneven start scale shows that the item's proportions survive.
        Assert.Equal(new Vector3(0.2f, 0.3f, 1f), fit.LocalScale);
        Assert.Equal(slots.GetSlotWorldPosition(slotIndex), fit.WorldPosition);
    }

    [Fact]
    public void WithoutColliderPathsTheProbesAreTheEightPointsOfTheSpriteBox()
    {
        var search = new SlotFitSearch();
        var sprite = new Bounds(new Vector3(-1f, -2f, 0f), new Vector3(1f, 2f, 0f));

        search.FitInsideSlot(new PolygonSlotGeometry(PolygonSlotGeometry.Rectangle(-10f, -10f, 10f, 10f)), 0, [], Vector2.Zero, sprite, UnitPose);

        // Order counts here: the walk starts at the minimum corner, goes up the left side and
        // round the box, alternating corners and edge midpoints. The slot is far larger than the
        // sprite, so the fit itself is of no interest.
        Assert.Equal([new(-1f, -2f), new(-1f, 0f), new(-1f, 2f), new(0f, 2f), new(1f, 2f), new(1f, 0f), new(1f, -2f), new(0f, -2f)], search.FitLocalPoints);
    }

    [Fact]
    public void ProbePointsAreTheVerticesAndEdgeMidpointsShiftedByTheOffsetWithoutDuplicates()
    {
        var search = new SlotFitSearch();
        Vector2[] triangle = [new(0f, 0f), new(2f, 0f), new(0f, 2f)];

        search.FitInsideSlot(new PolygonSlotGeometry(PolygonSlotGeometry.Rectangle(-10f, -10f, 10f, 10f)), 0, [triangle, triangle], new Vector2(1f, 0f), null, UnitPose);

        // The offset (1, 0) moves the corners to (1, 0), (3, 0) and (1, 2), and each is followed
        // by the midpoint of the edge to the next corner. Passing the triangle twice must still
        // give six points, not twelve.
        Assert.Equal([new(1f, 0f), new(2f, 0f), new(3f, 0f), new(2f, 1f), new(1f, 2f), new(1f, 1f)], search.FitLocalPoints);
    }

    [Fact]
    public void FittingTheSameItemTwiceGivesTheSameCentreAngleAndScale()
    {
        var slots = new PolygonSlotGeometry(new Vector2[] { new(0f, 0f), new(1f, 3f), new(3f, 2.5f), new(2.5f, 0.5f) });
        Vector2[] outline = [new(-0.4f, -0.2f), new(0.5f, -0.3f), new(0.1f, 0.6f)];
        var search = new SlotFitSearch();

        var first = search.FitInsideSlot(slots, 0, [outline], Vector2.Zero, null, UnitPose);
        var second = search.FitInsideSlot(slots, 0, [outline], Vector2.Zero, null, UnitPose);

        // Whole fits are compared without tolerance, so leftovers from the first call in the
        // shared search would show up here.
        Assert.Equal(first, second);
    }

    [Fact]
    public void ASearchUsedForOtherOutlinesBeforeFitsAndProbesAsAFreshOne()
    {
        var slots = new PolygonSlotGeometry(new Vector2[] { new(0f, 0f), new(1f, 3f), new(3f, 2.5f), new(2.5f, 0.5f) });
        var sprite = new Bounds(new Vector3(-0.3f, -0.2f, 0f), new Vector3(0.3f, 0.2f, 0f));
        Vector2[] outline = [new(-0.4f, -0.2f), new(0.5f, -0.3f), new(0.1f, 0.6f)];
        // The steps below edit this one list and array in place, so their references stay the same
        // while the contents change. A search that recognised its input by reference alone would
        // answer with stale probe points.
        var paths = new List<Vector2[]> { outline };
        var reused = new SlotFitSearch();

        // The same list and array changed in place, a new offset, a second path, no paths at all, the first outline again.
        var steps = new (string Change, Action Apply, Vector2 Offset)[]
        {
            ("the first outline", () => { }, Vector2.Zero),
            ("a point moved in place", () => outline[1] = new Vector2(0.9f, -0.1f), Vector2.Zero),
            ("another offset", () => { }, new Vector2(0.05f, 0f)),
            ("a second path", () => paths.Add([new(-0.2f, 0.3f), new(0f, 0.5f), new(-0.3f, 0.5f)]), new Vector2(0.05f, 0f)),
            ("only the sprite box", paths.Clear, Vector2.Zero),
            ("the first outline again", () => paths.Add(outline), Vector2.Zero),
        };

        // The steps build on each other and must run in this order. The moved point is never put
        // back, so the last step uses the outline with (0.9, -0.1), not the values it was declared
        // with.
        foreach (var (change, apply, offset) in steps)
        {
            apply();
            // Created anew in each step, after the change is applied, so the expected result
            // cannot depend on any earlier call.
            var fresh = new SlotFitSearch();
            var expected = fresh.FitInsideSlot(slots, 0, paths, offset, sprite, UnitPose);

            Assert.True(expected == reused.FitInsideSlot(slots, 0, paths, offset, sprite, UnitPose), change);
            // The probe points are compared as well, because two different probe sets could happen
            // to yield the same fit.
            Assert.True(fresh.FitLocalPoints.SequenceEqual(reused.FitLocalPoints), change);
        }
    }

    [Fact]
    public void UnderARotatedScaledParentTheLocalPlacementStillPutsTheOutlineInsideTheSlot()
    {
        var slots = new PolygonSlotGeometry(PolygonSlotGeometry.Rectangle(2f, 1f, 4f, 1.6f));
        var parentRotation = Transform.RotationZ(30f);
        // Vectors are rows here, so the factors apply from left to right: scale, then rotation,
        // then translation. The rotation is also handed to the pose on its own and must match the
        // one in this matrix.
        var parent = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(parentRotation) * Matrix4x4.CreateTranslation(1f, -1f, 0f);
        var pose = new SlotFitPose(parent, parentRotation, true, Vector3.One, Quaternion.Identity, 0f);
        var outline = PolygonSlotGeometry.Rectangle(-0.3f, -0.5f, 0.3f, 0.5f);

        var fit = new SlotFitSearch().FitInsideSlot(slots, 0, [outline], Vector2.Zero, null, pose);

        Assert.False(fit.IsFallback);
        // The slot is 2 wide and 0.6 high while the item is taller than wide, so it has to lie on
        // its side. The angle is measured in the world: relative to the parent's 30 degrees it
        // would be 60.
        Assert.Equal(90f, fit.AngleDegrees);
        AssertInside(slots, outline, fit, parent, parentRotation);
    }

    /// <summary>
    /// The rows fence in the tie-break. Zero and NaN scales never win; 2 % larger wins even when
    /// farther, but 1 % does not; 1 % smaller wins when nearer, but 2 % does not. A full tie is not
    /// better, so the earlier fit stays.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, float.PositiveInfinity, false)]
    [InlineData(float.NaN, 1f, 0f, float.PositiveInfinity, false)]
    [InlineData(0.5f, 9f, 0f, float.PositiveInfinity, true)]
    [InlineData(1.02f, 9f, 1f, 0f, true)]
    [InlineData(1.01f, 9f, 1f, 0f, false)]
    [InlineData(0.99f, 1f, 1f, 2f, true)]
    [InlineData(0.98f, 1f, 1f, 2f, false)]
    [InlineData(1f, 2f, 1f, 2f, false)]
    public void TheTieBreakPrefersClearlyLargerThenNearer(float scale, float distanceSqr, float bestScale, float bestDistanceSqr, bool better) =>
        Assert.Equal(better, SlotFitSearch.IsBetterFit(scale, distanceSqr, bestScale, bestDistanceSqr));

    private static SlotFitPose SlotFitSearchPose(Vector3 scale) => SlotFitPose.Unparented(scale, 0f);

    private static void AssertInside(PolygonSlotGeometry slots, Vector2[] outline, SlotFit fit, Matrix4x4 parent, Quaternion parentRotation)
    {
        Matrix4x4.Invert(parent, out var toParent);
        var localPosition = Vector3.Transform(fit.WorldPosition, toParent);
        // The fit gives position and rotation in world space but scale in local space, so the
        // first two are brought under the parent before the parent's matrix is applied again. With
        // an identity parent this changes nothing.
        var localRotation = Quaternion.Inverse(parentRotation) * fit.WorldRotation;
        var world = Matrix4x4.CreateScale(fit.LocalScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition) * parent;
        foreach (var point in outline)
        {
            var at = Vector3.Transform(new Vector3(point, 0f), world);
            Assert.True(slots.IsSlotWorldPointInside(0, new Vector2(at.X, at.Y)), "point " + at + " lies outside the slot");
        }
    }
}
