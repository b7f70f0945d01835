/*
 * Turns the raw bytes of a settings file into a SettingsData and the text of the first fault
 * found. Read drops a leading byte-order mark and has ReadDocument walk the top-level sections,
 * which passes its one JSON reader on to ReadEntries for the values inside each. All of them
 * report to a single ReadState, which holds the values kept and the first fault. Malformed JSON
 * ends the walk by an exception that Read turns into a fault.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using WheelStall.Engine.Logging;

namespace WheelStall.Engine.Storage;

/// <summary>
/// Reads a settings file as far as it goes. A clean file has exactly the "ints" and "strings"
/// sections with values of their kind. Anything else is damage: the first fault is named, and
/// every value that still reads is kept — a number or text that fits the section's kind, and
/// in an unknown section (a garbled name) whatever its own kind is.
/// </summary>
internal static class SettingsFileReader
{
    private const string IntsSection = "ints";
    private const string StringsSection = "strings";

    /// <summary>The values that read; <paramref name="damage"/> names the first fault, null for a clean file.</summary>
    public static SettingsData Read(ReadOnlySpan<byte> bytes, out string? damage)
    {
        // Some editors start a UTF-8 file with a byte-order mark; it is not damage.
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            // Utf8JsonReader rejects a byte-order mark, so leaving it in would make the file read
            // as malformed.
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        // Created outside the try so that values kept before an exception are still returned.
        var state = new ReadState();
        try
        {
            ReadDocument(bytes, state);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // GetString throws InvalidOperationException for text that is not valid UTF-8; that,
            // and a JsonException carrying only a message, has no position to give.
            state.Fault(ex is JsonException { BytePositionInLine: { } at }
                ? $"the file is cut short or malformed near byte {at.ToString(CultureInfo.InvariantCulture)}"
                : "the file is cut short or malformed");
        }

        damage = state.Damage;
        return state.Data;
    }

    private static void ReadDocument(ReadOnlySpan<byte> bytes, ReadState state)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read())
        {
            state.Fault("the file is empty");
            return;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            state.Fault("the file holds no settings object");
            return;
        }

        var seenInts = false;
        var seenStrings = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var section = reader.GetString()!;
            reader.Read();
            // The match is case-sensitive, so "Ints" counts as unknown: its values are still read,
            // and "ints" stays unseen.
            var kind = section switch
            {
                IntsSection => EntryKind.Int,
                StringsSection => EntryKind.String,
                _ => EntryKind.AsWritten,
            };
            if (kind == EntryKind.AsWritten)
            {
                state.Fault($"unknown section '{LogText.Printable(section)}'");
            }
            else if ((kind == EntryKind.Int && seenInts) || (kind == EntryKind.String && seenStrings))
            {
                state.Fault($"section '{section}' appears twice");
            }

            seenInts |= kind == EntryKind.Int;
            seenStrings |= kind == EntryKind.String;
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                // Passed by ref because the reader is a struct: a copy would leave this loop at
                // the section's start instead of its closing brace.
                ReadEntries(ref reader, kind, state);
            }
            else
            {
                state.Fault($"section '{LogText.Printable(section)}' is not a list of values");
                // Moves past a whole array; on a plain value it does nothing, and the loop reads
                // on.
                reader.Skip();
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject)
        {
            state.Fault("the settings object is not closed");
        }
        else if (reader.Read())
        {
            state.Fault("there is more after the settings object");
        }

        if (!seenInts)
        {
            state.Fault($"section '{IntsSection}' is missing");
        }

        if (!seenStrings)
        {
            state.Fault($"section '{StringsSection}' is missing");
        }
    }

    /// <summary>
    /// Expects the reader on the section's opening brace and leaves it on the closing one.
    /// </summary>
    private static void ReadEntries(ref Utf8JsonReader reader, EntryKind kind, ReadState state)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            switch (reader.TokenType)
            {
                // A number that is no 32-bit integer, such as 1.5 or 3000000000, fails here and,
                // outside "strings", reaches the default case and is dropped.
                case JsonTokenType.Number when kind != EntryKind.String && reader.TryGetInt32(out var number):
                    state.Keep(key, number, null);
                    break;
                case JsonTokenType.Number when kind == EntryKind.String:
                    state.Fault($"'{LogText.Printable(key)}' holds a number where text belongs");
                    // Takes the number's own characters, so 1.50 is kept as "1.50".
                    state.Keep(key, null, Encoding.UTF8.GetString(reader.ValueSpan));
                    break;
                case JsonTokenType.String when kind != EntryKind.Int:
                    state.Keep(key, null, reader.GetString()!);
                    break;
                // In "ints", "42" is kept as 42 but still counts as damage; "abc" falls to the
                // default case.
                case JsonTokenType.String when int.TryParse(reader.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                    state.Fault($"'{LogText.Printable(key)}' holds text where a number belongs");
                    state.Keep(key, parsed, null);
                    break;
                default:
                    state.Fault($"'{LogText.Printable(key)}' holds a value of the wrong kind");
                    // Steps over a nested object or array whole, so its names are not taken for
                    // keys of this section.
                    reader.Skip();
                    break;
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject)
        {
            throw new JsonException("a section is not closed");
        }
    }

    /// <summary>
    /// Decides which value kinds fit; under AsWritten, 5 is kept as a number and "5" as text.
    /// </summary>
    private enum EntryKind
    {
        Int,
        String,
        AsWritten,
    }

    private sealed class ReadState
    {
        public SettingsData Data { get; } = new();

        public string? Damage { get; private set; }

        /// <summary>
        /// Only the first reason sticks, so the order of the checks decides which fault is named.
        /// </summary>
        public void Fault(string reason) => Damage ??= reason;

        public void Keep(string key, int? number, string? text)
        {
            // Looks in both tables because a key may return in another section: 3 under "ints",
            // then "high" under "strings", leaves only the text.
            var repeated = Data.Ints.ContainsKey(key) || Data.Strings.ContainsKey(key);
            if (repeated)
            {
                // A key may hold one kind only; the later entry wins, as it did before.
                Fault($"'{LogText.Printable(key)}' appears twice");
                Data.Ints.Remove(key);
                Data.Strings.Remove(key);
            }

            // Callers pass exactly one of number and text; the test is for null, so 0 is stored as
            // a number.
            if (number is { } value)
            {
                Data.Ints[key] = value;
            }
            else
            {
                Data.Strings[key] = text!;
            }
        }
    }
}
