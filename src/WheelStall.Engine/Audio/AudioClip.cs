namespace WheelStall.Engine.Audio;

/// <summary>
/// A decoded-header sound asset. <see cref="LengthSeconds"/> comes from the file's own header;
/// the encoded bytes are kept for devices that decode themselves.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, double lengthSeconds, int sampleRate, int channels, byte[] encodedData, string format)
    {
        Name = name;
        LengthSeconds = lengthSeconds;
        SampleRate = sampleRate;
        Channels = channels;
        EncodedData = encodedData;
        Format = format;
    }

    public string Name { get; }

    public double LengthSeconds { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The file's bytes as stored ("wav" or "ogg" in <see cref="Format"/>).</summary>
    public byte[] EncodedData { get; }

    public string Format { get; }

    public override string ToString() => Name;
}
