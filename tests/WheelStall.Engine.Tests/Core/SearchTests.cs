/*
 * Pins how objects and components are found by name, tag or type: the walk order, the exact name
 * comparison and the treatment of inactive nodes. Tests that need a hierarchy share BuildTree,
 * where two nodes have the name "Target" and their tags tell which one a search returned. Other
 * tests cover searches across the active scene and the persistent objects, and the order of
 * siblings.
 */
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tests.Core;

public sealed class SearchTests
{
    // Root
    // ├─ A
    // │  └─ A-deep "Target" (inactive)
    // ├─ "Target"
    // └─ B ── "G对话框-icon——1"
    private static SceneObject BuildTree(Scene scene)
    {
        // Creation order becomes sibling order, and the searches depend on it: A has to come
        // before the shallow "Target" so that a depth-first walk meets the deep one first.
        var root = scene.CreateObject("Root");
        var a = scene.CreateObject("A", root);
        var deep = scene.CreateObject("Target", a);
        deep.Tag = "deep";
        deep.SetActive(false);
        var shallow = scene.CreateObject("Target", root);
        shallow.Tag = "shallow";
        var b = scene.CreateObject("B", root);
        scene.CreateObject("G对话框-icon——1", b);
        return root;
    }

    [Fact]
    public void FindDeepWalksPreOrderIncludingInactiveNodesSoTheDeeperEarlierMatchWins()
    {
        using var game = new EngineHarness();
        var root = BuildTree(game.Scene);

        // The walk goes Root, A, then A's "Target", before it reaches Root's second child. A
        // level-by-level search would return "shallow" instead.
        Assert.Equal("deep", root.FindDeep("Target")!.Tag);
        // The starting node is part of the search.
        Assert.Same(root, root.FindDeep("Root"));
    }

    [Fact]
    public void FindAllDeepListsEveryMatchInSearchOrder()
    {
        using var game = new EngineHarness();
        var root = BuildTree(game.Scene);
        var found = new List<SceneObject>();

        root.FindAllDeep("Target", found);

        Assert.Equal(["deep", "shallow"], found.Select(o => o.Tag));
    }

    /// <summary>
    /// The near misses differ from a real name by one dash fewer or by the case of the first
    /// letter. "target" fails although two nodes are called "Target", so lookups must use the exact
    /// spelling.
    /// </summary>
    [Theory]
    [InlineData("G对话框-icon——1", true)]
    [InlineData("G对话框-icon—1", false)]
    [InlineData("g对话框-icon——1", false)]
    [InlineData("target", false)]
    public void NamesCompareOrdinallyByteForByte(string name, bool found)
    {
        using var game = new EngineHarness();
        var root = BuildTree(game.Scene);

        Assert.Equal(found, root.FindDeep(name) is not null);
    }

    [Fact]
    public void PrefixAndAncestorSearchesCompareOrdinally()
    {
        using var game = new EngineHarness();
        var root = BuildTree(game.Scene);
        var icon = root.FindDeepByPrefix("G对话框-icon")!;

        Assert.Equal("G对话框-icon——1", icon.Name);
        // The node's own name and those of its ancestors count. B is the parent, whereas A is a
        // neighbouring branch and gives false.
        Assert.True(icon.IsAtOrBelow("B"));
        Assert.True(icon.IsAtOrBelow("G对话框-icon——1"));
        Assert.False(icon.IsAtOrBelow("A"));
        Assert.Null(root.FindDeepByPrefix("g对话框"));
    }

    [Fact]
    public void ComponentLookUpsMatchByClassBaseOrInterfaceAndExactClassOnDemand()
    {
        using var game = new EngineHarness();
        var obj = game.Scene.CreateObject("Panel");
        var derived = obj.AddComponent<DerivedPanel>();

        Assert.Same(derived, obj.GetComponent<BasePanel>());
        Assert.Same(derived, obj.GetComponent<IPanel>());
        // The component's class is DerivedPanel, so the exact lookup refuses the base class that
        // GetComponent accepts.
        Assert.Null(obj.GetComponentExact<BasePanel>());
        Assert.Same(derived, obj.GetComponentExact<DerivedPanel>());
    }

    [Fact]
    public void SubtreeComponentSearchesSkipInactiveNodesUnlessAskedAndFindTheNearestAncestor()
    {
        using var game = new EngineHarness();
        var root = BuildTree(game.Scene);
        var deep = root.FindDeep("Target")!;
        var inactiveOne = deep.AddComponent<DerivedPanel>();
        var activeOne = root.FindDeep("B")!.AddComponent<DerivedPanel>();
        var outer = root.AddComponent<DerivedPanel>();
        var all = new List<IPanel>();

        root.FindDeep("A")!.GetComponentsInChildren(all, includeInactive: true);

        // The search begins with the object itself, so Root's own panel wins over those further
        // down.
        Assert.Same(outer, root.GetComponentInChildren<DerivedPanel>());
        Assert.Same(activeOne, root.FindDeep("B")!.GetComponentInChildren<DerivedPanel>());
        // A is active but has no panel of its own, and the only one below it sits on the inactive
        // "Target".
        Assert.Null(root.FindDeep("A")!.GetComponentInChildren<DerivedPanel>());
        Assert.Same(inactiveOne, root.FindDeep("A")!.GetComponentInChildren<DerivedPanel>(includeInactive: true));
        Assert.Equal([inactiveOne], all);
        // The icon has no panel, so the climb reaches B first and stops there before Root.
        Assert.Same(activeOne, root.FindDeep("G对话框-icon——1")!.GetComponentInParent<DerivedPanel>());
        // FindChild returns Root's direct child, the shallow "Target", and not the deeper one that
        // FindDeep finds.
        Assert.Same(outer, root.FindChild("Target")!.GetComponentInParent<DerivedPanel>());
    }

    [Fact]
    public void LoadedSceneSearchesLookInTheActiveSceneFirstThenThePersistentObjects()
    {
        using var game = new EngineHarness();
        var service = game.Scene.CreateObject("Service");
        var persistentPanel = service.AddComponent<DerivedPanel>();
        game.Context.Scenes.MarkPersistent(service);
        var hidden = game.Scene.CreateObject("Settings");
        var scenePanel = hidden.AddComponent<DerivedPanel>();
        hidden.SetActive(false);
        var panels = new List<DerivedPanel>();

        game.Context.Scenes.FindComponents(panels);

        // Inactive objects count by default, so the hidden scene panel is found. Leaving them out
        // on the next line makes the search fall through to the persistent one.
        Assert.Same(scenePanel, game.Context.Scenes.FindComponent<DerivedPanel>());
        Assert.Same(persistentPanel, game.Context.Scenes.FindComponent<DerivedPanel>(includeInactive: false));
        // The scene's panel comes first although the service was created earlier: place decides
        // the order, not age.
        Assert.Equal([scenePanel, persistentPanel], panels);
        Assert.Null(game.Context.Scenes.FindActiveObject("Settings"));
        Assert.Same(service, game.Context.Scenes.FindActiveObject("Service"));
    }

    [Fact]
    public void TagSearchFindsOnlyActiveObjects()
    {
        using var game = new EngineHarness();
        BuildTree(game.Scene);

        Assert.Equal("Target", game.Context.Scenes.FindWithTag("shallow")!.Name);
        Assert.Null(game.Context.Scenes.FindWithTag("deep"));
    }

    [Fact]
    public void SiblingOrderCanBeChangedAndMovingToTheEndDrawsOnTop()
    {
        using var game = new EngineHarness();
        var root = BuildTree(game.Scene);
        var a = root.FindChild("A")!;

        // A moves from index 0 to 2 and the other two close up without changing their order.
        a.SetAsLastSibling();

        Assert.Equal(["Target", "B", "A"], root.Children.Select(c => c.Name));
        Assert.Equal(2, a.SiblingIndex);
    }

    /// <summary>
    /// An interface, a base and a derived class, so that one component can be asked for by three
    /// types.
    /// </summary>
    private interface IPanel;

    private class BasePanel : Component, IPanel;

    private sealed class DerivedPanel : BasePanel;
}
