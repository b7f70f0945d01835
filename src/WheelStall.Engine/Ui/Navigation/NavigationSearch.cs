using System.Numerics;

namespace WheelStall.Engine.Ui.Navigation;

/// <summary>
/// Where a direction leads on screen, from rects alone (screen pixels, y up): to the control
/// whose centre lies that way from the current one's centre and is nearest, counting sideways
/// distance twice as much as distance ahead, so the control straight across beats a closer one
/// off to the side.
/// </summary>
public static class NavigationSearch
{
    private const float SidewaysWeight = 2f;
    private const float MinimumAheadPixels = 1f;

    /// <summary>The index in <paramref name="candidates"/> of the control <paramref name="direction"/> leads to from <paramref name="from"/>; −1 when none lies that way.</summary>
    public static int Nearest(Rect from, NavigationAction direction, IReadOnlyList<Rect> candidates)
    {
        var axis = Axis(direction);
        if (axis == Vector2.Zero)
        {
            return -1;
        }

        var origin = from.Center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var offset = candidates[i].Center - origin;
            var ahead = Vector2.Dot(offset, axis);
            if (ahead < MinimumAheadPixels)
            {
                continue;
            }

            var sideways = MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X));
            var score = ahead + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The unit step of a direction on screen (y up); zero for actions that are not directions.</summary>
    public static Vector2 Axis(NavigationAction direction) => direction switch
    {
        NavigationAction.Up => Vector2.UnitY,
        NavigationAction.Down => -Vector2.UnitY,
        NavigationAction.Left => -Vector2.UnitX,
        NavigationAction.Right => Vector2.UnitX,
        _ => Vector2.Zero,
    };
}
