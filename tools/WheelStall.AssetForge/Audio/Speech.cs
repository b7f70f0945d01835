using System.Globalization;

namespace WheelStall.AssetForge.Audio;

/// <summary>Mandarin lines spoken by Debian's espeak-ng, returned trimmed at the mixing rate.</summary>
public static class Speech
{
    /// <summary>Speaks <paramref name="text"/>; voice is an espeak variant ("cmn+f3"), speed in words per minute, pitch 0..99.</summary>
    public static float[] Say(string text, string voice, int speed, int pitch)
    {
        var file = Path.Combine(Path.GetTempPath(), $"wheelstall-speech-{Environment.ProcessId}.wav");
        try
        {
            ExternalTool.Run("espeak-ng", ["-v", voice, "-s", speed.ToString(CultureInfo.InvariantCulture), "-p", pitch.ToString(CultureInfo.InvariantCulture), "-a", "160", "-w", file, text], "espeak-ng");
            var samples = WavFile.Read(file, out var rate);
            var atMixRate = Signal.Resample(samples, rate / (double)Signal.Rate);
            return Signal.Normalise(Signal.Trim(atMixRate, 0.005f), -1.0);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>Raises (factor &gt; 1) or lowers the voice's pitch and speed together, for a livelier or deeper character.</summary>
    public static float[] Shift(float[] speech, double factor) => Signal.Resample(speech, factor);
}
