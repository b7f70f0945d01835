using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// Orthographic camera looking down −z from its node's position (z towards the viewer, y up).
/// <see cref="OrthographicSize"/> is half the view height in world units. Screen points are
/// pixels with the origin at the bottom-left; a screen point's z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    private float ScreenWidth => Context.App.ScreenWidth;

    private float ScreenHeight => Context.App.ScreenHeight;

    public float Aspect => ScreenHeight <= 0 ? 1f : ScreenWidth / ScreenHeight;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => ScreenHeight <= 0 ? 0f : OrthographicSize * 2f / ScreenHeight;

    /// <summary>The first active camera tagged main in the loaded scenes.</summary>
    public static Camera? Main(EngineContext context) => context.Scenes.FindWithTag(MainTag)?.GetComponent<Camera>() is { IsActiveAndEnabled: true } camera ? camera : null;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = new Vector3(
            (screen.X - (ScreenWidth * 0.5f)) * UnitsPerPixel,
            (screen.Y - (ScreenHeight * 0.5f)) * UnitsPerPixel,
            -screen.Z);
        return Transform.TransformPoint(local / SafeScale());
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world) * SafeScale();
        var perPixel = UnitsPerPixel;
        return perPixel <= 0f
            ? Vector3.Zero
            : new Vector3((local.X / perPixel) + (ScreenWidth * 0.5f), (local.Y / perPixel) + (ScreenHeight * 0.5f), -local.Z);
    }

    /// <summary>Viewport coordinates: (0, 0) bottom-left to (1, 1) top-right; z is the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var screen = WorldToScreenPoint(world);
        return new Vector3(ScreenWidth <= 0 ? 0 : screen.X / ScreenWidth, ScreenHeight <= 0 ? 0 : screen.Y / ScreenHeight, screen.Z);
    }

    /// <summary>The ray through a screen point: starts on the near plane and runs along the view direction.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClip));
        return new Ray(origin, Vector3.Normalize(Transform.TransformDirection(-Vector3.UnitZ)));
    }

    /// <summary>World-space box the camera sees (for an unrotated camera), between the clip planes.</summary>
    public Bounds ViewBounds
    {
        get
        {
            var a = ScreenToWorldPoint(new Vector3(0, 0, NearClip));
            var b = ScreenToWorldPoint(new Vector3(ScreenWidth, ScreenHeight, FarClip));
            return new Bounds(Vector3.Min(a, b), Vector3.Max(a, b));
        }
    }

    /// <summary>True when any part of <paramref name="worldBounds"/> lies inside the view (x and y; z within the clip planes).</summary>
    public bool IsVisible(Bounds worldBounds) => ViewBounds.Intersects(worldBounds);

    /// <summary>World point → screen pixel, as a matrix (for batching quads).</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var perPixel = UnitsPerPixel;
            var scale = perPixel <= 0f ? 0f : 1f / perPixel;
            return Transform.WorldToLocal
                * Matrix4x4.CreateScale(SafeScale())
                * Matrix4x4.CreateScale(scale, scale, 1f)
                * Matrix4x4.CreateTranslation(ScreenWidth * 0.5f, ScreenHeight * 0.5f, 0f);
        }
    }

    // A camera's own scale must not zoom the view; only OrthographicSize does.
    private Vector3 SafeScale()
    {
        var s = Transform.LossyScale;
        return new Vector3(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z == 0 ? 1 : s.Z);
    }
}
