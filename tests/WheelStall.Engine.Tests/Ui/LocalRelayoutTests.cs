using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>A change lays out again only the canvas that holds it; world objects and other canvases are left alone.</summary>
public sealed class LocalRelayoutTests
{
    public static TheoryData<string, bool, bool> Changes => new()
    {
        // what changes, then whether the screen canvas and the other canvas lay out again
        { "a world object is hidden", false, false },
        { "a world object gets a component", false, false },
        { "a world object is made", false, false },
        { "a world object is destroyed", false, false },
        { "a node on the screen canvas is hidden", true, false },
        { "a node on the screen canvas is resized", true, false },
        { "a node on the other canvas gets a component", false, true },
        { "a node on the other canvas is disabled", false, true },
        { "a node moves from the screen canvas to the other", true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeMarksOnlyTheCanvasThatHoldsIt(string change, bool screenRelayouts, bool otherRelayouts)
    {
        using var ui = new UiFixture();
        var screenNode = ui.Node("On screen", null, new Vector2(100, 100), new Vector2(50, 50));
        var other = ui.Scene.CreateObject("Other canvas").AddComponent<Canvas>();
        var otherNode = ui.Node("On other", other.Object, new Vector2(100, 100), new Vector2(50, 50));
        var world = ui.Scene.CreateObject("World");
        world.AddComponent<SpriteRenderer>();
        ui.Step();
        Assert.False(ui.Canvas.IsLayoutDirty || other.IsLayoutDirty, "both canvases are laid out after a frame");

        Apply(change, ui.Scene, world, screenNode, otherNode);

        Assert.Equal((screenRelayouts, otherRelayouts), (ui.Canvas.IsLayoutDirty, other.IsLayoutDirty));
    }

    private static void Apply(string change, Scene scene, SceneObject world, RectTransform screenNode, RectTransform otherNode)
    {
        switch (change)
        {
            case "a world object is hidden":
                world.SetActive(false);
                break;
            case "a world object gets a component":
                world.AddComponent<LineRenderer>();
                break;
            case "a world object is made":
                scene.CreateObject("Glow", world);
                break;
            case "a world object is destroyed":
                world.Destroy();
                scene.Manager.FlushDestroys();
                break;
            case "a node on the screen canvas is hidden":
                screenNode.Object.SetActive(false);
                break;
            case "a node on the screen canvas is resized":
                screenNode.SizeDelta = new Vector2(80, 80);
                break;
            case "a node on the other canvas gets a component":
                otherNode.Object.AddComponent<Image>();
                break;
            case "a node on the other canvas is disabled":
                otherNode.Enabled = false;
                break;
            case "a node moves from the screen canvas to the other":
                screenNode.Object.SetParent(otherNode.Object.Parent);
                break;
            default:
                throw new ArgumentException(change);
        }
    }
}
