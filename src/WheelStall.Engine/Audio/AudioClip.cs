namespace WheelStall.Engine.Audio;

/// <summary>
/// A decoded-header sound asset. <see cref="LengthSeconds"/> comes from the file's own header;
/// the encoded bytes are there for devices that decode themselves, kept in memory or read again
/// from their file when a device asks (a device decodes a clip once).
/// </summary>
public sealed class AudioClip
{
    private readonly byte[]? _encodedData;
    private readonly Func<byte[]?>? _readEncodedData;

    public AudioClip(string name, double lengthSeconds, int sampleRate, int channels, byte[] encodedData, string format)
        : this(name, lengthSeconds, sampleRate, channels, encodedData, null, format)
    {
    }

    private AudioClip(string name, double lengthSeconds, int sampleRate, int channels, byte[]? encodedData, Func<byte[]?>? readEncodedData, string format)
    {
        Name = name;
        LengthSeconds = lengthSeconds;
        SampleRate = sampleRate;
        Channels = channels;
        _encodedData = encodedData;
        _readEncodedData = readEncodedData;
        Format = format;
    }

    public string Name { get; }

    public double LengthSeconds { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The file's bytes as stored ("wav" or "ogg" in <see cref="Format"/>); empty when a clip that keeps none finds its file gone.</summary>
    public byte[] EncodedData => _encodedData ?? _readEncodedData?.Invoke() ?? [];

    /// <summary>Whether the bytes stay in memory with the clip.</summary>
    public bool KeepsEncodedData => _encodedData is not null;

    public string Format { get; }

    /// <summary>The same clip without bytes of its own: <see cref="EncodedData"/> reads them with <paramref name="readEncodedData"/> each time it is asked.</summary>
    public AudioClip ReadingBytesFrom(Func<byte[]?> readEncodedData) =>
        new(Name, LengthSeconds, SampleRate, Channels, null, readEncodedData, Format);

    public override string ToString() => Name;
}
