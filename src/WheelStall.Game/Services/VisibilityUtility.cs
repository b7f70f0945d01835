using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Services;

/// <summary>Whether a point or a drawn object is inside a camera's view.</summary>
public static class VisibilityUtility
{
    /// <summary>True when the node's world position is in front of the camera and inside the viewport, edges included.</summary>
    public static bool IsVisibleToCamera(Camera? camera, SceneObject? target)
    {
        if (camera is null || target is null)
        {
            return false;
        }

        var viewport = camera.WorldToViewportPoint(target.Transform.Position);
        return viewport.Z > 0f && viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;
    }

    /// <summary>
    /// True when the renderer's world box meets the camera's view volume (the box between the
    /// near and far planes). The test is made in the camera's own space, so a rotated camera is
    /// handled; like any box-against-planes test it may call a box just outside a corner visible.
    /// </summary>
    public static bool IsBoundsVisibleToCamera(Camera? camera, Renderer? renderer)
    {
        if (camera is null || renderer is null)
        {
            return false;
        }

        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        var view = new Bounds(new Vector3(-halfWidth, -halfHeight, -camera.FarClip), new Vector3(halfWidth, halfHeight, -camera.NearClip));
        return view.Intersects(InCameraSpace(camera, renderer.WorldBounds));
    }

    private static Bounds InCameraSpace(Camera camera, Bounds world)
    {
        // The camera's own scale never zooms the view, so measure in its unscaled frame.
        var camFrame = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        Matrix4x4.Invert(camFrame, out var worldToCamera);
        return world.Transformed(worldToCamera);
    }
}
