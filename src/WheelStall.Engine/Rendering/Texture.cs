namespace WheelStall.Engine.Rendering;

/// <summary>
/// RGBA8 pixels, rows from the top. The backend uploads it lazily and re-uploads when
/// <see cref="Version"/> moves (glyph atlases grow while the game runs).
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>The backend's GPU object for this texture; engine code never reads it.</summary>
    public object? BackendHandle { get; set; }

    public int BackendVersion { get; set; } = -1;

    public void MarkChanged() => Version++;

    public byte AlphaAt(int x, int yFromTop) => Pixels[(((yFromTop * Width) + x) * 4) + 3];
}
