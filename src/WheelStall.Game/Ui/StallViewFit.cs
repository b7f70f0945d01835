using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Ui;

/// <summary>
/// Keeps the whole stall in view at any window shape: the camera (on this component's object)
/// opens up until the 16:9 stall frame fits, the same way the screen canvas fits its reference,
/// so world and interface keep one scale; the street backdrop grows to cover the extra room
/// instead of leaving it dark.
/// </summary>
public sealed class StallViewFit : Component
{
    /// <summary>Half the height of the stall frame in world units (its width is 16:9 of that).</summary>
    public float frameHalfHeight = 5.4f;

    /// <summary>The backdrop that covers the view; its sprite's bounds are measured at scale 1.</summary>
    public SpriteRenderer? backdrop;

    private Vector3 backdropBaseScale = Vector3.One;
    private float fittedAspect = -1f;

    /// <summary>Half the view height that fits the stall frame at <paramref name="aspect"/> (width over height).</summary>
    public static float HalfHeightFor(float frameHalfHeight, float aspect) =>
        aspect <= 0f ? frameHalfHeight : MathF.Max(frameHalfHeight, frameHalfHeight * (16f / 9f) / aspect);

    protected override void OnStart()
    {
        if (backdrop is not null)
        {
            backdropBaseScale = backdrop.Transform.LocalScale;
        }

        Fit();
    }

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        var camera = Object.GetComponent<Camera>();
        if (camera is null || camera.Aspect == fittedAspect)
        {
            return;
        }

        fittedAspect = camera.Aspect;
        camera.OrthographicSize = HalfHeightFor(frameHalfHeight, fittedAspect);
        if (backdrop?.Sprite is { } sprite)
        {
            var size = sprite.LocalBounds.Size;
            var viewHeight = camera.OrthographicSize * 2f;
            var cover = size.X <= 0f || size.Y <= 0f ? 1f : MathF.Max(1f, MathF.Max(viewHeight * fittedAspect / (size.X * backdropBaseScale.X), viewHeight / (size.Y * backdropBaseScale.Y)));
            backdrop.Transform.LocalScale = new Vector3(backdropBaseScale.X * cover, backdropBaseScale.Y * cover, backdropBaseScale.Z);
        }
    }
}
