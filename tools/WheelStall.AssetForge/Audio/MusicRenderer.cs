/*
 * Builds one mono buffer by summing three layers into it: melody, chords with bass, then
 * percussion. The buffer is sized once from bar count and tempo, and the Add methods only add to
 * it through Signal.MixWrapped, so no layer overwrites another. Positions are counted in eighths
 * from the start of the loop and become sample indexes in Start. Loudness is settled last, when
 * the finished sum is scaled as a whole.
 */
namespace WheelStall.AssetForge.Audio;

/// <summary>
/// Arranges a <see cref="Song"/> into a seamless loop: every note's tail that runs past the end
/// is wrapped round onto the start, so the last sample leads straight into the first.
/// </summary>
public static class MusicRenderer
{
    public static float[] Render(Song song)
    {
        var eighth = song.EighthSeconds;
        // Holds the exact musical length with no room for tails: 16 bars at 116 BPM are 128
        // eighths, about 33.1 s. Padding here would open a gap at the loop point.
        var loop = new float[Signal.At(song.BarCount * 8 * eighth)];
        AddMelody(song, loop, eighth);
        for (var bar = 0; bar < song.BarCount; bar++)
        {
            // Chords are looked up by melody bar, so the song needs at least one chord for each
            // bar.
            var (root, tones) = Song.Chord(song.Chords[bar]);
            AddAccompaniment(song, loop, eighth, bar, root, tones);
            AddPercussion(song, loop, eighth, bar);
        }

        // Overlapping layers can sum past 1, so one gain is applied to the whole mix; -3 dB puts
        // the peak near 0.708.
        return Signal.Normalise(loop, -3.0);
    }

    /// <summary>
    /// Rounds the absolute position instead of adding up rounded eighths. At 116 BPM an eighth is
    /// about 11405.17 samples, so summing 11405 would be 22 samples early by step 127.
    /// </summary>
    private static int Start(double eighth, int eighths) => Signal.At(eighths * eighth);

    private static void AddMelody(Song song, float[] loop, double eighth)
    {
        var seed = 100;
        foreach (var (midi, start, length) in song.Notes())
        {
            // A rest needs no sound, because later notes carry their own absolute start.
            if (midi is not { } note)
            {
                continue;
            }

            var hz = Signal.MidiToHz(note);
            var seconds = (length * eighth) + 0.6;
            if (song.Lively)
            {
                Signal.MixWrapped(loop, Instruments.Marimba(hz, seconds), Start(eighth, start), 0.5f);
                Signal.MixWrapped(loop, Instruments.Pluck(hz * 2, seconds, 0.7f, seed++), Start(eighth, start), 0.12f);
            }
            else
            {
                Signal.MixWrapped(loop, Instruments.Pluck(hz, seconds + 0.6, 0.8f, seed++), Start(eighth, start), 0.45f);
                Signal.MixWrapped(loop, Instruments.Bell(hz * 2, seconds, 3.0, 1.2, 4.0), Start(eighth, start), 0.08f);
            }
        }
    }

    private static void AddAccompaniment(Song song, float[] loop, double eighth, int bar, int root, int[] tones)
    {
        // Broken chord on the eighths: root, fifth, octave, tenth, octave, fifth, third, fifth.
        int[] pattern = [0, 2, 12, 13, 12, 2, 1, 2];
        for (var step = 0; step < 8; step++)
        {
            var degree = pattern[step];
            // Degrees from 12 up mean a chord tone one octave higher: 13 becomes 12 + tones[1],
            // which is 16 semitones in a major chord and 15 in a minor one.
            var semitones = degree >= 12 ? 12 + tones[degree - 12] : tones[degree];
            var hz = Signal.MidiToHz(root + 12 + semitones);
            var gain = song.Lively ? 0.14f : 0.17f;
            Signal.MixWrapped(loop, Instruments.Pluck(hz, eighth * 3, 0.4f, 1000 + (bar * 8) + step), Start(eighth, (bar * 8) + step), gain);
        }

        var bassHz = Signal.MidiToHz(root - 12);
        int[] bassSteps = song.Lively ? [0, 3, 4, 7] : [0, 4];
        foreach (var step in bassSteps)
        {
            // Steps 3 and 7 occur only in the lively pattern; a ratio of 1.5 plays the fifth above
            // the bass root.
            var hz = step == 3 || step == 7 ? bassHz * 1.5 : bassHz;
            Signal.MixWrapped(loop, Instruments.Bass(hz, eighth * (song.Lively ? 2.5 : 4)), Start(eighth, (bar * 8) + step), 0.42f);
        }

        if (!song.Lively)
        {
            var chord = tones.Select(t => Signal.MidiToHz(root + 12 + t)).ToList();
            // Half an eighth longer than the bar, so neighbouring pads overlap, and the last one
            // wraps onto the first.
            Signal.MixWrapped(loop, Instruments.Pad(chord, eighth * 8.5), Start(eighth, bar * 8), 0.12f);
        }
    }

    private static void AddPercussion(Song song, float[] loop, double eighth, int bar)
    {
        for (var step = 0; step < 8; step++)
        {
            var at = Start(eighth, (bar * 8) + step);
            var seed = 5000 + (bar * 8) + step;
            if (song.Lively)
            {
                if (step is 0 or 4)
                {
                    Signal.MixWrapped(loop, Instruments.Kick(), at, 0.55f);
                }

                if (step is 2 or 6)
                {
                    Signal.MixWrapped(loop, Instruments.Snare(seed), at, 0.28f);
                }

                Signal.MixWrapped(loop, Instruments.HiHat(seed), at, step % 2 == 0 ? 0.12f : 0.2f);
                // Marks the last eighth of each four-bar group: bar indexes 3, 7, 11 and so on.
                if (step == 7 && bar % 4 == 3)
                {
                    Signal.MixWrapped(loop, Instruments.Woodblock(1100), at, 0.3f);
                }
            }
            else
            {
                if (step is 2 or 6)
                {
                    Signal.MixWrapped(loop, Instruments.Woodblock(step == 2 ? 850 : 720), at, 0.16f);
                }

                if (step % 2 == 1)
                {
                    Signal.MixWrapped(loop, Instruments.HiHat(seed, 0.04), at, 0.07f);
                }
            }
        }
    }
}
