/*
 * Puts the pointer over a button, changes one thing in the scene, steps a frame and asks the UI
 * system which element is hovered. The pointer is set before the change and left alone, so a new
 * result can come only from the scene, the camera or the window. The first test runs a list of
 * named changes on the overlay canvas; the second follows one world space button through a chain
 * of changes, each starting from the state the last one left.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>
/// The pointer stands still over a button while the UI changes under it: the hover must follow
/// every change in the very frame it happens, whichever way the button moves, appears or goes.
/// </summary>
public sealed class HoverTests
{
    // Near the right edge of "Near" (a 200 × 80 button centred at (400, 300) in a panel at the origin).
    private static readonly Vector2 Pointer = new(490, 300);

    /// <summary>
    /// Each row holds a change and the name expected under the pointer after it, or null for none.
    /// The text must match a case in the switch below: one that matches none alters nothing, which
    /// is how the last row serves as the control.
    /// </summary>
    public static TheoryData<string, string?> Changes => new()
    {
        { "the button moves away", null },
        { "its parent moves away", null },
        { "its parent moves away and back over two frames", "Near" },
        { "it shrinks", null },
        { "the window is resized", null },
        { "it is deactivated", null },
        { "its image is disabled", null },
        { "its hit flag goes off", null },
        { "its group lets the pointer through", null },
        { "a later sibling is made over it", "Cover" },
        { "a button is moved under the pointer", "Far" },
        { "a layout group pushes it aside", null },
        { "a canvas is sorted over it", "Overlay" },
        { "nothing changes", "Near" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_hover_follows_a_change_under_a_pointer_that_stands_still(string change, string? hovered)
    {
        using var ui = new UiFixture();
        var panel = ui.Node("Panel", null, Vector2.Zero, new Vector2(1000, 1000));
        // With its pivot at its lower left corner the panel starts at the window's origin, so the
        // positions of its children are window positions too.
        panel.Pivot = Vector2.Zero;
        var near = ui.Widget<Button>("Near", panel.Object, new Vector2(400, 300), new Vector2(200, 80));
        var far = ui.Widget<Button>("Far", panel.Object, new Vector2(800, 800), new Vector2(200, 80));
        ui.Input.MovePointer(Pointer);
        ui.Step(2);
        // Baseline for all the cases. Near spans x 300 to 500 and y 260 to 340, so the pointer
        // lies 10 inside its right edge.
        Assert.Equal("Near", ui.Ui.Hovered?.Object.Name);

        switch (change)
        {
            case "the button moves away":
                near.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0, 200);
                break;
            case "its parent moves away":
                panel.Transform.LocalPosition += new Vector3(300, 0, 0);
                break;
            case "its parent moves away and back over two frames":
                panel.Transform.LocalPosition += new Vector3(300, 0, 0);
                // The step in between is needed: moving away and back within one frame would leave
                // nothing to notice. The hover has to be lost first and then found again.
                ui.Step();
                Assert.Null(ui.Ui.Hovered);
                panel.Transform.LocalPosition -= new Vector3(300, 0, 0);
                break;
            case "it shrinks":
                // The button shrinks around its centre to x 350 to 450, which leaves the pointer
                // at 490 outside.
                near.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100, 80);
                break;
            case "the window is resized":
                // Half the size halves the canvas scale: Near now covers x 150 to 250 and y 130 to
                // 170, while the pointer keeps its pixel position.
                ui.Context.App.ScreenWidth = 960;
                ui.Context.App.ScreenHeight = 540;
                break;
            case "it is deactivated":
                near.Object.SetActive(false);
                break;
            case "its image is disabled":
                near.GetComponent<Image>()!.Enabled = false;
                break;
            case "its hit flag goes off":
                near.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "its group lets the pointer through":
                // The group is added and stepped on its own first. The hover staying on Near shows
                // that the loss afterwards comes from BlocksPointer and not from the new
                // component.
                panel.Object.AddComponent<CanvasGroup>();
                ui.Step();
                Assert.Equal("Near", ui.Ui.Hovered?.Object.Name);
                panel.GetComponent<CanvasGroup>()!.BlocksPointer = false;
                break;
            case "a later sibling is made over it":
                ui.Widget<Button>("Cover", panel.Object, Pointer, new Vector2(50, 50));
                break;
            case "a button is moved under the pointer":
                // Near still lies under the pointer here. Far wins because it is the later sibling
                // and so is on top.
                far.GetComponent<RectTransform>()!.AnchoredPosition = Pointer;
                break;
            case "a layout group pushes it aside":
                panel.Object.AddComponent<HorizontalLayoutGroup>();
                break;
            case "a canvas is sorted over it":
                var other = ui.Scene.CreateObject("Other").AddComponent<Canvas>();
                ui.Widget<Button>("Overlay", other.Object, Pointer, new Vector2(50, 50));
                // Sorted below the fixture's canvas first, the new button covers the pointer
                // without taking the hover. The change under test is then the sorting order alone.
                other.SortingOrder = -1;
                ui.Step();
                Assert.Equal("Near", ui.Ui.Hovered?.Object.Name);
                other.SortingOrder = 1;
                break;
        }

        ui.Step();

        Assert.Equal(hovered, ui.Ui.Hovered?.Object.Name);
    }

    [Fact]
    public void The_hover_follows_a_world_space_button_when_the_camera_moves_or_zooms_or_the_window_changes()
    {
        using var ui = new UiFixture();
        // Switches the fixture's overlay canvas off, leaving the world space canvas as the one to
        // be hit.
        ui.Canvas.Object.SetActive(false);
        var camera = ui.Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        var eye = camera.AddComponent<Camera>();
        eye.OrthographicSize = 5.4f;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var bubble = ui.Scene.CreateObject("Bubble");
        bubble.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        bubble.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = bubble.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        var button = ui.Scene.CreateObject("Start", bubble).AddComponent<RectTransform>();
        button.SizeDelta = new Vector2(100, 50);
        button.Object.AddComponent<Image>();
        button.Object.AddComponent<Button>();
        // At 100 pixels per unit the bubble at (2, 1) is 200 right of and 100 above the screen
        // centre. The button covers 100 × 50 pixels around that point.
        ui.Input.MovePointer(new Vector2(960 + 200, 540 + 100));
        ui.Step();
        Assert.Equal("Start", ui.Ui.Hovered?.Object.Name);

        // Three units to the left for the camera puts the button 500 pixels right of the centre,
        // at x 1460, far from the pointer at 1160.
        camera.Transform.LocalPosition = new Vector3(-3, 0, -10);
        ui.Step();
        Assert.Null(ui.Ui.Hovered);

        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        ui.Step();
        Assert.Equal("Start", ui.Ui.Hovered?.Object.Name);

        // Zoomed out twice as far, the button's centre comes half as far from the screen's.
        eye.OrthographicSize = 10.8f;
        ui.Step();
        Assert.Null(ui.Ui.Hovered);

        // At 50 pixels per unit the position (4, 2) gives the same 200 and 100 pixels as before,
        // so the button is back under a pointer that never moved.
        bubble.Transform.LocalPosition = new Vector3(4f, 2f, 0f);
        ui.Step();
        Assert.Equal("Start", ui.Ui.Hovered?.Object.Name);

        // Half the window's height: 25 px per unit, around a centre that moved too.
        ui.Context.App.ScreenWidth = 960;
        ui.Context.App.ScreenHeight = 540;
        ui.Step();
        Assert.Null(ui.Ui.Hovered);

        ui.Input.MovePointer(new Vector2(480 + 100, 270 + 50));
        ui.Step();
        Assert.Equal("Start", ui.Ui.Hovered?.Object.Name);
    }
}
