/*
 * Records a play session in one binary file as a header, then frames and checkpoints, then an end
 * mark. Create opens the file and writes the header; the caller then adds records in play order,
 * calls WriteEnd and disposes the writer. WriteFrame compares the input with a private record of
 * the last frame, sets a tag bit for each kind of change, and writes the values those bits name in
 * a fixed order. A frame therefore only makes sense after the ones before it. There is no locking,
 * so calls must come one at a time.
 */
using System.Text;

namespace WheelStall.Engine.Replay;

/// <summary>
/// Streams a recording to a file: the header at once, then each frame as only what changed
/// since the frame before. Every record is handed to the system as it is written, so a crash of
/// the game leaves every frame before it readable; <see cref="Flush"/> with <c>toDisk</c> also
/// survives the machine going down.
/// </summary>
public sealed class SessionWriter : IDisposable
{
    private readonly FileStream _file;
    private readonly BinaryWriter _out;
    /// <summary>
    /// Starts as a new InputFrame, so the first frame's input is stored as its difference from
    /// that; a reader has to begin from the same state.
    /// </summary>
    private readonly InputFrame _previous = new();
    private int _previousTimeBits;
    /// <summary>
    /// The last size written, beginning with the header's, so a first frame of that size stores
    /// none.
    /// </summary>
    private int _width;
    private int _height;
    /// <summary>
    /// Forces a time into the first frame. _previousTimeBits starts at 0, which is also the bits of
    /// 0f, so a recording that begins at 0 seconds would otherwise store no time.
    /// </summary>
    private bool _first = true;

    private SessionWriter(FileStream file, SessionHeader header)
    {
        _file = file;
        _out = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
        _width = header.ScreenWidth;
        _height = header.ScreenHeight;
        WriteHeader(header);
        Flush(toDisk: false);
    }

    public long FramesWritten { get; private set; }

    /// <summary>Creates (or replaces) the file and writes the header; IO failures are thrown to the caller.</summary>
    public static SessionWriter Create(string path, SessionHeader header)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        try
        {
            return new SessionWriter(file, header);
        }
        catch
        {
            // When writing the header fails, no writer reaches the caller to be disposed, so the
            // file handle is closed here.
            file.Dispose();
            throw;
        }
    }

    public void WriteFrame(float seconds, int width, int height, InputFrame input)
    {
        // Comparing bits rather than floats tells 0 from -0 and lets a repeated NaN count as
        // unchanged.
        var timeBits = BitConverter.SingleToInt32Bits(seconds);
        var tag = 0;
        tag |= _first || timeBits != _previousTimeBits ? SessionFormat.FrameTime : 0;
        tag |= width != _width || height != _height ? SessionFormat.FrameScreen : 0;
        tag |= input.Pointer != _previous.Pointer ? SessionFormat.FramePointer : 0;
        tag |= input.PointerButtons != _previous.PointerButtons ? SessionFormat.FramePointerButtons : 0;
        var keyChanges = CountKeyChanges(input);
        tag |= keyChanges > 0 ? SessionFormat.FrameKeys : 0;
        var extras = Extras(input);
        tag |= extras != 0 ? SessionFormat.FrameExtras : 0;

        // If only the pointer moved, the record is this byte with FramePointer set, then X and Y.
        // If nothing changed, it is a single zero byte.
        _out.Write((byte)tag);
        if ((tag & SessionFormat.FrameTime) != 0)
        {
            _out.Write(seconds);
        }

        if ((tag & SessionFormat.FrameScreen) != 0)
        {
            _out.Write7BitEncodedInt(width);
            _out.Write7BitEncodedInt(height);
        }

        if ((tag & SessionFormat.FramePointer) != 0)
        {
            _out.Write(input.Pointer.X);
            _out.Write(input.Pointer.Y);
        }

        if ((tag & SessionFormat.FramePointerButtons) != 0)
        {
            _out.Write(input.PointerButtons);
        }

        if (keyChanges > 0)
        {
            WriteKeyChanges(input, keyChanges);
        }

        if (extras != 0)
        {
            WriteExtras(input, extras);
        }

        // The remembered state moves on only after the writes, because WriteKeyChanges and
        // WriteExtras still compare against _previous.
        _first = false;
        _previousTimeBits = timeBits;
        _width = width;
        _height = height;
        _previous.CopyFrom(input);
        FramesWritten++;
        _out.Flush();
    }

    /// <summary>
    /// Stores the checksum as given, then the state text with its length in front. The remembered
    /// frame is left alone, so the next frame is still a difference from the last frame, and
    /// FramesWritten does not count checkpoints.
    /// </summary>
    public void WriteCheckpoint(StateCheckpoint checkpoint)
    {
        _out.Write(SessionFormat.Checkpoint);
        _out.Write(checkpoint.Checksum);
        _out.Write(checkpoint.State);
        _out.Flush();
    }

    /// <summary>The mark of a session that closed normally; a file without it was cut short.</summary>
    public void WriteEnd()
    {
        _out.Write(SessionFormat.End);
        _out.Flush();
    }

    public void Flush(bool toDisk)
    {
        _out.Flush();
        _file.Flush(toDisk);
    }

    /// <summary>
    /// Does not write the end mark, so WriteEnd must come first for a normal close. The
    /// BinaryWriter goes before the file because it flushes into it, and leaveOpen leaves closing
    /// the file to the second call.
    /// </summary>
    public void Dispose()
    {
        _out.Dispose();
        _file.Dispose();
    }

    /// <summary>
    /// The fields carry no names, so their order and types are the format: a change here needs the
    /// same change in whatever reads it.
    /// </summary>
    private void WriteHeader(SessionHeader header)
    {
        _out.Write(SessionFormat.Magic);
        _out.Write(SessionFormat.Version);
        _out.Write(header.GameVersion);
        _out.Write(header.Seed);
        _out.Write7BitEncodedInt(header.ScreenWidth);
        _out.Write7BitEncodedInt(header.ScreenHeight);
        WritePairs(header.Options, value => _out.Write(value));
        WritePairs(header.Settings.Ints, value => _out.Write(value));
        WritePairs(header.Settings.Strings, value => _out.Write(value));
    }

    // Sorted, so the same settings always give the same bytes.
    private void WritePairs<T>(IEnumerable<KeyValuePair<string, T>> pairs, Action<T> writeValue)
    {
        // Ordinal order does not depend on the machine's culture. The list also gives the count,
        // which has to precede the pairs.
        var sorted = pairs.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToList();
        _out.Write7BitEncodedInt(sorted.Count);
        foreach (var (key, value) in sorted)
        {
            _out.Write(key);
            writeValue(value);
        }
    }

    /// <summary>
    /// Must use the same comparisons as WriteKeyChanges, since this count is written ahead of the
    /// entries and tells a reader how many follow.
    /// </summary>
    private int CountKeyChanges(InputFrame input)
    {
        var count = 0;
        for (var i = 0; i < InputFrame.KeyCount; i++)
        {
            count += input.Keys[i] != _previous.Keys[i] ? 1 : 0;
        }

        for (var i = 0; i < InputFrame.ButtonCount; i++)
        {
            count += input.Buttons[i] != _previous.Buttons[i] ? 1 : 0;
        }

        return count;
    }

    // Keys are numbered first, pad buttons after them.
    private void WriteKeyChanges(InputFrame input, int count)
    {
        _out.Write7BitEncodedInt(count);
        for (var i = 0; i < InputFrame.KeyCount; i++)
        {
            if (input.Keys[i] != _previous.Keys[i])
            {
                _out.Write7BitEncodedInt(i);
                _out.Write(input.Keys[i]);
            }
        }

        for (var i = 0; i < InputFrame.ButtonCount; i++)
        {
            if (input.Buttons[i] != _previous.Buttons[i])
            {
                // Button 2 is stored as KeyCount + 2, so a number below KeyCount means a key.
                _out.Write7BitEncodedInt(InputFrame.KeyCount + i);
                _out.Write(input.Buttons[i]);
            }
        }
    }

    private byte Extras(InputFrame input)
    {
        var extras = 0;
        // A return to an earlier value is a change too: a wheel going 0, 1, 0 is written on the
        // second and third frames.
        extras |= BitConverter.SingleToInt32Bits(input.Wheel) != BitConverter.SingleToInt32Bits(_previous.Wheel) ? SessionFormat.ExtraWheel : 0;
        extras |= input.GamepadConnected != _previous.GamepadConnected ? SessionFormat.ExtraGamepad : 0;
        extras |= input.LastDevice != _previous.LastDevice ? SessionFormat.ExtraDevice : 0;
        extras |= input.Text != _previous.Text ? SessionFormat.ExtraText : 0;
        return (byte)extras;
    }

    private void WriteExtras(InputFrame input, byte extras)
    {
        // A second mask, present only when the frame's tag has FrameExtras; the values follow in
        // the order tested below.
        _out.Write(extras);
        if ((extras & SessionFormat.ExtraWheel) != 0)
        {
            _out.Write(input.Wheel);
        }

        if ((extras & SessionFormat.ExtraGamepad) != 0)
        {
            _out.Write(input.GamepadConnected);
        }

        if ((extras & SessionFormat.ExtraDevice) != 0)
        {
            _out.Write((byte)input.LastDevice);
        }

        if ((extras & SessionFormat.ExtraText) != 0)
        {
            _out.Write(input.Text);
        }
    }
}
