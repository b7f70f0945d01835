namespace WheelStall.Rules;

/// <summary>The glove; stored as its number.</summary>
public enum PrototypeQteHandSpec
{
    Red = 0,
    Green = 1,
    Blue = 2,
}
