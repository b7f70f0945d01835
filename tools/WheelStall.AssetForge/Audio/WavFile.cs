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

    /// <summary>Reads a 16-bit PCM file (any channel count; channels are averaged).</summary>
    public static float[] Read(string file, out int sampleRate)
    {
        var data = File.ReadAllBytes(file);
        int channels = 1, bits = 16;
        sampleRate = 22050;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = Encoding.ASCII.GetString(data, offset, 4);
            var size = BitConverter.ToInt32(data, offset + 4);
            var body = offset + 8;
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(data, body + 2);
                sampleRate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToInt16(data, body + 14);
            }
            else if (id == "data")
            {
                if (bits != 16)
                {
                    throw new InvalidDataException($"{file}: only 16-bit PCM is read.");
                }

                // espeak-ng streams to a file and may leave the size fields unset.
                var available = data.Length - body;
                var length = size > 0 && size <= available ? size : available;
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

            offset = body + Math.Max(0, size) + (size & 1);
        }

        throw new InvalidDataException($"{file} has no PCM data.");
    }
}
