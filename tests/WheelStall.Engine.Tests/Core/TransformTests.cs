/*
 * Checks the transform arithmetic: parent changes reaching descendants, reparenting with or
 * without keeping the world placement, and the order of the matrix product. The expected values
 * are worked out by hand and compared through AssertClose.
 */
using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tests.Core;

public sealed class TransformTests
{
    [Fact]
    public void AParentsMoveIsVisibleAtOnceInEveryDescendantsWorldPlacement()
    {
        using var game = new EngineHarness();
        var root = game.Scene.CreateObject("Root");
        var child = game.Scene.CreateObject("Child", root);
        var grandchild = game.Scene.CreateObject("Grandchild", child);
        grandchild.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Reads the world position once before the parent moves, so a result kept from this read
        // would show up as stale below.
        _ = grandchild.Transform.Position;
        var version = grandchild.Transform.Version;

        root.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        root.Transform.LocalEulerZ = 90f;

        // Turning (1, 0, 0) by 90 degrees about Z gives (0, 1, 0), and Root's offset of 5 lifts it
        // to (0, 6, 0).
        AssertClose(new Vector3(0f, 6f, 0f), grandchild.Transform.Position);
        Assert.NotEqual(version, grandchild.Transform.Version);
        AssertClose(new Vector3(1f, 0f, 0f), child.Transform.InverseTransformPoint(grandchild.Transform.Position));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementUnderARotatedScaledParentOrTheLocalOneOnRequest()
    {
        using var game = new EngineHarness();
        var parent = game.Scene.CreateObject("Content");
        parent.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        parent.Transform.LocalEulerZ = 30f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var item = game.Scene.CreateObject("Item");
        item.Transform.LocalPosition = new Vector3(-1f, 2f, 0.5f);
        item.Transform.LocalEulerZ = 45f;
        var other = game.Scene.CreateObject("Other");
        other.Transform.LocalPosition = new Vector3(-1f, 2f, 0.5f);

        // Keeping the world placement means new local values: 45 - 30 = 15 degrees, and a scale of
        // 0.5 in x and y to cancel the parent's 2.
        item.SetParent(parent, keepWorld: true);
        other.SetParent(parent, keepWorld: false);

        AssertClose(new Vector3(-1f, 2f, 0.5f), item.Transform.Position);
        Assert.Equal(45f, item.Transform.EulerZWorld, 3);
        AssertClose(Vector3.One, item.Transform.LossyScale);
        AssertClose(new Vector3(-1f, 2f, 0.5f), other.Transform.LocalPosition);
    }

    [Fact]
    public void TheLocalToWorldMatrixIsTranslationRotationScaleTimesTheParents()
    {
        using var game = new EngineHarness();
        var parent = game.Scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var child = game.Scene.CreateObject("Child", parent);
        child.Transform.LocalEulerZ = 90f;
        child.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        // System.Numerics applies the leftmost matrix first: X is scaled to (2, 0, 0), turned to
        // (0, 2, 0) and moved to (1, 4, 3). Another order would give a different point.
        var expected = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);

        AssertClose(Vector3.Transform(Vector3.UnitX, expected), child.Transform.TransformPoint(Vector3.UnitX));
        AssertClose(new Vector3(1f, 4f, 3f), child.Transform.TransformPoint(Vector3.UnitX));
    }

    /// <summary>
    /// Rotations leave small float errors, so points count as equal when less than 1e-4 apart.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
