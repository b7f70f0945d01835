/*
 * Checks which object a screen point picks through the camera, and that a press found this way
 * reaches the object's handler. The helpers stack objects on the world's centre line in front of a
 * camera at depth 10, so the middle of the screen hits them all and only sorting order, depth and
 * age decide. Three tests call the world picker directly; the last sends scripted pointer input
 * through whole frames and counts the calls.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Physics;

public sealed class ColliderPickerTests
{
    [Fact]
    public void TheHigherSortingOrderWinsThenTheNearerZThenTheLaterObject()
    {
        using var game = new EngineHarness();
        var camera = AddCamera(game.Scene);
        var low = AddPickable(game.Scene, "Low", z: 0f, sortingOrder: 0);
        var high = AddPickable(game.Scene, "High", z: -1f, sortingOrder: 5);
        var picker = game.Context.WorldPicker!;

        // High wins by order 5 against 0 although it lies farther from the camera, at depth -1.
        Assert.Same(high, picker.Pick(Centre(game), camera));

        // With equal orders depth decides: the camera is at 10, so depth 0 is nearer than -1.
        high.GetComponent<SpriteRenderer>()!.SortingOrder = 0;
        Assert.Same(low, picker.Pick(Centre(game), camera));

        // Equal to Low in order and depth, so only having been made later can win.
        var later = AddPickable(game.Scene, "Later", z: 0f, sortingOrder: 0);
        Assert.Same(later, picker.Pick(Centre(game), camera));
    }

    [Fact]
    public void AColliderWithoutAHandlerNeverSwallowsThePress()
    {
        using var game = new EngineHarness();
        var camera = AddCamera(game.Scene);
        var item = AddPickable(game.Scene, "Item", z: 0f, sortingOrder: 0);
        var slot = game.Scene.CreateObject("Slot");
        // Puts the slot between the camera and the item. It has no press handler, so the item
        // behind it must still be picked.
        slot.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        slot.AddComponent<BoxCollider>().Size = new Vector2(4f, 4f);

        Assert.Same(item, game.Context.WorldPicker!.Pick(Centre(game), camera));
    }

    [Fact]
    public void AHandlerOnAnAncestorMakesAChildColliderPickableAndTriggersCount()
    {
        using var game = new EngineHarness();
        var camera = AddCamera(game.Scene);
        var parent = game.Scene.CreateObject("Parent");
        parent.AddComponent<PressRecorder>();
        var child = parent.CreateChild("Child");
        child.AddComponent<CircleCollider>().IsTrigger = true;

        // The pick returns the child that has the collider, not the parent that has the handler.
        Assert.Same(child, game.Context.WorldPicker!.Pick(Centre(game), camera));
        Assert.Null(game.Context.WorldPicker!.Pick(Vector2.Zero, camera));

        child.SetActive(false);
        Assert.Null(game.Context.WorldPicker!.Pick(Centre(game), camera));
    }

    [Fact]
    public void APressOnAWorldColliderReachesItsHandlerThroughThePointerRouterAndTheReleaseFollowsIt()
    {
        using var game = new EngineHarness();
        AddCamera(game.Scene);
        game.Scene.CreateObject("Canvas").AddComponent<WheelStall.Engine.Ui.Canvas>();
        var item = AddPickable(game.Scene, "Item", z: 0f, sortingOrder: 0);
        var recorder = item.GetComponent<PressRecorder>()!;
        var input = (ScriptedInput)game.Context.InputSource;

        input.MovePointer(Centre(game)).PointerDown();
        game.Step();
        Assert.Equal(1, recorder.Presses);

        // The pointer leaves the item in the same frame as the button goes up. The release must
        // still go to the object that took the press, not to whatever lies under the pointer.
        input.MovePointer(Vector2.Zero).PointerUp();
        game.Step();
        Assert.Equal(1, recorder.Releases);
    }

    /// <summary>
    /// The camera sits at x and y zero, so this point looks down on the world origin, where the
    /// test objects are.
    /// </summary>
    private static Vector2 Centre(EngineHarness game) => new(game.Context.App.ScreenWidth * 0.5f, game.Context.App.ScreenHeight * 0.5f);

    private static Camera AddCamera(Scene scene)
    {
        var obj = scene.CreateObject("Camera");
        obj.Tag = Camera.MainTag;
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// The three components have separate parts: the renderer carries the sorting order, the
    /// collider is what gets hit, and the recorder is the handler that makes the object pickable.
    /// </summary>
    private static SceneObject AddPickable(Scene scene, string name, float z, int sortingOrder)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, z);
        obj.AddComponent<SpriteRenderer>().SortingOrder = sortingOrder;
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<PressRecorder>();
        return obj;
    }

    /// <summary>
    /// Counts calls instead of setting flags, so a press delivered twice would fail the test.
    /// </summary>
    private sealed class PressRecorder : Component, IPressHandler, IReleaseHandler
    {
        public int Presses { get; private set; }

        public int Releases { get; private set; }

        public void OnPress(PointerEvent e) => Presses++;

        public void OnRelease(PointerEvent e) => Releases++;
    }
}
