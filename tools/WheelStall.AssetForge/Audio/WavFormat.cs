namespace WheelStall.AssetForge.Audio;

/// <summary>A WAV file's format chunk: format 1 is integer PCM.</summary>
public readonly record struct WavFormat(int Format, int Channels, int SampleRate, int BitsPerSample);
