namespace WheelStall.AssetForge.Audio;

/// <summary>The four leave expressions a customer voices.</summary>
public enum CustomerMood
{
    Satisfied,
    Normal,
    Unsatisfied,
    Angry,
}
