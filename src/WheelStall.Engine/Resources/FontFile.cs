namespace WheelStall.Engine.Resources;

/// <summary>
/// A font file's bytes (TTF/OTF); the text system rasterises glyphs from them. They are copied
/// once, onto the pinned heap, when the file is made: the rasteriser keeps a raw pointer into
/// them, so a font made from this file reads these bytes instead of pinning a copy of its own.
/// The resource loader reads the file straight onto the pinned heap, so no copy is left behind.
/// </summary>
public sealed class FontFile
{
    public FontFile(string name, byte[] data)
        : this(name) => Data = Pin(data);

    private FontFile(string name) => Name = name;

    public string Name { get; }

    /// <summary>Pinned; a font made from the file reads them for its whole life.</summary>
    public byte[] Data { get; private init; } = [];

    public override string ToString() => Name;

    /// <summary>A file whose bytes were read onto the pinned heap already (<see cref="GC.AllocateArray{T}(int, bool)"/>).</summary>
    internal static FontFile FromPinned(string name, byte[] pinned) => new(name) { Data = pinned };

    private static byte[] Pin(byte[] data)
    {
        var pinned = GC.AllocateArray<byte>(data.Length, pinned: true);
        data.CopyTo(pinned, 0);
        return pinned;
    }
}
