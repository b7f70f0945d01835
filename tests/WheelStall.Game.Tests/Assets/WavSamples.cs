using WheelStall.AssetForge.Audio;

namespace WheelStall.Game.Tests.Assets;

/// <summary>A shipped WAV file's format and its samples in [-1, 1] (16-bit PCM only), read by the asset tool's reader.</summary>
internal sealed record WavSamples(int Format, int Channels, int SampleRate, int BitsPerSample, float[] Samples)
{
    public static WavSamples Read(string file)
    {
        var format = WavFile.ReadFormat(file);
        var samples = WavFile.Read(file, out var sampleRate);
        return new WavSamples(format.Format, format.Channels, sampleRate, format.BitsPerSample, samples);
    }
}
