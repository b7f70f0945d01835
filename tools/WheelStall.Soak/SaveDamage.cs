/*
 * Damages a save file in place, so that a reader can be tried against it. Apply reads the file
 * whole, builds the damaged bytes for the chosen kind and writes them back; GarbleWord spoils one
 * letter of a section or key name for it. Every draw comes from the caller's generator, so the
 * same file, kind and generator state give the same damage. The kinds that search the text change
 * nothing where their pattern is not found.
 */
using System.Text;

namespace WheelStall.Soak;

/// <summary>The ways a save file gets damaged on a player's disk, each drawn from a seeded generator.</summary>
internal static class SaveDamage
{
    /// <summary>
    /// Indexed by the kind that Apply switches on, so the order here and the case numbers must move
    /// together; the last entry, 15, is reached through the default case.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "cut short", "bytes flipped", "bytes overwritten", "bytes dropped", "bytes inserted", "section name garbled",
        "byte-order mark", "number quoted", "text made a number", "emptied", "folder in its place", "written twice",
        "replaced by garbage", "section removed", "byte-order mark and cut short", "key name garbled",
    ];

    /// <summary>Damages the file at <paramref name="path"/> in the way <paramref name="kind"/> names; returns what it did.</summary>
    public static string Apply(string path, int kind, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        var text = Encoding.UTF8.GetString(bytes);
        byte[] damaged;
        switch (kind)
        {
            case 0:
                // A 100-byte file keeps 0 to 99 bytes, so the cut always takes at least one.
                damaged = bytes[..random.Next(bytes.Length)];
                break;
            case 1:
                damaged = (byte[])bytes.Clone();
                for (var n = random.Next(1, 5); n > 0; n--)
                {
                    // The mask is 1 to 255, never 0, so each hit changes the byte it lands on.
                    damaged[random.Next(damaged.Length)] ^= (byte)random.Next(1, 256);
                }

                break;
            case 2:
                damaged = (byte[])bytes.Clone();
                var at = random.Next(damaged.Length);
                for (var i = at; i < Math.Min(damaged.Length, at + random.Next(1, 17)); i++)
                {
                    damaged[i] = (byte)random.Next(256);
                }

                break;
            case 3:
                var from = random.Next(bytes.Length);
                damaged = [.. bytes[..from], .. bytes[Math.Min(bytes.Length, from + random.Next(1, 17))..]];
                break;
            case 4:
                var into = random.Next(bytes.Length + 1);
                var noise = new byte[random.Next(1, 17)];
                random.NextBytes(noise);
                damaged = [.. bytes[..into], .. noise, .. bytes[into..]];
                break;
            case 5:
                damaged = Encoding.UTF8.GetBytes(GarbleWord(text, random.Next(2) == 0 ? "\"ints\"" : "\"strings\"", random));
                break;
            case 6:
                damaged = [.. Encoding.UTF8.Preamble, .. bytes];
                break;
            case 7:
                damaged = Encoding.UTF8.GetBytes(System.Text.RegularExpressions.Regex.Replace(text, @": (-?\d+)", m => random.Next(2) == 0 ? $": \"{m.Groups[1].Value}\"" : m.Value));
                break;
            case 8:
                // The braces end the group number: without them the replacement would ask for
                // group 112 instead of group 1 followed by the number 12.
                damaged = Encoding.UTF8.GetBytes(System.Text.RegularExpressions.Regex.Replace(text, "(\"strings\": \\{[^}]*?: )\"[^\"]*\"", "${1}12"));
                break;
            case 9:
                damaged = [];
                break;
            case 10:
                // This case returns early, because the path is now a folder and the write after
                // the switch would fail on it.
                File.Delete(path);
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return Kinds[kind];
            case 11:
                damaged = [.. bytes, .. bytes];
                break;
            case 12:
                damaged = new byte[random.Next(1, 600)];
                random.NextBytes(damaged);
                break;
            case 13:
                var section = random.Next(2) == 0 ? "ints" : "strings";
                damaged = Encoding.UTF8.GetBytes(System.Text.RegularExpressions.Regex.Replace(text, $"\"{section}\": \\{{[^}}]*\\}},?", string.Empty));
                break;
            case 14:
                damaged = [.. Encoding.UTF8.Preamble, .. bytes[..random.Next(bytes.Length)]];
                break;
            default:
                damaged = Encoding.UTF8.GetBytes(GarbleWord(text, "\"PrizeWheelPrototype.", random));
                break;
        }

        File.WriteAllBytes(path, damaged);
        return Kinds[kind];
    }

    private static string GarbleWord(string text, string word, Random random)
    {
        var at = text.IndexOf(word, StringComparison.Ordinal);
        if (at < 0)
        {
            return text;
        }

        var chars = text.ToCharArray();
        // Offsets run from 1 to the length minus 2, which spares the word's first and last
        // characters: in "ints" one of the four letters changes and both quotes stay.
        chars[at + 1 + random.Next(word.Length - 2)] = "<#~?!x"[random.Next(6)];
        return new string(chars);
    }
}
