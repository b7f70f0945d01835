namespace WheelStall.Engine.Ui.Widgets;

/// <summary>
/// One axis of a scroll view's content after a drag: out of bounds an elastic view springs back
/// to its edge (critically damped), otherwise the content coasts and slows down.
/// </summary>
internal static class ScrollCoast
{
    public static void Step(ref float at, ref float speed, float edgeOffset, float dt, ScrollView view)
    {
        if (view.MovementType == ScrollMovement.Elastic && edgeOffset != 0f)
        {
            var target = at + edgeOffset;
            var omega = 2f / MathF.Max(view.Elasticity, 1e-4f);
            var x = omega * dt;
            var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
            var change = at - target;
            var temp = (speed + (omega * change)) * dt;
            speed = (speed - (omega * temp)) * decay;
            at = target + ((change + temp) * decay);
            if (MathF.Abs(at - target) < 0.01f)
            {
                at = target;
                speed = 0f;
            }
        }
        else if (view.Inertia)
        {
            speed *= MathF.Pow(view.DecelerationRate, dt);
            if (MathF.Abs(speed) < 1f)
            {
                speed = 0f;
            }

            at += speed * dt;
        }
        else
        {
            speed = 0f;
        }
    }

    /// <summary>How far content dragged past its edge by <paramref name="overStretch"/> actually moves: less the further it goes.</summary>
    public static float RubberBand(float overStretch, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1f)) + 1f))) * viewSize * MathF.Sign(overStretch);
}
