namespace WheelStall.AssetForge.Audio;

/// <summary>Operations on mono float buffers at <see cref="Rate"/> samples per second.</summary>
public static class Signal
{
    public const int Rate = 44100;

    public static float[] Silence(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds <paramref name="source"/> × gain into <paramref name="target"/> from a time; samples past the end are dropped.</summary>
    public static void Mix(float[] target, float[] source, double startSeconds, float gain = 1f)
    {
        var start = At(startSeconds);
        for (var i = 0; i < source.Length; i++)
        {
            var j = start + i;
            if (j >= 0 && j < target.Length)
            {
                target[j] += source[i] * gain;
            }
        }
    }

    /// <summary>Adds into a loop: samples past the end wrap round to the start, so the loop stays seamless.</summary>
    public static void MixWrapped(float[] loop, float[] source, int startSample, float gain)
    {
        for (var i = 0; i < source.Length; i++)
        {
            loop[(startSample + i) % loop.Length] += source[i] * gain;
        }
    }

    /// <summary>Scales so the highest peak sits at <paramref name="peakDbfs"/>.</summary>
    public static float[] Normalise(float[] samples, double peakDbfs)
    {
        var peak = samples.Length == 0 ? 0f : samples.Max(Math.Abs);
        if (peak <= 0f)
        {
            return samples;
        }

        var gain = (float)Math.Pow(10.0, peakDbfs / 20.0) / peak;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return samples;
    }

    /// <summary>Short linear fades at both ends so one-shot clips start and stop without a click.</summary>
    public static float[] FadeEnds(float[] samples, double inSeconds = 0.004, double outSeconds = 0.02)
    {
        var fadeIn = Math.Min(At(inSeconds), samples.Length);
        var fadeOut = Math.Min(At(outSeconds), samples.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }

        return samples;
    }

    /// <summary>Linear-interpolation resampling (also used for pitch shifts: factor &gt; 1 raises pitch).</summary>
    public static float[] Resample(float[] samples, double factor)
    {
        var length = (int)(samples.Length / factor);
        var result = new float[Math.Max(0, length)];
        for (var i = 0; i < result.Length; i++)
        {
            var position = i * factor;
            var index = (int)position;
            var fraction = (float)(position - index);
            var a = samples[Math.Min(index, samples.Length - 1)];
            var b = samples[Math.Min(index + 1, samples.Length - 1)];
            result[i] = a + ((b - a) * fraction);
        }

        return result;
    }

    public static float[] LowPass(float[] samples, double cutoffHz)
    {
        var alpha = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / Rate));
        var state = 0f;
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            state += alpha * (samples[i] - state);
            result[i] = state;
        }

        return result;
    }

    public static float[] HighPass(float[] samples, double cutoffHz)
    {
        var low = LowPass(samples, cutoffHz);
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            result[i] = samples[i] - low[i];
        }

        return result;
    }

    /// <summary>Trims leading and trailing near-silence (speech files carry padding).</summary>
    public static float[] Trim(float[] samples, float threshold = 0.01f)
    {
        var first = Array.FindIndex(samples, s => Math.Abs(s) > threshold);
        if (first < 0)
        {
            return [];
        }

        var last = Array.FindLastIndex(samples, s => Math.Abs(s) > threshold);
        return samples[first..(last + 1)];
    }

    public static double Seconds(float[] samples) => samples.Length / (double)Rate;

    public static double MidiToHz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
}
