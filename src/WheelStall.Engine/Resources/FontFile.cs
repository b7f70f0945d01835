namespace WheelStall.Engine.Resources;

/// <summary>A font file's bytes (TTF/OTF); the text system rasterises glyphs from it.</summary>
public sealed class FontFile(string name, byte[] data)
{
    public string Name { get; } = name;

    public byte[] Data { get; } = data;

    public override string ToString() => Name;
}
