namespace WheelStall.Framework;

/// <summary>Direction of a detection ray or of a detection box's shift: ±y, ±x, ±z.</summary>
public enum RayDirectionType
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Forward = 4,
    Back = 5,
}
