namespace WheelStall.Engine.Rendering;

/// <summary>
/// RGBA8 pixels, rows from the top. The backend uploads it lazily and re-uploads when
/// <see cref="Version"/> moves (glyph pages gain glyphs while the game runs). A texture that can
/// decode its pixels again (one loaded from a file) may drop its CPU copy once the GPU holds it;
/// reading <see cref="Pixels"/> afterwards decodes them again, so no reader ever sees them missing.
/// One read from a PNG file decodes nothing until it is first read: a backend that decodes the
/// file itself (<see cref="ReadPngFile"/>) uploads it without a CPU copy ever being made.
/// A white-ink texture (glyph pages) keeps only its alpha, a byte a pixel; its RGBA is made when read.
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]?>? _decodePixels;
    private readonly Func<byte[]?>? _readPngFile;
    private readonly byte[]? _alpha;
    private byte[]? _pixels;
    private int _changedLeft;
    private int _changedTop;
    private int _changedRight;
    private int _changedBottom;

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

    private Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        _alpha = new byte[width * height];
        _decodePixels = WhiteInkPixels;
    }

    /// <summary>A transparent texture of white ink whose alpha is written with <see cref="WriteAlpha"/>.</summary>
    public static Texture WhiteInk(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture(name, width, height);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; decoded first when they are not in memory (not yet read, or released).</summary>
    public byte[] Pixels => _pixels ??= DecodeAgain();

    /// <summary>Whether this is white ink that keeps only its alpha (<see cref="WhiteInk"/>).</summary>
    public bool IsWhiteInk => _alpha is not null;

    /// <summary>Whether the CPU copy is in memory now.</summary>
    public bool HasPixelsInMemory => _pixels is not null;

    /// <summary>The PNG file's bytes for a texture read from one (null otherwise, or when the file is gone).</summary>
    public byte[]? ReadPngFile() => _readPngFile?.Invoke();

    public int Version { get; private set; }

    /// <summary>The backend's GPU object for this texture; engine code never reads it.</summary>
    public object? BackendHandle { get; set; }

    public int BackendVersion { get; set; } = -1;

    /// <summary>Marks the whole texture changed (after writing <see cref="Pixels"/>).</summary>
    public void MarkChanged()
    {
        (_changedLeft, _changedTop, _changedRight, _changedBottom) = (0, 0, Width, Height);
        Version++;
    }

    /// <summary>Bytes held on the CPU now (the alpha of a white-ink texture, plus any RGBA copy).</summary>
    public long CpuBytes => (_alpha?.LongLength ?? 0) + (_pixels?.LongLength ?? 0);

    /// <summary>Sets the alpha of a box of a white-ink texture from <paramref name="alpha"/> (rows <paramref name="stride"/> apart) and marks the box changed.</summary>
    public void WriteAlpha(int x, int y, int width, int height, ReadOnlySpan<byte> alpha, int stride)
    {
        if (_alpha is null)
        {
            throw new InvalidOperationException($"'{Name}' is not a white-ink texture.");
        }

        for (var row = 0; row < height; row++)
        {
            var source = alpha.Slice(row * stride, width);
            source.CopyTo(_alpha.AsSpan(((y + row) * Width) + x, width));
            if (_pixels is not null)
            {
                var start = (((y + row) * Width) + x) * 4;
                for (var i = 0; i < width; i++)
                {
                    _pixels[start + (i * 4) + 3] = source[i];
                }
            }
        }

        if (_changedRight <= _changedLeft)
        {
            (_changedLeft, _changedTop, _changedRight, _changedBottom) = (x, y, x + width, y + height);
        }
        else
        {
            (_changedLeft, _changedTop) = (Math.Min(_changedLeft, x), Math.Min(_changedTop, y));
            (_changedRight, _changedBottom) = (Math.Max(_changedRight, x + width), Math.Max(_changedBottom, y + height));
        }

        Version++;
    }

    /// <summary>The box (from the top left) written since this was last asked, the whole texture when none was recorded; forgets it.</summary>
    public (int X, int Y, int Width, int Height) TakeChangedRegion()
    {
        var region = _changedRight > _changedLeft
            ? (_changedLeft, _changedTop, _changedRight - _changedLeft, _changedBottom - _changedTop)
            : (0, 0, Width, Height);
        _changedLeft = _changedTop = _changedRight = _changedBottom = 0;
        return region;
    }

    /// <summary>Copies the RGBA of a box (rows from the top) into <paramref name="rgba"/>, without making a whole CPU copy of a white-ink texture.</summary>
    public void CopyRegion(int x, int y, int width, int height, Span<byte> rgba)
    {
        for (var row = 0; row < height; row++)
        {
            var start = ((y + row) * Width) + x;
            var target = rgba.Slice(row * width * 4, width * 4);
            if (_alpha is not null)
            {
                WhiteInkRow(_alpha.AsSpan(start, width), target);
            }
            else
            {
                Pixels.AsSpan(start * 4, width * 4).CopyTo(target);
            }
        }
    }

    /// <summary>Copies a box of a white-ink texture (rows from the top) into <paramref name="whiteAndAlpha"/> as two bytes a pixel, white and the alpha: what a grey-and-alpha GPU copy takes.</summary>
    public void CopyWhiteInkRegion(int x, int y, int width, int height, Span<byte> whiteAndAlpha)
    {
        if (_alpha is null)
        {
            throw new InvalidOperationException($"'{Name}' is not a white-ink texture.");
        }

        for (var row = 0; row < height; row++)
        {
            var alpha = _alpha.AsSpan(((y + row) * Width) + x, width);
            var target = whiteAndAlpha.Slice(row * width * 2, width * 2);
            for (var i = 0; i < width; i++)
            {
                target[i * 2] = 255;
                target[(i * 2) + 1] = alpha[i];
            }
        }
    }

    /// <summary>Drops the CPU copy when it can be decoded again; otherwise keeps it.</summary>
    public void ReleasePixels()
    {
        if (_decodePixels is not null)
        {
            _pixels = null;
        }
    }

    public byte AlphaAt(int x, int yFromTop) => _alpha?[(yFromTop * Width) + x] ?? Pixels[(((yFromTop * Width) + x) * 4) + 3];

    private byte[] WhiteInkPixels()
    {
        var pixels = new byte[Width * Height * 4];
        WhiteInkRow(_alpha!, pixels);
        return pixels;
    }

    private static void WhiteInkRow(ReadOnlySpan<byte> alpha, Span<byte> rgba)
    {
        for (var i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = 255;
            rgba[(i * 4) + 1] = 255;
            rgba[(i * 4) + 2] = 255;
            rgba[(i * 4) + 3] = alpha[i];
        }
    }

    // A file that can no longer be read decodes as transparent rather than failing a draw.
    private byte[] DecodeAgain() =>
        _decodePixels?.Invoke() is { } pixels && pixels.Length == Width * Height * 4 ? pixels : new byte[Width * Height * 4];
}
