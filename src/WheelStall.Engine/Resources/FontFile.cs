namespace WheelStall.Engine.Resources;

/// <summary>
/// A font file's bytes (TTF/OTF); the text system rasterises glyphs from them. They are copied
/// once, onto the pinned heap, when the file is made: the rasteriser keeps a raw pointer into
/// them, so a font made from this file reads these bytes instead of pinning a copy of its own.
/// </summary>
public sealed class FontFile
{
    public FontFile(string name, byte[] data)
    {
        Name = name;
        Data = GC.AllocateArray<byte>(data.Length, pinned: true);
        data.CopyTo(Data, 0);
    }

    public string Name { get; }

    /// <summary>Pinned; a font made from the file reads them for its whole life.</summary>
    public byte[] Data { get; }

    public override string ToString() => Name;
}
