/*
 * Decodes a session recording into a header and then a stream of frames, checkpoints and an end
 * mark. Open returns a reader only once the header has passed its checks; the caller then calls
 * Next repeatedly and takes the result from the properties. A frame holds only what changed, so
 * Input, Seconds and the screen size carry over between calls and are overwritten in place: use
 * them before the next call. The small read helpers check ranges and throw; ReadHeader and Next
 * turn those exceptions into a refusal or a StopReason.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Replay;

/// <summary>
/// Reads a recording one record at a time. Nothing in the file is trusted: a foreign file, another
/// format or another game version is refused by <see cref="Open"/> with a reason; a file cut short
/// or damaged after its header reads up to the last whole record and then reports
/// <see cref="SessionRecordKind.Stopped"/> with where and why. It never throws on the file's content.
/// </summary>
public sealed class SessionReader : IDisposable
{
    private readonly FileStream _file;
    private readonly BinaryReader _in;

    private SessionReader(FileStream file)
    {
        _file = file;
        // With leaveOpen the binary reader does not own the stream, so Dispose has to close the
        // file itself.
        _in = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>
    /// Set only when the whole header has been read; Open hands out no reader for which that
    /// failed, so callers do not see the null.
    /// </summary>
    public SessionHeader Header { get; private set; } = null!;

    /// <summary>The input of the frame last read.</summary>
    public InputFrame Input { get; } = new();

    /// <summary>The real seconds of the frame last read.</summary>
    public float Seconds { get; private set; }

    /// <summary>
    /// Starts at the header's width and changes only when a frame carries a screen part.
    /// </summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>
    /// Meaningful after Next returns Checkpoint; later frames leave the old value in place.
    /// </summary>
    public StateCheckpoint Checkpoint { get; private set; }

    /// <summary>
    /// Counts whole frames: it rises after ReadFrame returns, so a frame that breaks off halfway is
    /// not included.
    /// </summary>
    public long FramesRead { get; private set; }

    /// <summary>After <see cref="SessionRecordKind.Stopped"/>: where the file stops and whether it was cut short or is damaged there.</summary>
    public string? StopReason { get; private set; }

    /// <summary>Opens a recording for <paramref name="gameVersion"/>; null with the reason when it cannot be replayed here.</summary>
    public static SessionReader? Open(string path, string gameVersion, out string? refusal)
    {
        FileStream file;
        try
        {
            // Sharing for read and write lets a recording be opened while another handle still has
            // it open for writing.
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = $"The recording '{path}' cannot be opened: {ex.Message}";
            return null;
        }

        var reader = new SessionReader(file);
        refusal = reader.ReadHeader(path, gameVersion);
        if (refusal is null)
        {
            return reader;
        }

        reader.Dispose();
        return null;
    }

    public SessionRecordKind Next()
    {
        // A failure can leave the position in the middle of a record, where the next byte is no
        // tag, so a stop is final. End is not remembered this way; the caller stops asking when it
        // gets it, as SessionReplay does.
        if (StopReason is not null)
        {
            return SessionRecordKind.Stopped;
        }

        var start = _file.Position;
        try
        {
            var tag = _in.ReadByte();
            switch (tag)
            {
                case SessionFormat.Checkpoint:
                    Checkpoint = new StateCheckpoint(_in.ReadUInt64(), ReadString());
                    return SessionRecordKind.Checkpoint;
                case SessionFormat.End:
                    return SessionRecordKind.End;
                // Tag 0x05 is 1 + 4, a frame with a new time and pointer. Tag 0 is valid too: a
                // frame equal to the one before. 0x40 is below 0x80 but names no known part, so it
                // falls to the default case.
                case < SessionFormat.Checkpoint when (tag & ~SessionFormat.FrameParts) == 0:
                    ReadFrame(tag);
                    FramesRead++;
                    return SessionRecordKind.Frame;
                default:
                    throw new InvalidDataException($"an unknown record tag 0x{tag:x2}");
            }
        }
        catch (EndOfStreamException)
        {
            // EndOfStreamException is an IOException, so this catch must come before the general
            // one or a short file would be called damaged. In a 500-byte file, a start of 500
            // means no tag was left to read; a start of 480 means the record itself is incomplete.
            StopReason = start == _file.Length
                ? $"the recording stops after frame {FramesRead} without its end mark (byte {start}), so it was cut short"
                : $"the recording is cut short inside the record after frame {FramesRead} (byte {start} of {_file.Length})";
            return SessionRecordKind.Stopped;
        }
        catch (Exception ex) when (ex is InvalidDataException or FormatException or IOException)
        {
            // Parts read before the failure are already in Input and the other properties, so
            // after Stopped they may mix two frames and must not be played.
            StopReason = $"the recording is damaged after frame {FramesRead} (byte {start}): {ex.Message}";
            return SessionRecordKind.Stopped;
        }
    }

    public void Dispose()
    {
        _in.Dispose();
        _file.Dispose();
    }

    /// <summary>
    /// Returns null on success, otherwise the refusal text. Magic, format and game version are
    /// checked in that order before the rest is parsed, because the later layout means nothing if
    /// they differ.
    /// </summary>
    private string? ReadHeader(string path, string gameVersion)
    {
        try
        {
            Span<byte> magic = stackalloc byte[SessionFormat.Magic.Length];
            _in.BaseStream.ReadExactly(magic);
            if (!magic.SequenceEqual(SessionFormat.Magic))
            {
                return $"'{path}' is not a Wheel Stall recording.";
            }

            var format = _in.ReadUInt16();
            if (format != SessionFormat.Version)
            {
                return $"'{path}' is in recording format {format}; this build reads format {SessionFormat.Version} only, so it is refused.";
            }

            var recordedVersion = ReadString();
            // The match is on the exact text, so "1.2" and "1.2.0" count as different versions.
            if (recordedVersion != gameVersion)
            {
                return $"'{path}' was recorded by Wheel Stall {recordedVersion}, {Compare(recordedVersion, gameVersion)} this one ({gameVersion}). "
                    + "A recording replays only in the version that made it, so it is refused rather than left to drift.";
            }

            var seed = _in.ReadInt32();
            var width = ReadScreenSide();
            var height = ReadScreenSide();
            var options = new Dictionary<string, string>(StringComparer.Ordinal);
            ReadPairs(options, ReadString);
            var settings = new Storage.SettingsData();
            ReadPairs(settings.Ints, _in.ReadInt32);
            ReadPairs(settings.Strings, ReadString);
            // Assigned last, after each part has been read and checked; the sizes below cover a
            // first frame that has no screen part.
            Header = new SessionHeader { GameVersion = recordedVersion, Seed = seed, ScreenWidth = width, ScreenHeight = height, Options = options, Settings = settings };
            ScreenWidth = width;
            ScreenHeight = height;
            return null;
        }
        catch (EndOfStreamException)
        {
            return $"'{path}' ends inside its header; it holds no frames to replay.";
        }
        catch (Exception ex) when (ex is InvalidDataException or FormatException or IOException)
        {
            return $"'{path}' has a damaged header: {ex.Message}";
        }
    }

    /// <summary>
    /// Compares as numbers, so 1.9.0 is older than 1.10.0. Text that does not parse, or different
    /// spellings of equal numbers such as 1.02 and 1.2, gives "another version than".
    /// </summary>
    private static string Compare(string recorded, string current) =>
        Version.TryParse(recorded, out var a) && Version.TryParse(current, out var b) && a != b
            ? a < b ? "an older version than" : "a newer version than"
            : "another version than";

    /// <summary>
    /// The parts carry no labels of their own, so the order of these checks is the file layout and
    /// must not change. A clear bit leaves the previous frame's value standing.
    /// </summary>
    private void ReadFrame(byte tag)
    {
        if ((tag & SessionFormat.FrameTime) != 0)
        {
            Seconds = ReadFinite();
        }

        if ((tag & SessionFormat.FrameScreen) != 0)
        {
            ScreenWidth = ReadScreenSide();
            ScreenHeight = ReadScreenSide();
        }

        if ((tag & SessionFormat.FramePointer) != 0)
        {
            Input.Pointer = new Vector2(ReadFinite(), ReadFinite());
        }

        if ((tag & SessionFormat.FramePointerButtons) != 0)
        {
            Input.PointerButtons = ReadBits(InputFrame.Held | InputFrame.Pressed | InputFrame.Released, "pointer buttons");
        }

        if ((tag & SessionFormat.FrameKeys) != 0)
        {
            ReadKeyChanges();
        }

        if ((tag & SessionFormat.FrameExtras) != 0)
        {
            ReadExtras();
        }
    }

    /// <summary>
    /// Keys and pad buttons share one numbering, buttons following the keys: if KeyCount were 100,
    /// index 103 would be button 3. Entries not listed keep their state, and a repeated index takes
    /// the last one.
    /// </summary>
    private void ReadKeyChanges()
    {
        var count = ReadCount(InputFrame.KeyCount + InputFrame.ButtonCount, "key changes");
        for (var i = 0; i < count; i++)
        {
            var index = _in.Read7BitEncodedInt();
            var state = ReadBits(InputFrame.Held | InputFrame.Pressed, "a key state");
            if (index >= 0 && index < InputFrame.KeyCount)
            {
                Input.Keys[index] = state;
            }
            else if (index >= InputFrame.KeyCount && index < InputFrame.KeyCount + InputFrame.ButtonCount)
            {
                Input.Buttons[index - InputFrame.KeyCount] = state;
            }
            else
            {
                throw new InvalidDataException($"a key number {index} that this build does not have");
            }
        }
    }

    private void ReadExtras()
    {
        // A second set of flags, read like the tag: 9 is 1 + 8, so a wheel value follows and then
        // the text.
        var extras = ReadBits(SessionFormat.ExtraParts, "the frame's extras");
        if ((extras & SessionFormat.ExtraWheel) != 0)
        {
            Input.Wheel = ReadFinite();
        }

        if ((extras & SessionFormat.ExtraGamepad) != 0)
        {
            Input.GamepadConnected = _in.ReadByte() != 0;
        }

        if ((extras & SessionFormat.ExtraDevice) != 0)
        {
            var device = _in.ReadByte();
            // A cast to an enum accepts any number, so the value is checked before it reaches
            // Input.
            Input.LastDevice = Enum.IsDefined((InputDevice)device)
                ? (InputDevice)device
                : throw new InvalidDataException($"an unknown input device {device}");
        }

        if ((extras & SessionFormat.ExtraText) != 0)
        {
            Input.Text = ReadString();
        }
    }

    private void ReadPairs<T>(Dictionary<string, T> into, Func<T> readValue)
    {
        var count = ReadCount(SessionFormat.MaxEntries, "header entries");
        for (var i = 0; i < count; i++)
        {
            // The indexer's argument is evaluated before the right-hand side, so the name is read
            // first and then its value, as stored. A repeated name keeps the last value.
            into[ReadString()] = readValue();
        }
    }

    private string ReadString()
    {
        var length = ReadCount(SessionFormat.MaxStringBytes, "text bytes");
        // ReadBytes returns a shorter array at the end of the file instead of throwing; the length
        // check turns that into the cut-short case. The length counts bytes, not characters.
        var bytes = _in.ReadBytes(length);
        return bytes.Length == length ? Encoding.UTF8.GetString(bytes) : throw new EndOfStreamException();
    }

    /// <summary>
    /// Checks the count before anyone allocates or loops by it. The varint holds seven bits per
    /// byte, lowest first: 0xAC 0x02 is 44 + 2 * 128 = 300. Five bytes can also encode a negative
    /// number, hence the lower bound.
    /// </summary>
    private int ReadCount(int max, string what)
    {
        var count = _in.Read7BitEncodedInt();
        return count >= 0 && count <= max ? count : throw new InvalidDataException($"{count.ToString(CultureInfo.InvariantCulture)} {what}, more than {max} can be");
    }

    private int ReadScreenSide()
    {
        var side = _in.Read7BitEncodedInt();
        return side > 0 && side <= SessionFormat.MaxScreenSide ? side : throw new InvalidDataException($"a screen side of {side} pixels");
    }

    /// <summary>
    /// Refuses NaN and infinities, which would otherwise spread through whatever is computed from
    /// the frame time, pointer or wheel.
    /// </summary>
    private float ReadFinite()
    {
        var value = _in.ReadSingle();
        return float.IsFinite(value) ? value : throw new InvalidDataException("a number that is not finite");
    }

    /// <summary>
    /// With Held and Pressed allowed (3), a byte of 5 leaves 5 &amp; ~3 = 4 and is refused rather
    /// than masked.
    /// </summary>
    private byte ReadBits(int allowed, string what)
    {
        var bits = _in.ReadByte();
        return (bits & ~allowed) == 0 ? bits : throw new InvalidDataException($"unknown bits 0x{bits:x2} in {what}");
    }
}
