using System.Text;

namespace WheelStall.AssetForge.Audio;

/// <summary>Mono 16-bit PCM WAV, written from and read into float samples in [-1, 1].</summary>
public static class WavFile
{
    public static void Write(string file, float[] samples, int sampleRate)
    {
        using var stream = File.Create(file);
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }

    /// <summary>The fields of a file's format chunk (format 0 when it has none).</summary>
    public static WavFormat ReadFormat(string file) => FindData(File.ReadAllBytes(file), file, out _, out _);

    /// <summary>Reads a 16-bit PCM file (any channel count; channels are averaged).</summary>
    public static float[] Read(string file, out int sampleRate)
    {
        var data = File.ReadAllBytes(file);
        var format = FindData(data, file, out var body, out var length);
        if (format.BitsPerSample != 16)
        {
            throw new InvalidDataException($"{file}: only 16-bit PCM is read.");
        }

        sampleRate = format.SampleRate;
        var channels = format.Channels;
        var frames = length / (2 * channels);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                sum += BitConverter.ToInt16(data, body + (((i * channels) + c) * 2)) / 32768f;
            }

            samples[i] = sum / channels;
        }

        return samples;
    }

    // Walks the chunks up to "data": the format read on the way, and where the samples lie.
    private static WavFormat FindData(byte[] data, string file, out int body, out int length)
    {
        var format = new WavFormat(0, 1, 22050, 16);
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = Encoding.ASCII.GetString(data, offset, 4);
            var size = BitConverter.ToInt32(data, offset + 4);
            var chunk = offset + 8;
            if (id == "fmt ")
            {
                format = new WavFormat(
                    BitConverter.ToInt16(data, chunk),
                    BitConverter.ToInt16(data, chunk + 2),
                    BitConverter.ToInt32(data, chunk + 4),
                    BitConverter.ToInt16(data, chunk + 14));
            }
            else if (id == "data")
            {
                // espeak-ng streams to a file and may leave the size fields unset.
                var available = data.Length - chunk;
                body = chunk;
                length = size > 0 && size <= available ? size : available;
                return format;
            }

            offset = chunk + Math.Max(0, size) + (size & 1);
        }

        throw new InvalidDataException($"{file} has no PCM data.");
    }
}
