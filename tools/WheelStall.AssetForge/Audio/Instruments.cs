/*
 * Computes instrument and percussion sounds sample by sample into new float arrays at Signal.Rate.
 * The generators share a pattern: get a buffer from Signal.Silence or Noise, turn the sample index
 * into a time, shape an oscillator or noise with an envelope, and usually fade the ends to avoid
 * clicks. Attack, Triangle and Oscillate are the common building blocks, and no state is kept
 * between calls, so the same arguments give the same samples.
 */
namespace WheelStall.AssetForge.Audio;

/// <summary>
/// The synthesised instruments and noises: plucked strings (guzheng-like), bells, marimba, bass,
/// pads and a small percussion kit. Noise comes from seeded generators, so output repeats exactly.
/// </summary>
public static class Instruments
{
    /// <summary>Karplus–Strong plucked string; brightness 0..1 sets how fast the tone mellows.</summary>
    public static float[] Pluck(double hz, double seconds, float brightness = 0.5f, int seed = 1)
    {
        var random = new Random(seed);
        // The ring holds one cycle, so its length sets the pitch: 441 Hz at 44,100 samples a
        // second needs 100 entries. Rounding to whole samples shifts high notes slightly off
        // pitch, and the minimum of 2 keeps the ring usable for extreme frequencies.
        var period = Math.Max(2, (int)Math.Round(Signal.Rate / hz));
        var ring = new float[period];
        for (var i = 0; i < period; i++)
        {
            ring[i] = (random.NextSingle() * 2f) - 1f;
        }

        var output = Signal.Silence(seconds);
        // Brightness 0 to 1 moves damping from 0.994 to 0.999 and blend from 0.5 to 0.4, so a
        // brighter string rings longer and loses its high partials more slowly.
        var damping = 0.994f + (0.005f * brightness);
        var blend = 0.5f - (0.1f * brightness);
        var previous = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            var index = i % period;
            var current = ring[index];
            output[i] = current;
            // The entry is replaced by a damped mix of itself and the sample played just before
            // it. Each trip round the ring repeats this smoothing, which turns the initial noise
            // burst into a mellowing tone.
            ring[index] = damping * (((1f - blend) * current) + (blend * previous));
            previous = current;
        }

        return Signal.FadeEnds(output, 0.001, 0.03);
    }

    /// <summary>Two-operator FM bell with an exponential decay.</summary>
    public static float[] Bell(double hz, double seconds, double ratio = 3.5, double index = 2.2, double decay = 3.0)
    {
        var output = Signal.Silence(seconds);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Signal.Rate;
            var envelope = Math.Exp(-decay * t);
            // The modulation shares the loudness envelope, so the bell's overtones thin out as it
            // fades; a ratio that is not whole makes them inharmonic.
            var modulator = index * envelope * Math.Sin(2 * Math.PI * hz * ratio * t);
            output[i] = (float)(envelope * Math.Sin((2 * Math.PI * hz * t) + modulator) * Attack(t, 0.002));
        }

        return Signal.FadeEnds(output, 0.001, 0.02);
    }

    public static float[] Marimba(double hz, double seconds)
    {
        var output = Signal.Silence(seconds);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Signal.Rate;
            var body = Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-5.5 * t);
            // The overtone lies two octaves up and decays about three times as fast as the body,
            // leaving a bright strike followed by a nearly pure tone.
            var overtone = 0.35 * Math.Sin(2 * Math.PI * hz * 4.0 * t) * Math.Exp(-18 * t);
            output[i] = (float)((body + overtone) * Attack(t, 0.003));
        }

        return Signal.FadeEnds(output, 0.001, 0.02);
    }

    /// <summary>Round bass: triangle plus a sine an octave down, plucked envelope.</summary>
    public static float[] Bass(double hz, double seconds)
    {
        var output = Signal.Silence(seconds);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Signal.Rate;
            var envelope = Attack(t, 0.01) * Math.Exp(-2.2 * t);
            // The sine's argument has π rather than 2π, which halves its frequency and gives the
            // octave below.
            var value = (0.7 * Triangle(hz * t)) + (0.5 * Math.Sin(Math.PI * hz * t));
            output[i] = (float)(value * envelope);
        }

        return Signal.FadeEnds(output, 0.002, 0.05);
    }

    /// <summary>Soft detuned chord with slow attack and release.</summary>
    public static float[] Pad(IReadOnlyList<double> chordHz, double seconds)
    {
        var output = Signal.Silence(seconds);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Signal.Rate;
            // Rises over 0.4 s and falls over the last 0.5 s, reaching zero at the end, so no
            // extra fade is needed. In pads shorter than 0.9 s the ramps overlap and full level is
            // never reached.
            var envelope = Math.Min(1.0, t / 0.4) * Math.Min(1.0, (seconds - t) / 0.5);
            var value = 0.0;
            foreach (var hz in chordHz)
            {
                // The second voice is 0.4% sharp, so the pair beats slowly: 250 Hz against 251 Hz
                // swells once a second.
                value += Triangle(hz * t) + Triangle(hz * 1.004 * t);
            }

            // Dividing by the two voices per note keeps the sum within ±1 for a chord of any size;
            // the chord needs at least one note.
            output[i] = (float)(value * envelope / (2 * chordHz.Count));
        }

        return output;
    }

    public static float[] Tone(double hz, double seconds, Wave wave = Wave.Sine, double attack = 0.005, double decay = 0.0)
    {
        var output = Signal.Silence(seconds);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Signal.Rate;
            // A decay of zero or less holds the tone at full level until the closing fade.
            var envelope = Attack(t, attack) * (decay > 0 ? Math.Exp(-decay * t) : 1.0);
            output[i] = (float)(Oscillate(wave, hz * t) * envelope);
        }

        return Signal.FadeEnds(output, 0.002, 0.02);
    }

    /// <summary>A pitch glide with an exponential frequency curve.</summary>
    public static float[] Sweep(double fromHz, double toHz, double seconds, Wave wave = Wave.Sine)
    {
        var output = Signal.Silence(seconds);
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Signal.Rate;
            // Equal times cover equal musical intervals: from 200 to 800 Hz the halfway point is
            // 400 Hz. Both frequencies must be above zero.
            var hz = fromHz * Math.Pow(toHz / fromHz, t / seconds);
            // Phase is summed sample by sample because the frequency keeps changing; multiplying
            // the current frequency by the time would distort the glide.
            phase += hz / Signal.Rate;
            // Half a sine wave over the whole length starts and ends at silence, which takes the
            // place of a fade.
            var envelope = Math.Sin(Math.PI * Math.Min(1.0, t / seconds));
            output[i] = (float)(Oscillate(wave, phase) * envelope);
        }

        return output;
    }

    public static float[] Kick(double seconds = 0.35)
    {
        var output = Signal.Silence(seconds);
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Signal.Rate;
            // The pitch drops from 155 Hz towards 45 Hz within about a tenth of a second, which
            // gives the drum its thump.
            phase += (45 + (110 * Math.Exp(-30 * t))) / Signal.Rate;
            output[i] = (float)(Math.Sin(2 * Math.PI * phase) * Math.Exp(-9 * t));
        }

        return Signal.FadeEnds(output, 0.001, 0.02);
    }

    public static float[] Snare(int seed, double seconds = 0.22)
    {
        // The noise and the output are made from the same duration, so one index serves both
        // arrays.
        var noise = Signal.HighPass(Noise(seed, seconds), 1200);
        var output = Signal.Silence(seconds);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Signal.Rate;
            var tone = 0.4 * Math.Sin(2 * Math.PI * 190 * t) * Math.Exp(-25 * t);
            output[i] = (float)((noise[i] * Math.Exp(-16 * t)) + tone);
        }

        return Signal.FadeEnds(output, 0.001, 0.02);
    }

    public static float[] HiHat(int seed, double seconds = 0.06)
    {
        var noise = Signal.HighPass(Noise(seed, seconds), 6000);
        for (var i = 0; i < noise.Length; i++)
        {
            // The envelope is applied in place, as the filtered noise is itself the result.
            noise[i] *= (float)Math.Exp(-60.0 * i / Signal.Rate);
        }

        return Signal.FadeEnds(noise, 0.0005, 0.01);
    }

    /// <summary>Hollow wooden knock, like a temple block.</summary>
    public static float[] Woodblock(double hz = 900, double seconds = 0.12)
    {
        var output = Signal.Silence(seconds);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (double)Signal.Rate;
            // The second partial at 2.7 times the pitch is not a harmonic, and together with the
            // very fast decay it reads as a knock rather than a note.
            output[i] = (float)(((Math.Sin(2 * Math.PI * hz * t) * 0.8) + (Math.Sin(2 * Math.PI * hz * 2.7 * t) * 0.3)) * Math.Exp(-45 * t));
        }

        return Signal.FadeEnds(output, 0.0005, 0.01);
    }

    /// <summary>A soft footstep: low-passed noise thump.</summary>
    public static float[] Step(int seed, double seconds = 0.09)
    {
        var noise = Signal.LowPass(Noise(seed, seconds), 700);
        for (var i = 0; i < noise.Length; i++)
        {
            var t = i / (double)Signal.Rate;
            // Low-passing removes most of the noise's energy, so it is amplified four times before
            // being mixed with a 110 Hz thump.
            noise[i] = (float)((noise[i] * 4.0 * Math.Exp(-40 * t)) + (0.5 * Math.Sin(2 * Math.PI * 110 * t) * Math.Exp(-35 * t)));
        }

        return Signal.FadeEnds(noise, 0.001, 0.01);
    }

    public static float[] Noise(int seed, double seconds)
    {
        var random = new Random(seed);
        var output = Signal.Silence(seconds);
        for (var i = 0; i < output.Length; i++)
        {
            // NextSingle returns 0 up to but not including 1, so the samples spread evenly from −1
            // to just under 1.
            output[i] = (random.NextSingle() * 2f) - 1f;
        }

        return output;
    }

    /// <summary>
    /// A linear rise from 0 to 1 over the given time; zero or a negative time means full level at
    /// once and avoids a division by zero.
    /// </summary>
    private static double Attack(double t, double seconds) => seconds <= 0 ? 1.0 : Math.Min(1.0, t / seconds);

    /// <summary>
    /// Takes a position in cycles, not radians, and uses only its fraction: 0 gives −1, 0.25 gives
    /// 0, 0.5 gives 1 and 0.75 gives 0 again.
    /// </summary>
    private static double Triangle(double cycles)
    {
        var x = cycles - Math.Floor(cycles);
        return x < 0.5 ? (4 * x) - 1 : 3 - (4 * x);
    }

    /// <summary>
    /// The position is in cycles here too. The square wave is held to ±0.6 while the others span
    /// the full range, and any value without its own case is played as a sine.
    /// </summary>
    private static double Oscillate(Wave wave, double cycles) => wave switch
    {
        Wave.Triangle => Triangle(cycles),
        Wave.Square => (cycles - Math.Floor(cycles)) < 0.5 ? 0.6 : -0.6,
        Wave.Saw => ((cycles - Math.Floor(cycles)) * 2) - 1,
        _ => Math.Sin(2 * Math.PI * cycles),
    };
}
