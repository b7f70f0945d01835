using System.Text;

namespace WheelStall.Game.Tests.Assets;

/// <summary>A shipped WAV file's format and its samples in [-1, 1] (16-bit PCM only).</summary>
internal sealed record WavSamples(int Format, int Channels, int SampleRate, int BitsPerSample, float[] Samples)
{
    public static WavSamples Read(string file)
    {
        var data = File.ReadAllBytes(file);
        int format = 0, channels = 0, rate = 0, bits = 0;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = Encoding.ASCII.GetString(data, offset, 4);
            var size = BitConverter.ToInt32(data, offset + 4);
            var body = offset + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToInt16(data, body);
                channels = BitConverter.ToInt16(data, body + 2);
                rate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToInt16(data, body + 14);
            }
            else if (id == "data")
            {
                var samples = new float[Math.Min(size, data.Length - body) / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BitConverter.ToInt16(data, body + (i * 2)) / 32768f;
                }

                return new WavSamples(format, channels, rate, bits, samples);
            }

            offset = body + size + (size & 1);
        }

        throw new InvalidDataException(file + " has no data chunk.");
    }
}
