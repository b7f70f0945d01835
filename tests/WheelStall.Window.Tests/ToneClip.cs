/*
 * Writes a mono 16-bit PCM WAV into a byte array, a 44-byte header followed by the samples, and
 * passes it to the asset decoder to get a clip without needing a sound file.
 */
using System.Buffers.Binary;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Resources;

namespace WheelStall.Window.Tests;

/// <summary>A quiet sine tone as a real WAV file, decoded the way the game decodes its clips.</summary>
internal static class ToneClip
{
    public static AudioClip Create(double seconds, int sampleRate = 22050)
    {
        // The cast drops any fraction of a sample: 0.5 seconds at 22050 gives 11025 samples, so
        // 22050 data bytes and an array of 22094.
        var samples = (int)(seconds * sampleRate);
        var data = new byte[44 + (samples * 2)];
        var span = data.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first eight bytes, 22086 in that example.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], data.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples * 2);
        for (var i = 0; i < samples; i++)
        {
            // 440 Hz with a peak of 3000, about a tenth of the 16-bit range.
            var value = (short)(Math.Sin(i * 2 * Math.PI * 440 / sampleRate) * 3000);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], value);
        }

        return AssetDecoders.DecodeWav("tone", data) ?? throw new InvalidOperationException("The test tone did not decode.");
    }
}
