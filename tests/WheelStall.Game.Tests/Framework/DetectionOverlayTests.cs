/*
 * Checks that DetectionDebugOverlay draws the enabled detection entries once F3 is pressed. The
 * test sets up a camera, a detector with three entries and the overlay, then alternates a harness
 * step, which lets the overlay see the key, with a renderer build, which fills the draw list it
 * inspects.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Framework;
using WheelStall.Game.Tests.Services;

namespace WheelStall.Game.Tests.Framework;

public sealed class DetectionOverlayTests
{
    private static readonly Color RayColour = new(0f, 1f, 0f, 1f);
    private static readonly Color BoxColour = new(1f, 1f, 0f, 1f);

    [Fact]
    public void F3ShowsEveryEnabledEntryInItsColourRaysAsLinesAndBoxesAsWireBoxes()
    {
        using var harness = new ServiceHarness();
        var camera = harness.Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        camera.AddComponent<Camera>();
        var detector = harness.Scene.CreateObject("Detector").AddComponent<BaseRaycastDetectionController>();
        detector.Raycasts.Add(new RaycastInfo { DirectionType = RayDirectionType.Down, Length = 2f, GizmoColor = RayColour });
        detector.Raycasts.Add(new RaycastInfo { IsUseAreaDetection = true, DirectionType = RayDirectionType.Right, Length = 2f, AreaSize = new Vector3(1f, 1f, 1f), GizmoColor = BoxColour });
        // The disabled entry has a colour of its own, so if it were drawn, red would turn up in
        // the colour list.
        detector.Raycasts.Add(new RaycastInfo { Enabled = false, GizmoColor = Color.Red });
        harness.Scene.CreateObject("Overlay").AddComponent<DetectionDebugOverlay>();
        var renderer = new FrameRenderer(harness.Context);
        harness.Step();

        renderer.Build();
        // The overlay starts hidden, so nothing is drawn before the key.
        Assert.Equal(0, harness.Context.DrawList.Count);

        ((ScriptedInput)harness.Context.InputSource).TapKey(Key.F3);
        harness.Step();
        renderer.Build();

        // Seen down the z axis a wire box's four depth edges are points; its eight others make its outline.
        var colours = harness.Context.DrawList.Quads.ToArray().Select(q => q.Color).ToList();
        // The order counts too: one quad for the ray, then eight for the box, nine in all,
        // following the order of the entries.
        Assert.Equal([RayColour, .. Enumerable.Repeat(BoxColour, 8)], colours);
        var ray = harness.Context.DrawList.Quads[0];
        var top = camera.GetComponent<Camera>()!.WorldToScreenPoint(Vector3.Zero);
        // The middle between P0 and P3 is the line's starting end, which must fall on the
        // detector's position, the world origin, as the camera projects it.
        Assert.Equal(top.X, (ray.P0.X + ray.P3.X) / 2f, 1);
        Assert.Equal(top.Y, (ray.P0.Y + ray.P3.Y) / 2f, 1);
    }
}
