/*
 * Checks what Scenes.Instantiate copies, remaps, shares and runs when it clones an object tree.
 * Most tests that need a full tree use BuildCustomer, whose root carries a Wiring component with
 * references into its own subtree, out of it, and to plain lists. Comparing the source's Wiring
 * with the copy's shows which references moved to the copy. Wiring.Seen and HookRecorder.Trace
 * show when hooks ran, and the remaining tests cover templates and placement under a parent.
 */
using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tests.Core;

public sealed class CloneTests
{
    [Fact]
    public void OnlyTheCopiedRootIsRenamedAndTheTreeKeepsItsShapeFlagsAndTags()
    {
        using var game = new EngineHarness();
        var source = BuildCustomer(game.Scene);
        source.FindDeep("Hidden")!.SetActive(false);

        var copy = game.Context.Scenes.Instantiate(source);

        Assert.Equal("Customer(Clone)", copy.Name);
        // Children keep their plain names, so lookups by name such as FindDeep work in the copy as
        // in the source.
        Assert.Equal(["Model", "Hidden"], copy.Children.Select(c => c.Name));
        Assert.Equal("Hand", copy.FindDeep("Hand")!.Name);
        Assert.False(copy.FindDeep("Hidden")!.ActiveSelf);
        Assert.Equal("Player", copy.Tag);
    }

    [Fact]
    public void ReferencesIntoTheCopiedSubtreeAreRemappedAndOthersAreShared()
    {
        using var game = new EngineHarness();
        var outside = game.Scene.CreateObject("Outside");
        var source = BuildCustomer(game.Scene);
        var wiring = source.GetComponent<Wiring>()!;
        // This object is outside the copied tree, so it has no counterpart to be remapped to.
        wiring.Outside = outside;

        var copy = game.Context.Scenes.Instantiate(source).GetComponent<Wiring>()!;

        Assert.Same(copy.Object.FindDeep("Hand"), copy.Hand);
        Assert.Same(copy.Object.FindDeep("Model")!.Transform, copy.ModelTransform);
        Assert.Same(copy.Object.FindDeep("Hand")!.GetComponent<HookRecorder>(), copy.HandRecorder);
        // The list held Model and Hidden, the root's two children in order, so its remapped
        // entries must equal the copy's children.
        Assert.Equal(copy.Object.Children, copy.Parts);
        Assert.NotSame(wiring.Parts, copy.Parts);
        Assert.Same(outside, copy.Outside);
        // A list without scene references is carried over as the same instance, so a change
        // through one component shows in the other. OwnNumbers differs only because OnCloned
        // replaces it.
        Assert.Same(wiring.SharedNumbers, copy.SharedNumbers);
        Assert.NotSame(wiring.OwnNumbers, copy.OwnNumbers);
        // Remapping must write to the copy only; the source keeps pointing at its own hand.
        Assert.Same(source.FindDeep("Hand"), wiring.Hand);
    }

    /// <summary>
    /// The empty name stands for the root itself; the others place the copy one and two levels down
    /// in the tree being copied.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Model")]
    [InlineData("Hand")]
    public void ACopyPlacedInsideItsOwnSourceIsTheTreeAsItStoodBeforeTheCopy(string parentName)
    {
        using var game = new EngineHarness();
        var source = BuildCustomer(game.Scene);
        var parent = parentName.Length == 0 ? source : source.FindDeep(parentName)!;
        // Taken before the copy, as the source's own shape changes once the copy hangs inside it.
        // Here it reads "Model(Hand()),Hidden()"; the root's name is left out, so the "(Clone)"
        // suffix does not matter.
        var shape = Shape(source);

        var copy = game.Context.Scenes.Instantiate(source, parent);

        Assert.Same(parent, copy.Parent);
        Assert.Equal(shape, Shape(copy));
        Assert.Same(copy.FindDeep("Hand"), copy.GetComponent<Wiring>()!.Hand);
    }

    [Fact]
    public void TheCopysHooksRunOnlyAfterTheWholeCopyExists()
    {
        using var game = new EngineHarness();
        var source = BuildCustomer(game.Scene);
        // Drops what the source recorded while it was being built, so that only entries made from
        // the cloning on can appear.
        source.GetComponent<Wiring>()!.Seen.Clear();

        var copy = game.Context.Scenes.Instantiate(source).GetComponent<Wiring>()!;

        // OnCloned comes first, then OnCreate, which already finds the remapped hand and the
        // object's final name.
        Assert.Equal(["cloned", "created with hand Hand in copy"], copy.Seen);
    }

    [Fact]
    public void AnInactiveTemplateClonesInactiveAndItsHooksWaitForActivation()
    {
        using var game = new EngineHarness();
        var template = game.Scene.CreateObject("Cell");
        template.SetActive(false);
        template.AddComponent<HookRecorder>();

        // The parent is active, so only the inactive flag copied from the template holds the hooks
        // back.
        var copy = game.Context.Scenes.Instantiate(template, game.Scene.CreateObject("Content"));
        var recorder = copy.GetComponent<HookRecorder>()!;
        Assert.Empty(recorder.Trace);

        copy.SetActive(true);
        // Both hooks run inside SetActive, without a frame being stepped.
        Assert.Equal(["?.Create", "?.Enable"], recorder.Trace);
    }

    [Fact]
    public void ATemplateCloneAtAPositionSitsAtTheSceneRootWithThatPlacement()
    {
        using var game = new EngineHarness();
        game.Context.Resources.RegisterTemplate("Templates/Figure", root =>
        {
            // A placement unlike the one asked for below, so the test fails if the clone keeps the
            // template's position.
            root.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
            root.AddComponent<HookRecorder>();
        });
        var template = game.Context.Resources.Load<SceneObject>("Templates/Figure")!;
        // Loading a template builds its objects but runs no hooks on them; the clone is what comes
        // alive.
        Assert.Empty(template.GetComponent<HookRecorder>()!.Trace);

        var copy = game.Context.Scenes.Instantiate(template, new Vector3(-4f, 1f, 0f), Quaternion.Identity);

        Assert.Equal("Figure(Clone)", copy.Name);
        Assert.Contains(copy, game.Scene.RootObjects);
        Assert.Equal(new Vector3(-4f, 1f, 0f), copy.Transform.Position);
        Assert.Equal(["?.Create", "?.Enable"], copy.GetComponent<HookRecorder>()!.Trace);
        // Checked again after cloning: the copy's hooks must not write into the template's trace.
        Assert.Empty(template.GetComponent<HookRecorder>()!.Trace);
    }

    /// <summary>
    /// The source sits at x = 1 and the parent at 10. Keeping the local placement leaves 1, which
    /// is 11 in the world; keeping the world placement needs 1 - 10 = -9.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -9f)]
    public void UnderAParentACloneKeepsItsLocalPlacementUnlessAskedToKeepTheWorldOne(bool keepWorld, float expectedLocalX)
    {
        using var game = new EngineHarness();
        var source = game.Scene.CreateObject("Icon");
        source.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var parent = game.Scene.CreateObject("Content");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);

        var copy = game.Context.Scenes.Instantiate(source, parent, keepWorld);

        Assert.Same(parent, copy.Parent);
        Assert.Same(copy, parent.Children[^1]);
        Assert.Equal(expectedLocalX, copy.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void ACloneKeepingItsWorldPlacementUnderAScaledParentKeepsItsWorldScale()
    {
        using var game = new EngineHarness();
        var source = game.Scene.CreateObject("Item");
        source.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var slot = game.Scene.CreateObject("Slot");
        slot.Transform.LocalScale = new Vector3(2f, 4f, 1f);

        var copy = game.Context.Scenes.Instantiate(source, new Vector3(1f, 2f, 0f), Quaternion.Identity, slot);

        // Under a slot scaled (2, 4, 1), the copy needs a local scale of (0.25, 0.125, 1) to stay
        // at (0.5, 0.5, 1) in the world. The position given is a world one too, so it is not
        // multiplied by the slot's scale.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), copy.Transform.LossyScale);
        Assert.Equal(new Vector3(1f, 2f, 0f), copy.Transform.Position);
    }

    // Names of a tree, depth first, so two trees of the same shape read the same.
    private static string Shape(SceneObject root) =>
        string.Join(",", root.Children.Select(child => child.Name + "(" + Shape(child) + ")"));

    /// <summary>
    /// Builds Customer with the children Model, which holds Hand, and Hidden. The references are
    /// set after AddComponent, so a hook that runs during that call finds them still null; a
    /// clone's OnCreate finds them filled.
    /// </summary>
    private static SceneObject BuildCustomer(Scene scene)
    {
        var root = scene.CreateObject("Customer");
        root.Tag = "Player";
        var model = scene.CreateObject("Model", root);
        var hand = scene.CreateObject("Hand", model);
        var handRecorder = hand.AddComponent<HookRecorder>();
        var hidden = scene.CreateObject("Hidden", root);
        var wiring = root.AddComponent<Wiring>();
        wiring.Hand = hand;
        wiring.ModelTransform = model.Transform;
        wiring.HandRecorder = handRecorder;
        wiring.Parts = [model, hidden];
        return root;
    }

    /// <summary>
    /// Holds one property for each kind of reference the cloning has to deal with: objects, a
    /// transform, a component, a list of objects, an outside object and plain lists.
    /// </summary>
    private sealed class Wiring : Component
    {
        public SceneObject? Hand { get; set; }

        public Transform? ModelTransform { get; set; }

        public HookRecorder? HandRecorder { get; set; }

        public List<SceneObject> Parts { get; set; } = [];

        public SceneObject? Outside { get; set; }

        public List<int> SharedNumbers { get; set; } = [1, 2];

        public List<int> OwnNumbers { get; set; } = [3];

        public List<string> Seen { get; set; } = [];

        protected internal override void OnCloned(CloneMap map)
        {
            // Gives the copy a list of its own; without this it would share the source's, as
            // SharedNumbers does.
            OwnNumbers = [.. OwnNumbers];
            // Replaces the list instead of adding to it, so the copy's entries do not end up in
            // the source's list.
            Seen = ["cloned"];
        }

        protected override void OnCreate()
        {
            // The suffix is on the copied root only, so the recorded text tells whether OnCreate
            // ran on the copy and after it was renamed.
            var inCopy = Object.Name.EndsWith("(Clone)", StringComparison.Ordinal) ? " in copy" : string.Empty;
            Seen.Add($"created with hand {Hand?.Name}{inCopy}");
        }
    }
}
