/*
 * Builds each sound by allocating a silent clip of fixed length and mixing synthesised instruments
 * into it at offsets in seconds. Signal.Mix drops what runs past the end, so the clip length is a
 * hard limit on start plus duration. Most methods end in Finish, which makes the gains inside a
 * clip a matter of relative balance only. DrumRoll skips that step and returns its raw mix for
 * VoiceLines.SpinCall to blend and finish.
 */
namespace WheelStall.AssetForge.Audio;

/// <summary>The short interface and stall sounds, all synthesised.</summary>
public static class SoundEffects
{
    public static float[] UiClick()
    {
        var clip = Signal.Silence(0.09);
        Signal.Mix(clip, Instruments.Woodblock(1250, 0.08), 0, 0.8f);
        Signal.Mix(clip, Instruments.Tone(1760, 0.05, Wave.Sine, 0.001, 60), 0, 0.3f);
        return Finish(clip);
    }

    public static float[] ArrowClick()
    {
        var clip = Signal.Silence(0.07);
        Signal.Mix(clip, Instruments.Woodblock(1600, 0.06), 0, 0.7f);
        Signal.Mix(clip, Instruments.HiHat(11, 0.03), 0, 0.25f);
        return Finish(clip);
    }

    public static float[] PickUp()
    {
        var clip = Signal.Silence(0.2);
        Signal.Mix(clip, Instruments.Sweep(420, 980, 0.16, Wave.Triangle), 0, 0.7f);
        // Enters while the sweep is still sounding and is over by 0.19 s, just inside the clip.
        Signal.Mix(clip, Instruments.Tone(1320, 0.08, Wave.Sine, 0.001, 30), 0.11, 0.25f);
        return Finish(clip);
    }

    public static float[] Place()
    {
        var clip = Signal.Silence(0.42);
        Signal.Mix(clip, Instruments.Kick(0.18), 0, 0.5f);
        Signal.Mix(clip, Instruments.Woodblock(520, 0.12), 0, 0.6f);
        Signal.Mix(clip, Instruments.Bell(Signal.MidiToHz(84), 0.3, 3.5, 1.4, 9), 0.06, 0.28f);
        // Seven semitones above the first bell and 0.06 s later; it ends at 0.40 s of the 0.42 s
        // clip.
        Signal.Mix(clip, Instruments.Bell(Signal.MidiToHz(91), 0.28, 3.5, 1.4, 9), 0.12, 0.22f);
        return Finish(clip);
    }

    /// <summary>Three light footsteps, under half a second, so overlapping walks stay clean.</summary>
    public static float[] Walk()
    {
        var clip = Signal.Silence(0.45);
        for (var i = 0; i < 3; i++)
        {
            // The last step starts at 0.28 s, leaving 0.17 s for it. The middle step is softer so
            // the three do not sound identical.
            Signal.Mix(clip, Instruments.Step(300 + i), i * 0.14, i == 1 ? 0.8f : 1f);
        }

        return Finish(clip);
    }

    /// <summary>Coins and a bright rising arpeggio.</summary>
    public static float[] Gain()
    {
        var clip = Signal.Silence(0.8);
        int[] notes = [79, 83, 86, 91];
        for (var i = 0; i < notes.Length; i++)
        {
            // The last note starts at 0.21 s and ends at 0.71 s, so a longer arpeggio needs a
            // longer clip.
            Signal.Mix(clip, Instruments.Bell(Signal.MidiToHz(notes[i]), 0.5, 3.5, 1.8, 6), i * 0.07, 0.35f);
        }

        for (var i = 0; i < 5; i++)
        {
            Signal.Mix(clip, Instruments.Bell(2900 + (i * 370), 0.12, 1.41, 3.0, 30), 0.05 + (i * 0.05), 0.12f);
        }

        return Finish(clip);
    }

    /// <summary>A low "bu-bu" buzz: not enough coins, or the stall can't open.</summary>
    public static float[] Refuse()
    {
        var clip = Signal.Silence(0.42);
        for (var i = 0; i < 2; i++)
        {
            // The low-pass takes the edge off the square wave's upper harmonics. Starts 0.19 s
            // apart with 0.15 s buzzes leave a 0.04 s gap, which keeps the two apart.
            var buzz = Signal.LowPass(Instruments.Tone(i == 0 ? 196 : 165, 0.15, Wave.Square, 0.004), 1800);
            Signal.Mix(clip, buzz, i * 0.19, 0.7f);
        }

        return Finish(clip);
    }

    /// <summary>A snare roll that swells, for the spin call to ride on.</summary>
    public static float[] DrumRoll(double seconds)
    {
        var clip = Signal.Silence(seconds);
        var time = 0.0;
        var hit = 0;
        // Stops short of the end to leave room for the closing kick and bell; at 0.35 s or less
        // there are no hits at all.
        while (time < seconds - 0.35)
        {
            var progress = time / seconds;
            Signal.Mix(clip, Instruments.Snare(700 + hit, 0.09), time, (float)(0.12 + (0.22 * progress)));
            // Progress stays below 1, so the gap shrinks from 55 ms but never under 35 ms, and the
            // loop always ends. In a 3 s roll it gets down to about 37 ms.
            time += 0.055 - (0.02 * progress);
            hit++;
        }

        Signal.Mix(clip, Instruments.Kick(0.3), seconds - 0.33, 0.6f);
        Signal.Mix(clip, Instruments.Bell(Signal.MidiToHz(86), 0.3, 3.5, 2.0, 8), seconds - 0.33, 0.3f);
        return clip;
    }

    /// <summary>
    /// Normalising comes before fading: the fades can only lower samples, so the peak never exceeds
    /// about 0.841.
    /// </summary>
    public static float[] Finish(float[] clip, double peakDbfs = -1.5) => Signal.FadeEnds(Signal.Normalise(clip, peakDbfs));
}
