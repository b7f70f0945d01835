namespace WheelStall.Engine.Replay;

/// <summary>
/// The recording file, little-endian. Header: <see cref="Magic"/>, the format version (u16),
/// the game version, seed (i32), screen width and height, the options and the settings (counts
/// and length-prefixed UTF-8 strings, 7-bit varints). Then one record after another, each
/// starting with a tag byte. A frame's tag has bit 7 clear; its low bits say which parts of
/// the frame differ from the frame before, and only those follow. A checkpoint (after the frame
/// before it) is its checksum and state text; the end mark is written when the session closes.
/// </summary>
internal static class SessionFormat
{
    public const ushort Version = 1;

    public const byte FrameTime = 1;
    public const byte FrameScreen = 2;
    public const byte FramePointer = 4;
    public const byte FramePointerButtons = 8;
    public const byte FrameKeys = 16;
    public const byte FrameExtras = 32;
    public const byte FrameParts = FrameTime | FrameScreen | FramePointer | FramePointerButtons | FrameKeys | FrameExtras;

    public const byte ExtraWheel = 1;
    public const byte ExtraGamepad = 2;
    public const byte ExtraDevice = 4;
    public const byte ExtraText = 8;
    public const byte ExtraParts = ExtraWheel | ExtraGamepad | ExtraDevice | ExtraText;

    public const byte Checkpoint = 0x80;
    public const byte End = 0x81;

    // Bounds that no real session comes near; a count or length past them is damage, not a reason to allocate.
    public const int MaxStringBytes = 1 << 20;
    public const int MaxEntries = 1 << 16;
    public const int MaxScreenSide = 1 << 15;

    public static ReadOnlySpan<byte> Magic => "WSREPLAY"u8;
}
