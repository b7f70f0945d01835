/*
 * Holds the two tunes as text and parses them into numbers the renderer can place. Notes walks the
 * melody bars lazily and yields MIDI numbers with absolute positions in eighths, while Chord turns
 * a chord name into a root and semitone offsets; both rely on NoteToMidi for pitch. Melody and
 * chords are separate lists matched by bar index, so they must be edited together.
 */
namespace WheelStall.AssetForge.Audio;

/// <summary>
/// A looping tune: a melody written bar by bar as "note:eighths" tokens ("F#5:2", "r:4" for a
/// rest, eight eighths a bar) over one chord per bar, and whether it is the lively arrangement.
/// </summary>
public sealed record Song(string Name, double BeatsPerMinute, IReadOnlyList<string> MelodyBars, IReadOnlyList<string> Chords, bool Lively)
{
    public static Song Menu { get; } = new("主界面_BGM", 92,
    [
        "F#5:2 E5:1 D5:1 E5:2 A4:2", "B4:2 D5:2 E5:4", "F#5:2 A5:2 B5:1 A5:1 F#5:2", "E5:3 D5:1 B4:4",
        "D5:2 E5:1 F#5:1 A5:2 F#5:2", "E5:2 D5:2 B4:2 D5:2", "E5:2 F#5:1 E5:1 D5:2 B4:2", "A4:4 r:4",
        "A5:2 F#5:1 A5:1 B5:2 A5:2", "F#5:2 E5:2 D5:4", "B4:2 D5:1 E5:1 F#5:2 E5:2", "D5:3 B4:1 A4:4",
        "D5:2 F#5:2 A5:3 B5:1", "A5:2 F#5:2 E5:2 D5:2", "E5:2 F#5:2 E5:1 D5:1 B4:2", "D5:6 r:2",
    ],
    ["D", "D", "Bm", "Bm", "G", "G", "A", "A", "D", "D", "Bm", "Bm", "G", "G", "A", "D"],
    Lively: false);

    public static Song GamePlay { get; } = new("游戏内_BGM", 116,
    [
        "D5:1 E5:1 G5:2 E5:1 D5:1 B4:2", "D5:1 E5:1 D5:1 B4:1 A4:2 G4:2", "B4:1 D5:1 E5:2 G5:1 E5:1 D5:2", "E5:4 r:2 B4:1 D5:1",
        "E5:1 G5:1 A5:2 G5:1 E5:1 D5:2", "E5:1 D5:1 B4:1 A4:1 B4:2 D5:2", "A4:1 B4:1 D5:2 E5:1 D5:1 B4:1 A4:1", "A4:4 r:4",
        "G5:1 A5:1 G5:1 E5:1 D5:2 E5:2", "G5:2 E5:1 D5:1 B4:2 D5:2", "E5:1 G5:1 B5:2 A5:1 G5:1 E5:2", "D5:3 E5:1 G5:4",
        "A5:2 G5:1 E5:1 G5:2 A5:2", "B5:2 A5:1 G5:1 E5:2 D5:2", "E5:1 D5:1 B4:1 A4:1 B4:2 D5:2", "G5:4 r:4",
    ],
    ["G", "G", "Em", "Em", "C", "C", "D", "D", "G", "G", "Em", "Em", "C", "C", "D", "G"],
    Lively: true);

    /// <summary>
    /// A beat is 60 / BPM seconds and an eighth is half of that: 92 BPM gives about 0.326 s.
    /// </summary>
    public double EighthSeconds => 30.0 / BeatsPerMinute;

    public int BarCount => MelodyBars.Count;

    /// <summary>The melody as (MIDI note or null for a rest, start eighth, length in eighths).</summary>
    public IEnumerable<(int? Midi, int Start, int Length)> Notes()
    {
        // Being an iterator, this parses as the caller enumerates, so a malformed token or bar
        // only throws once it is reached.
        for (var bar = 0; bar < MelodyBars.Count; bar++)
        {
            var position = 0;
            foreach (var token in MelodyBars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                var length = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                // The rest test comes first because NoteToMidi rejects 'r'. The start is yielded
                // before position moves on, so the second token of "E5:3 D5:1" in bar index 3
                // starts at 24 + 3 = 27.
                yield return (parts[0] == "r" ? null : NoteToMidi(parts[0]), (bar * 8) + position, length);
                position += length;
            }

            // Starts assume bars of exactly 8 eighths, so a short bar would leave a hole and a
            // long one would overlap the next. The check runs after the bar's notes have been
            // yielded.
            if (position != 8)
            {
                throw new InvalidDataException($"{Name} bar {bar + 1} lasts {position} eighths, not 8.");
            }
        }
    }

    /// <summary>Root MIDI note (octave 3) and the three chord tones as semitone offsets.</summary>
    public static (int Root, int[] Tones) Chord(string name)
    {
        // Only a trailing 'm' is understood as a chord quality: "Bm" becomes "B3", root 59, with a
        // minor third of 3 semitones.
        var minor = name.EndsWith('m');
        var root = NoteToMidi((minor ? name[..^1] : name) + "3");
        return (root, minor ? [0, 3, 7] : [0, 4, 7]);
    }

    public static int NoteToMidi(string note)
    {
        var letter = note[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new InvalidDataException($"Unknown note '{note}'."),
        };
        // The length test keeps a sharp apart from a plain letter and octave; sharps are the only
        // accidental recognised.
        var sharp = note.Length > 2 && note[1] == '#' ? 1 : 0;
        // The octave is the single last digit. "A4" gives (5 * 12) + 9 = 69, the 440 Hz reference
        // in Signal.MidiToHz, and "F#5" gives 78.
        var octave = note[^1] - '0';
        return ((octave + 1) * 12) + letter + sharp;
    }
}
