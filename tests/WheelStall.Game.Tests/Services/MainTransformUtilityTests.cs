/*
 * Checks static helpers that search a tree of scene objects by name, by path or by component. The
 * tests mostly share one small tree in which the name "X" occurs three times, so a result shows
 * which node was reached first. Searches visit a node before its children and take the children in
 * order. Name searches include the start node, while descendant and component searches leave it
 * out.
 */
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class MainTransformUtilityTests
{
    // X ─┬─ A ─┬─ X (inactive)
    //    │     └─ B
    //    └─ C ── X
    private static SceneObject Tree(ServiceHarness harness)
    {
        var root = harness.Scene.CreateObject("X");
        var a = root.CreateChild("A");
        // Made inactive so that a search skipping inactive nodes would miss it and fail the tests.
        a.CreateChild("X").SetActive(false);
        a.CreateChild("B");
        root.CreateChild("C").CreateChild("X");
        return root;
    }

    [Fact]
    public void FindDeepChildGivesTheStartNodeFirstEvenWhenDescendantsShareTheName()
    {
        using var harness = new ServiceHarness();
        var root = Tree(harness);

        Assert.Same(root, MainTransformUtility.FindDeepChild(root, "X"));
        // Starting at A, whose own name does not match, the search goes down to the X below it.
        Assert.Same(root.FindChild("A")!.FindChild("X"), MainTransformUtility.FindDeepChild(root.FindChild("A"), "X"));
        Assert.Null(MainTransformUtility.FindDeepChild(root, "x"));
        Assert.Null(MainTransformUtility.FindDeepChild(null, "X"));
    }

    [Fact]
    public void FindDeepChildrenListsEveryMatchInPreOrderInactiveIncluded()
    {
        using var harness = new ServiceHarness();
        var root = Tree(harness);

        var found = MainTransformUtility.FindDeepChildren(root, "X");

        // Pre-order gives the root, then the inactive X under A, then the X under C. A null start
        // gives an empty list instead of throwing.
        Assert.Equal([root, root.GetChild(0).GetChild(0), root.GetChild(1).GetChild(0)], found);
        Assert.Empty(MainTransformUtility.FindDeepChildren(null, "X"));
    }

    /// <summary>
    /// Each segment must name a direct child of the node before it, so "B" fails from the root and
    /// "A/C" fails because C is a sibling of A. An empty path gives the start node itself, but the
    /// empty segment in "A//B" is not skipped and matches nothing.
    /// </summary>
    [Theory]
    [InlineData("A/B", "B")]
    [InlineData("C/X", "X")]
    [InlineData("A", "A")]
    [InlineData("", "X")]
    [InlineData("A/C", null)]
    [InlineData("B", null)]
    [InlineData("A//B", null)]
    public void FindByPathFollowsTheChainOfChildNames(string path, string? expected)
    {
        using var harness = new ServiceHarness();
        var root = Tree(harness);

        Assert.Equal(expected, MainTransformUtility.FindByPath(root, path)?.Name);
    }

    [Fact]
    public void GetAllChildrenGivesEveryDescendantInPreOrderWithoutTheParent()
    {
        using var harness = new ServiceHarness();
        var root = harness.Scene.CreateObject("root");
        var child = root.CreateChild("child");
        child.CreateChild("first");
        child.CreateChild("second");

        // Both grandchildren come after their own parent, and the start node "root" is missing
        // from the result.
        Assert.Equal(["child", "first", "second"], MainTransformUtility.GetAllChildren(root).Select(n => n.Name));
        Assert.Empty(MainTransformUtility.GetAllChildren(null));
    }

    [Fact]
    public void ComponentSearchesSkipTheParentAndTakeOnePerNodeInPreOrder()
    {
        using var harness = new ServiceHarness();
        var root = Tree(harness);
        // Placed on the start node as a decoy: the component searches must not return it.
        root.AddComponent<AudioSource>();
        var deep = root.GetChild(0).GetChild(0).AddComponent<AudioSource>();
        // A second source on the same node, which the list must leave out because it takes one per
        // node.
        deep.Object.AddComponent<AudioSource>();
        var late = root.GetChild(1).AddComponent<AudioSource>();

        Assert.Same(deep, MainTransformUtility.GetComponentInDeepChildren<AudioSource>(root));
        Assert.Equal([deep, late], MainTransformUtility.GetComponentsInDeepChildren<AudioSource>(root));
        // This start node is the childless X under C, so there is nothing below it to search.
        Assert.Null(MainTransformUtility.GetComponentInDeepChildren<AudioSource>(root.GetChild(1).GetChild(0)));
        Assert.Null(MainTransformUtility.GetComponentInDeepChildren<AudioSource>(null));
        Assert.Empty(MainTransformUtility.GetComponentsInDeepChildren<AudioSource>(null));
    }
}
