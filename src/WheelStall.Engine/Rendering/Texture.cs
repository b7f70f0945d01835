namespace WheelStall.Engine.Rendering;

/// <summary>
/// RGBA8 pixels, rows from the top. The backend uploads it lazily and re-uploads when
/// <see cref="Version"/> moves (glyph atlases grow while the game runs). A texture that can
/// decode its pixels again (one loaded from a file) may drop its CPU copy once the GPU holds it;
/// reading <see cref="Pixels"/> afterwards decodes them again, so no reader ever sees them missing.
/// One read from a PNG file decodes nothing until it is first read: a backend that decodes the
/// file itself (<see cref="ReadPngFile"/>) uploads it without a CPU copy ever being made.
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]?>? _decodePixels;
    private readonly Func<byte[]?>? _readPngFile;
    private byte[]? _pixels;

    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    /// <summary>A texture decoded with <paramref name="decodePixels"/> when its pixels are first read (from the PNG file <paramref name="readPngFile"/> reads, where there is one).</summary>
    public Texture(string name, int width, int height, Func<byte[]?> decodePixels, Func<byte[]?>? readPngFile = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        _decodePixels = decodePixels;
        _readPngFile = readPngFile;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; decoded first when they are not in memory (not yet read, or released).</summary>
    public byte[] Pixels => _pixels ??= DecodeAgain();

    /// <summary>Whether the CPU copy is in memory now.</summary>
    public bool HasPixelsInMemory => _pixels is not null;

    /// <summary>The PNG file's bytes for a texture read from one (null otherwise, or when the file is gone).</summary>
    public byte[]? ReadPngFile() => _readPngFile?.Invoke();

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
