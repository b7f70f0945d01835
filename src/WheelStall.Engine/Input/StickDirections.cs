using System.Numerics;

namespace WheelStall.Engine.Input;

/// <summary>
/// Turns an analogue stick (y up, each axis −1..1) into the four held directions of a D-pad, so
/// the stick steps menus and the glove one press at a time like the keys. Only the stronger axis
/// counts, so a diagonal push is one step, not two; a direction comes on past
/// <see cref="OnThreshold"/> and goes off only below <see cref="OffThreshold"/>, so a stick resting
/// near the threshold does not chatter.
/// </summary>
public sealed class StickDirections
{
    public const float OnThreshold = 0.5f;
    public const float OffThreshold = 0.35f;

    public bool Up { get; private set; }

    public bool Down { get; private set; }

    public bool Left { get; private set; }

    public bool Right { get; private set; }

    public void Update(Vector2 stick)
    {
        var horizontal = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        var x = horizontal ? stick.X : 0f;
        var y = horizontal ? 0f : stick.Y;
        Right = Next(Right, x);
        Left = Next(Left, -x);
        Up = Next(Up, y);
        Down = Next(Down, -y);
    }

    private static bool Next(bool on, float amount) => amount > (on ? OffThreshold : OnThreshold);
}
