/*
 * Checks that the component order kept by the scene manager stays equal to the one a plain
 * depth-first walk of the tree gives, whatever is done to the tree. The data tables hold labelled
 * lambdas; a theory builds the small tree, steps once so that later edits meet an existing order,
 * applies the lambda, steps again and compares. Two further theories watch the structure version,
 * the subtree callback and the hierarchy version, and a seeded random run mixes edits between and
 * inside frames. FreshWalk is the independent yardstick and must not borrow anything from
 * FrameOrder.
 */
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tests.Core;

public sealed class UpdateOrderTests
{
    // Each change is made after the order was read once, so it is mended rather than collected
    // afresh; the tree is Stall{Wheel{Slot0, Slot1{Glow}, Slot2}, Queue}, Hud, and a persistent Audio.
    public static TheoryData<string, Action<SceneObject, SceneObject, SceneObject>> Changes => new()
    {
        { "child inserted in the middle", (wheel, _, _) => Add(wheel, "Slot1b").SetSiblingIndex(2) },
        { "middle child destroyed", (wheel, _, _) => wheel.GetChild(1).Destroy() },
        { "middle child deactivated", (wheel, _, _) => wheel.GetChild(1).SetActive(false) },
        { "middle child deactivated and activated again", (wheel, _, _) => Toggle(wheel.GetChild(1)) },
        { "whole branch deactivated and activated again", (wheel, _, _) => Toggle(wheel) },
        { "component added in the middle", (wheel, _, _) => wheel.GetChild(1).AddComponent<ScriptedComponent>() },
        { "component destroyed in the middle", (wheel, _, _) => wheel.GetChild(1).Components[0].Destroy() },
        { "child moved to an earlier branch", (wheel, stall, _) => wheel.GetChild(2).SetParent(stall.GetChild(1)) },
        { "child moved into a later root", (wheel, _, hud) => wheel.GetChild(0).SetParent(hud) },
        { "child moved to the root", (wheel, _, _) => wheel.GetChild(1).SetParent(null) },
        { "child moved under an inactive node", (wheel, _, hud) => Inactive(hud, wheel.GetChild(0)) },
        { "siblings re-ordered", (wheel, _, _) => wheel.GetChild(2).SetAsFirstSibling() },
        { "roots re-ordered", (_, _, hud) => hud.SetAsFirstSibling() },
        { "root destroyed", (_, stall, _) => stall.Destroy() },
        { "new root", (_, stall, _) => Add(null, "Popup", stall.Scene) },
        { "new root moved into the middle", (wheel, stall, _) => Add(null, "Item", stall.Scene).SetParent(wheel.GetChild(1)) },
        { "inactive root moved into the middle", (wheel, _, hud) => Inactive(hud, wheel.GetChild(0), move: hud, into: wheel) },
        { "subtree copied in the middle", (wheel, stall, _) => stall.Scene.Manager.Instantiate(wheel, stall).SetSiblingIndex(1) },
        { "several changes before one read", (wheel, stall, hud) => Several(wheel, stall, hud) },
    };

    /// <summary>
    /// The label is passed to the assertion as its message, so a failing row can be told from the
    /// others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_order_after_a_change_is_the_order_a_fresh_walk_gives(string change, Action<SceneObject, SceneObject, SceneObject> apply)
    {
        using var game = new EngineHarness();
        var (stall, wheel, hud) = BuildStall(game);
        game.Step();

        // The lambdas take wheel first, while BuildStall returns stall first. All three are
        // SceneObject, so a swapped argument would compile and quietly edit the wrong branch.
        apply(wheel, stall, hud);
        game.Step();

        AssertFreshOrder(game.Context.Scenes, change);
    }

    // Every public operation that changes the tree; each gives the node it changed.
    public static TheoryData<string, Func<SceneObject, SceneObject, SceneObject, SceneObject>> Operations => new()
    {
        { "object made", (wheel, _, _) => Add(wheel, "Slot3") },
        { "object deactivated", (wheel, _, _) => Deactivated(wheel.GetChild(1)) },
        { "component added", (wheel, _, _) => Added(wheel.GetChild(0)) },
        { "component switched off", (wheel, _, _) => SwitchedOff(wheel.GetChild(2)) },
        { "component destroyed", (wheel, _, _) => ComponentDestroyed(wheel.GetChild(2)) },
        { "object moved", (wheel, _, hud) => Moved(wheel.GetChild(0), hud) },
        { "siblings re-ordered", (wheel, _, _) => Reordered(wheel.GetChild(2)) },
        { "object destroyed", (wheel, _, _) => Destroyed(wheel.GetChild(1)) },
        { "object copied", (wheel, stall, _) => stall.Scene.Manager.Instantiate(wheel.GetChild(1), stall) },
        { "object made persistent", (_, _, hud) => Persistent(hud) },
    };

    /// <summary>
    /// Each row returns the node it touched, and that node must be among those handed to
    /// SubtreeChanged. The check is Contains, so extra notices for other nodes are allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_change_moves_the_structure_version_names_its_node_for_the_layouts_and_keeps_the_order(string change, Func<SceneObject, SceneObject, SceneObject, SceneObject> apply)
    {
        using var game = new EngineHarness();
        var (stall, wheel, hud) = BuildStall(game);
        game.Step();
        var scenes = game.Context.Scenes;
        var heard = new List<SceneObject>();
        // Hooked up, and the version read, only after the tree is built and stepped, so neither
        // the notices nor the version change can come from the setup.
        scenes.SubtreeChanged = heard.Add;
        var version = scenes.StructureVersion;

        var changed = apply(wheel, stall, hud);
        game.Step();

        Assert.True(scenes.StructureVersion > version, change);
        Assert.Contains(changed, heard);
        AssertFreshOrder(scenes, change);
    }

    // What a search by name or component could find differently afterwards moves the hierarchy version; switching on and off does not.
    public static TheoryData<string, Action<SceneObject, SceneObject, SceneObject>, bool> HierarchyChanges => new()
    {
        { "object made", (wheel, _, _) => Add(wheel, "Slot3"), true },
        { "object renamed", (wheel, _, _) => wheel.GetChild(0).Name = "Slot0b", true },
        { "object given its own name again", (wheel, _, _) => wheel.GetChild(0).Name = "Slot0", false },
        { "component added", (wheel, _, _) => Added(wheel.GetChild(0)), true },
        { "component destroyed", (wheel, _, _) => ComponentDestroyed(wheel.GetChild(2)), true },
        { "object moved", (wheel, _, hud) => Moved(wheel.GetChild(0), hud), true },
        { "siblings re-ordered", (wheel, _, _) => Reordered(wheel.GetChild(2)), true },
        { "object destroyed", (wheel, _, _) => Destroyed(wheel.GetChild(1)), true },
        { "object copied", (wheel, stall, _) => stall.Scene.Manager.Instantiate(wheel.GetChild(1), stall), true },
        { "object made persistent", (_, _, hud) => Persistent(hud), true },
        { "object deactivated and activated again", (wheel, _, _) => Toggle(wheel.GetChild(1)), false },
        { "component switched off", (wheel, _, _) => SwitchedOff(wheel.GetChild(2)), false },
    };

    /// <summary>
    /// Checks both directions: a row marked true needs a different version, a row marked false
    /// needs the very same one. Writing "Slot0" to the node already called Slot0, for example, must
    /// leave the number alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(HierarchyChanges))]
    public void The_hierarchy_version_moves_with_what_a_search_can_find_and_not_with_activity(string change, Action<SceneObject, SceneObject, SceneObject> apply, bool moves)
    {
        using var game = new EngineHarness();
        var (stall, wheel, hud) = BuildStall(game);
        game.Step();
        var scenes = game.Context.Scenes;
        var version = scenes.HierarchyVersion;

        apply(wheel, stall, hud);
        game.Step();

        Assert.True(moves == (scenes.HierarchyVersion != version), change);
    }

    /// <summary>
    /// Watches the updates that really run instead of the list FrameOrder returns, so a right list
    /// that is run in the wrong order would still fail.
    /// </summary>
    [Fact]
    public void A_reactivated_middle_child_runs_again_in_its_own_place()
    {
        using var game = new EngineHarness();
        var (_, wheel, _) = BuildStall(game);
        var trace = new List<string>();
        // The recorders are attached while the whole tree is active; once Slot1 is off, it and
        // Glow would be left out of the order and get no recorder.
        foreach (var component in game.Context.Scenes.FrameOrder())
        {
            if (component is ScriptedComponent scripted)
            {
                scripted.UpdateAction = self => trace.Add(self.Object.Name);
            }
        }

        wheel.GetChild(1).SetActive(false);
        game.Step();
        trace.Clear();
        wheel.GetChild(1).SetActive(true);
        game.Step();
        // Two frames pass after the reactivation and their trace is thrown away, so only one
        // settled frame is judged. It must list a parent before its children and the persistent
        // Audio last.
        game.Step();
        trace.Clear();
        game.Step();

        Assert.Equal(["Stall", "Wheel", "Slot0", "Slot1", "Glow", "Slot2", "Queue", "Hud", "Audio"], trace);
    }

    /// <summary>
    /// A fixed seed makes a failing run repeatable, and the message gives the step at which the two
    /// orders first parted.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_changes_between_and_inside_frames_keep_the_order_of_a_fresh_walk(int seed)
    {
        using var game = new EngineHarness();
        var random = new Random(seed);
        BuildStall(game);
        // Its non-null UpdateAction is also the mark by which Meddle and Copyable recognise this
        // component and leave it alone.
        var meddler = Add(null, "Meddler", game.Scene).GetComponent<ScriptedComponent>()!;
        meddler.UpdateAction = _ =>
        {
            // Edits the tree while a frame is running its updates. It draws from the same Random
            // as the loop below, so adding or removing a draw anywhere changes the rest of the
            // sequence.
            if (random.Next(3) == 0)
            {
                Meddle(game, random);
            }
        };

        for (var step = 0; step < 300; step++)
        {
            // The count is drawn once, in the initialiser, and gives zero to three changes.
            for (var changes = random.Next(4); changes > 0; changes--)
            {
                Meddle(game, random);
            }

            if (random.Next(3) == 0)
            {
                game.Step();
            }

            // Compared on every pass, also when no frame ran, so the order must be right straight
            // after an edit and not only after a step.
            AssertFreshOrder(game.Context.Scenes, $"step {step}");
        }
    }

    /// <summary>
    /// The data rows address this tree by index: Slot0, Slot1 and Slot2 are children 0, 1 and 2 of
    /// Wheel, and Wheel and Queue are 0 and 1 of Stall. Changing the order of these calls changes
    /// what the rows do.
    /// </summary>
    private static (SceneObject Stall, SceneObject Wheel, SceneObject Hud) BuildStall(EngineHarness game)
    {
        var stall = Add(null, "Stall", game.Scene);
        var wheel = Add(stall, "Wheel");
        Add(wheel, "Slot0");
        // The inner call returns Slot1, which becomes the parent of Glow.
        Add(Add(wheel, "Slot1"), "Glow");
        Add(wheel, "Slot2");
        Add(stall, "Queue");
        var hud = Add(null, "Hud", game.Scene);
        game.Context.Scenes.MarkPersistent(Add(null, "Audio", game.Scene));
        return (stall, wheel, hud);
    }

    /// <summary>
    /// The parent's scene wins and the scene argument is then ignored; with no parent a scene must
    /// be given, or the call fails on null. Each node gets a component because the order lists
    /// components, and a node without one would not show in the comparison.
    /// </summary>
    private static SceneObject Add(SceneObject? parent, string name, Scene? scene = null)
    {
        var node = (parent?.Scene ?? scene!).CreateObject(name, parent);
        node.AddComponent<ScriptedComponent>();
        return node;
    }

    /// <summary>
    /// Like the helpers below, hands its node back so that an Operations row can be a single
    /// expression that yields the changed node.
    /// </summary>
    private static SceneObject Deactivated(SceneObject node)
    {
        node.SetActive(false);
        return node;
    }

    private static SceneObject Added(SceneObject node)
    {
        node.AddComponent<ScriptedComponent>();
        return node;
    }

    private static SceneObject SwitchedOff(SceneObject node)
    {
        node.Components[0].Enabled = false;
        return node;
    }

    /// <summary>
    /// Needs at least one component on the node, which Add provides.
    /// </summary>
    private static SceneObject ComponentDestroyed(SceneObject node)
    {
        node.Components[0].Destroy();
        return node;
    }

    private static SceneObject Moved(SceneObject node, SceneObject into)
    {
        node.SetParent(into);
        return node;
    }

    private static SceneObject Reordered(SceneObject node)
    {
        node.SetAsFirstSibling();
        return node;
    }

    /// <summary>
    /// The reference is still returned after the destruction, because the test looks for it among
    /// the nodes it heard of.
    /// </summary>
    private static SceneObject Destroyed(SceneObject node)
    {
        node.Destroy();
        return node;
    }

    private static SceneObject Persistent(SceneObject root)
    {
        root.Scene.Manager.MarkPersistent(root);
        return root;
    }

    /// <summary>
    /// The order is read between the two flips, so the deactivation is taken in by itself; without
    /// that read both flips would be done before anyone asked for the order.
    /// </summary>
    private static void Toggle(SceneObject node)
    {
        node.SetActive(false);
        node.Scene.Manager.FrameOrder();
        node.SetActive(true);
    }

    /// <summary>
    /// With only two arguments it hangs the child under a switched-off parent. With move and into,
    /// the order is read first and the inactive branch is then moved: Hud, holding Slot0, goes
    /// under Wheel, and neither may appear in the order.
    /// </summary>
    private static void Inactive(SceneObject parent, SceneObject child, SceneObject? move = null, SceneObject? into = null)
    {
        parent.SetActive(false);
        child.SetParent(parent);
        if (move is not null)
        {
            move.Scene.Manager.FrameOrder();
            move.SetParent(into);
        }
    }

    /// <summary>
    /// Indexes shift as it goes. Slot0 moves under Slot2, so child 0 is now Slot1, which gets a
    /// second component; Late becomes the first child of Stall; Hud goes off; child 1 is now Slot2,
    /// which goes off with Slot0 inside it. The expected order is Stall, Late, Wheel, Slot1 twice,
    /// Glow, Queue, Audio.
    /// </summary>
    private static void Several(SceneObject wheel, SceneObject stall, SceneObject hud)
    {
        wheel.GetChild(0).SetParent(wheel.GetChild(2));
        wheel.GetChild(0).AddComponent<ScriptedComponent>();
        Add(stall, "Late").SetAsFirstSibling();
        hud.SetActive(false);
        wheel.GetChild(1).SetActive(false);
    }

    /// <summary>
    /// Makes one random edit. The nodes are gathered anew on each call, since the previous edit may
    /// have destroyed or moved some of them.
    /// </summary>
    private static void Meddle(EngineHarness game, Random random)
    {
        var nodes = new List<SceneObject>();
        foreach (var root in game.Scene.RootObjects.Concat(game.Context.Scenes.PersistentScene.RootObjects))
        {
            Gather(root, nodes);
        }

        if (nodes.Count == 0)
        {
            Add(null, "Seed", game.Scene);
            return;
        }

        // Two independent draws, which may give the same node or an ancestor and its descendant;
        // the copy case therefore asks Copyable first.
        var node = nodes[random.Next(nodes.Count)];
        var other = nodes[random.Next(nodes.Count)];
        // The draw gives 0 to 8. When the guard of case 3 or 7 is false no branch matches, and the
        // call leaves the tree as it was.
        switch (random.Next(9))
        {
            case 0: Add(random.Next(4) == 0 ? null : node, "New", node.Scene); break;
            case 1: node.AddComponent<ScriptedComponent>(); break;
            // Passes over components with an UpdateAction, so the meddler keeps its own, and does
            // nothing if no other live one is found.
            case 2: node.Components.FirstOrDefault(c => !c.IsDestroyed && c is ScriptedComponent { UpdateAction: null })?.Destroy(); break;
            case 3 when node.Components.All(c => c is not ScriptedComponent { UpdateAction: not null }): node.Destroy(); break;
            case 4: node.SetActive(!node.ActiveSelf); break;
            case 5: node.SetParent(random.Next(4) == 0 ? null : other, keepWorld: false); break;
            case 6: node.SetSiblingIndex(random.Next(4)); break;
            case 7 when Copyable(node, other): game.Context.Scenes.Instantiate(node, other); break;
            // Only reads the order, so that later edits in the same burst or frame start from one
            // that was just brought up to date.
            case 8: game.Context.Scenes.FrameOrder(); break;
        }
    }

    // The meddler is never copied (two would meddle), and nothing is copied into itself.
    private static bool Copyable(SceneObject node, SceneObject into) =>
        into != node && !into.IsDescendantOf(node) && node.Components.All(c => c is not ScriptedComponent { UpdateAction: not null });

    /// <summary>
    /// Leaves out destroyed and soon-to-be-destroyed nodes with all below them. Inactive nodes stay
    /// in, unlike in Walk, so that a later edit can switch them on again.
    /// </summary>
    private static void Gather(SceneObject node, List<SceneObject> into)
    {
        if (!node.IsAlive || node.IsDestroyPending)
        {
            return;
        }

        into.Add(node);
        foreach (var child in node.Children)
        {
            Gather(child, into);
        }
    }

    /// <summary>
    /// The walk is done before FrameOrder is called, so the expected list cannot depend on anything
    /// that call does.
    /// </summary>
    private static void AssertFreshOrder(SceneManager scenes, string when)
    {
        var fresh = Names(FreshWalk(scenes));
        var kept = Names(scenes.FrameOrder());
        Assert.True(fresh.SequenceEqual(kept), $"{when}:\n  fresh {string.Join(' ', fresh)}\n  kept  {string.Join(' ', kept)}");
    }

    /// <summary>
    /// Sets the rule for roots: those of the active scene come first, then the persistent ones.
    /// </summary>
    private static List<Component> FreshWalk(SceneManager scenes)
    {
        var order = new List<Component>();
        foreach (var root in scenes.ActiveScene.RootObjects.Concat(scenes.PersistentScene.RootObjects))
        {
            Walk(root, order);
        }

        return order;
    }

    /// <summary>
    /// Parent before children, siblings in list order; an inactive node cuts off its whole subtree.
    /// </summary>
    private static void Walk(SceneObject node, List<Component> into)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        // Enabled is not looked at, so a component that is switched off still belongs in the
        // order.
        into.AddRange(node.Components);
        foreach (var child in node.Children)
        {
            Walk(child, into);
        }
    }

    /// <summary>
    /// The hash code tells apart components on one object, which would otherwise both read "Slot1"
    /// and hide a swap between them.
    /// </summary>
    private static List<string> Names(IEnumerable<Component> order) =>
        order.Select(c => $"{c.Object.Name}#{c.GetHashCode()}").ToList();
}
