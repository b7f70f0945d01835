namespace WheelStall.AssetForge.Audio;

/// <summary>Oscillator shapes of <see cref="Instruments.Tone"/> and <see cref="Instruments.Sweep"/>.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
