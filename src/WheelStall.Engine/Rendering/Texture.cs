namespace WheelStall.Engine.Rendering;

/// <summary>
/// RGBA8 pixels, rows from the top. The backend uploads it lazily and re-uploads when
/// <see cref="Version"/> moves (glyph atlases grow while the game runs). A texture that can
/// decode its pixels again (one loaded from a file) may drop its CPU copy once the GPU holds it;
/// reading <see cref="Pixels"/> afterwards decodes them again, so no reader ever sees them missing.
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]?>? _decodePixels;
    private byte[]? _pixels;

    public Texture(string name, int width, int height, byte[] pixels)
        : this(name, width, height, pixels, null)
    {
    }

    /// <summary>A texture that can decode its pixels again with <paramref name="decodePixels"/> after they were released.</summary>
    public Texture(string name, int width, int height, byte[] pixels, Func<byte[]?>? decodePixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
        _decodePixels = decodePixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; decoded again first when they were released.</summary>
    public byte[] Pixels => _pixels ??= DecodeAgain();

    /// <summary>Whether the CPU copy is in memory now.</summary>
    public bool HasPixelsInMemory => _pixels is not null;

    public int Version { get; private set; }

    /// <summary>The backend's GPU object for this texture; engine code never reads it.</summary>
    public object? BackendHandle { get; set; }

    public int BackendVersion { get; set; } = -1;

    public void MarkChanged() => Version++;

    /// <summary>Drops the CPU copy when it can be decoded again; otherwise keeps it.</summary>
    public void ReleasePixels()
    {
        if (_decodePixels is not null)
        {
            _pixels = null;
        }
    }

    public byte AlphaAt(int x, int yFromTop) => Pixels[(((yFromTop * Width) + x) * 4) + 3];

    // A file that can no longer be read decodes as transparent rather than failing a draw.
    private byte[] DecodeAgain() =>
        _decodePixels?.Invoke() is { } pixels && pixels.Length == Width * Height * 4 ? pixels : new byte[Width * Height * 4];
}
