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
            return Signal.FadeEnds(Signal.Normalise(Signal.Trim(atMixRate, 0.005f), -1.0), 0.003, 0.015);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Speaks the line no longer than <paramref name="maxSeconds"/>: the speaking rate goes up first
    /// (which keeps the voice's pitch); only a last small overshoot is taken out by resampling.
    /// </summary>
    public static float[] SayWithin(string text, string voice, int speed, int pitch, double maxSeconds)
    {
        var speech = Say(text, voice, speed, pitch);
        for (var attempt = 0; attempt < 4 && Signal.Seconds(speech) > maxSeconds && speed < MaxSpeed; attempt++)
        {
            speed = Math.Min(MaxSpeed, (int)Math.Ceiling(speed * Signal.Seconds(speech) / maxSeconds * 1.04));
            speech = Say(text, voice, speed, pitch);
        }

        var seconds = Signal.Seconds(speech);
        return seconds <= maxSeconds ? speech : Signal.Resample(speech, seconds / maxSeconds);
    }

    private const int MaxSpeed = 450;
}
