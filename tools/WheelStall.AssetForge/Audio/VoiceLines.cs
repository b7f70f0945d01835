/*
 * Layers espeak-ng speech over synthesised sounds in clips of fixed length. Each public method
 * fits its line to a time limit with Speech.SayWithin, mixes it at a small offset and levels the
 * result with SoundEffects.Finish. The limit plus the offset must stay within the clip, because
 * Signal.Mix cuts off the rest. Speech.Say uses one temporary file name per process, so these
 * methods must run one at a time.
 */
namespace WheelStall.AssetForge.Audio;

/// <summary>The spoken clips: the barker's calls, the queue calls and the customers' reactions.</summary>
public static class VoiceLines
{
    /// <summary>The spin lasts exactly as long as this clip (times the gear), so it is fixed at 3 s.</summary>
    public const double SpinCallSeconds = 3.0;

    private const string Barker = "cmn+f4";

    public static float[] SpinCall()
    {
        var clip = Signal.Silence(SpinCallSeconds);
        Signal.Mix(clip, SoundEffects.DrumRoll(SpinCallSeconds), 0, 0.45f);
        // Starting at 0.15 s, the words are over by 2.45 s, ahead of the drum roll's closing kick
        // and bell at 2.67 s.
        var call = Speech.SayWithin("中奖概率倍儿高", Barker, 175, 62, 2.3);
        Signal.Mix(clip, call, 0.15, 0.9f);
        return SoundEffects.Finish(clip);
    }

    /// <summary>"停儿~", about 1.2 s: the word, then a sliding whistle that the QTE may stretch.</summary>
    public static float[] StopCall()
    {
        var clip = Signal.Silence(1.2);
        var word = Speech.SayWithin("停儿", Barker, 130, 70, 0.75);
        Signal.Mix(clip, word, 0.02, 0.9f);
        // Overlaps the end of the word, which may last until 0.77 s, and fades into the woodblock
        // at 1.05 s before the whistle stops at 1.12 s.
        Signal.Mix(clip, Instruments.Sweep(1400, 500, 0.5, Wave.Sine), 0.62, 0.25f);
        Signal.Mix(clip, Instruments.Woodblock(700, 0.1), 1.05, 0.4f);
        return SoundEffects.Finish(clip);
    }

    /// <summary>
    /// Position counts from 1 to 4; any other value falls outside the array of lines. Odd positions
    /// get the female voice, and the bell climbs two semitones a place, from MIDI 78 to 84.
    /// </summary>
    public static float[] QueueCall(int position)
    {
        string[] lines = ["来啦！", "排上啦！", "我也来！", "好多人呀！"];
        var female = position % 2 == 1;
        var clip = Signal.Silence(1.0);
        Signal.Mix(clip, Instruments.Bell(Signal.MidiToHz(76 + (position * 2)), 0.5, 3.5, 1.5, 7), 0, 0.25f);
        var speech = Speech.SayWithin(lines[position - 1], female ? "cmn+f2" : "cmn+m2", 185, female ? 68 : 45, 0.8);
        Signal.Mix(clip, speech, 0.12, 0.85f);
        return SoundEffects.Finish(clip);
    }

    public static float[] Reaction(bool female, CustomerMood mood)
    {
        var (line, speed) = mood switch
        {
            CustomerMood.Satisfied => ("太好啦！", 200),
            CustomerMood.Unsatisfied => ("唉，可惜。", 170),
            CustomerMood.Angry => ("哼！坑人！", 210),
            _ => ("还行吧。", 180),
        };
        var voice = female ? "cmn+f3" : "cmn+m3";
        // Mood shifts the base pitch: a satisfied woman speaks at 76, an unsatisfied man at 26.
        // Angry and the default keep the base, and results stay within espeak's 0 to 99.
        var pitch = (female ? 66 : 34) + (mood == CustomerMood.Satisfied ? 10 : mood == CustomerMood.Unsatisfied ? -8 : 0);
        var clip = Signal.Silence(1.0);
        Signal.Mix(clip, Speech.SayWithin(line, voice, speed, pitch, 0.85), 0.03, 0.9f);
        // The sting is as long as the clip and mixed at 0, so the offsets in Sting are also times
        // in the finished clip.
        Signal.Mix(clip, Sting(mood), 0.0, 0.3f);
        return SoundEffects.Finish(clip);
    }

    /// <summary>
    /// Returns an unlevelled layer; Reaction sets its weight against the voice. Apart from the
    /// angry one, stings start at 0.45 s or later, leaving the opening of the line clear.
    /// </summary>
    private static float[] Sting(CustomerMood mood)
    {
        var sting = Signal.Silence(1.0);
        switch (mood)
        {
            case CustomerMood.Satisfied:
                int[] rise = [84, 88, 91, 96];
                for (var i = 0; i < rise.Length; i++)
                {
                    // The fourth bell starts at 0.63 s and ends at 0.98 s, so another note at this
                    // spacing would be cut off.
                    Signal.Mix(sting, Instruments.Bell(Signal.MidiToHz(rise[i]), 0.35, 3.5, 1.2, 8), 0.45 + (i * 0.06), 0.5f);
                }

                break;
            case CustomerMood.Unsatisfied:
                Signal.Mix(sting, Signal.LowPass(Instruments.Sweep(330, 200, 0.45, Wave.Saw), 1200), 0.5, 0.7f);
                break;
            case CustomerMood.Angry:
                // Lands at 0, just before the voice enters at 0.03 s, so the thump leads into the
                // line.
                Signal.Mix(sting, Instruments.Kick(0.3), 0.0, 0.9f);
                Signal.Mix(sting, Signal.LowPass(Instruments.Tone(98, 0.25, Wave.Square, 0.003), 900), 0.02, 0.5f);
                break;
            default:
                Signal.Mix(sting, Instruments.Marimba(Signal.MidiToHz(72), 0.3), 0.55, 0.5f);
                Signal.Mix(sting, Instruments.Marimba(Signal.MidiToHz(76), 0.3), 0.68, 0.5f);
                break;
        }

        return sting;
    }
}
