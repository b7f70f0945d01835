using Raylib_cs;
using WheelStall.Engine.Rendering;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, made on first draw and refreshed when the texture's version
/// moves (glyph pages gain glyphs while the game runs), only in the box that changed; a glyph page
/// goes up from its alpha in the same bands. Once a texture is on the GPU its CPU copy is
/// dropped where it can be decoded again, and one read from a file is decoded for the upload
/// without a CPU copy at all. A picture with wide transparent margins goes up as its opaque box
/// (<see cref="GpuTexture"/>). Copies not drawn for a while can be evicted; a later
/// draw uploads them again. All copies are released with the cache.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    // Room for the RGBA of a few rows of a changed box; a taller box goes up in bands.
    private const int BandBytes = 64 * 1024;

    private readonly List<Texture> _uploaded = [];
    private readonly byte[] _band = new byte[BandBytes];
    private int _frame;

    /// <summary>Frames counted by <see cref="BeginFrame"/>.</summary>
    public int Frame => _frame;

    public void BeginFrame() => _frame++;

    /// <summary>The textures whose copy is on the GPU now.</summary>
    public IReadOnlyList<Texture> Uploaded => _uploaded;

    /// <summary>The GPU copy of <paramref name="texture"/>, uploading or refreshing it first.</summary>
    public GpuTexture Resolve(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            if (texture.BackendVersion == texture.Version)
            {
                gpu.LastDrawnFrame = _frame;
                return gpu;
            }

            if (!gpu.IsBoxed)
            {
                CopyInBands(texture, gpu.Texture, texture.TakeChangedRegion());
                texture.BackendVersion = texture.Version;
                gpu.LastDrawnFrame = _frame;
                return gpu;
            }

            // A changed picture may have grown past its box: it goes up again, boxed anew.
            Release(texture, gpu);
            _uploaded.Remove(texture);
        }

        var uploaded = texture.IsWhiteInk ? UploadInBands(texture)
            : (texture.HasPixelsInMemory ? null : UploadPngFile(texture)) ?? UploadPixels(texture);
        Native.SetTextureFilter(uploaded.Texture, TextureFilter.Bilinear);
        Native.SetTextureWrap(uploaded.Texture, TextureWrap.Clamp);
        uploaded.LastDrawnFrame = _frame;
        texture.BackendHandle = uploaded;
        texture.BackendVersion = texture.Version;
        texture.TakeChangedRegion();
        texture.ReleasePixels();
        _uploaded.Add(texture);
        return uploaded;
    }

    /// <summary>Width and height of the copy on the GPU (a picture's opaque box where only that went up); zero when there is none.</summary>
    public static (int Width, int Height) GpuSize(Texture texture) =>
        texture.BackendHandle is GpuTexture gpu ? (gpu.Texture.Width, gpu.Texture.Height) : (0, 0);

    /// <summary>Bytes of the copy on the GPU (two a pixel for a glyph page, else four); zero when there is none.</summary>
    public static long GpuBytes(Texture texture) =>
        texture.BackendHandle is GpuTexture gpu ? (long)gpu.Texture.Width * gpu.Texture.Height * BytesPerPixel(gpu.Texture) : 0;

    // A glyph page goes up empty and is filled from its alpha by the bands later glyphs use, so
    // its whole RGBA is never made on the CPU. It is white ink, so grey and alpha (sampled as
    // grey, grey, grey, alpha) draw the same as RGBA at half the GPU memory.
    private unsafe GpuTexture UploadInBands(Texture texture)
    {
        var gpu = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedGrayAlpha, 1),
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        CopyInBands(texture, gpu, (0, 0, texture.Width, texture.Height));
        return new GpuTexture(gpu, texture.Width, texture.Height, new Rectangle(0, 0, texture.Width, texture.Height));
    }

    private unsafe void CopyInBands(Texture texture, Texture2D gpu, (int X, int Y, int Width, int Height) region)
    {
        var (x, y, width, height) = region;
        var bytesPerPixel = BytesPerPixel(gpu);
        var rowsPerBand = Math.Max(1, BandBytes / (width * bytesPerPixel));
        fixed (byte* band = _band)
        {
            for (var top = y; top < y + height; top += rowsPerBand)
            {
                var rows = Math.Min(rowsPerBand, y + height - top);
                var bytes = _band.AsSpan(0, width * rows * bytesPerPixel);
                if (gpu.Format == PixelFormat.UncompressedGrayAlpha)
                {
                    texture.CopyWhiteInkRegion(x, top, width, rows, bytes);
                }
                else
                {
                    texture.CopyRegion(x, top, width, rows, bytes);
                }

                Native.UpdateTextureRec(gpu, new Rectangle(x, top, width, rows), band);
            }
        }
    }

    private static int BytesPerPixel(Texture2D gpu) => gpu.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;

    // raylib decodes the file into native memory and frees it after the upload, so a texture read
    // from a file never leaves a decoded copy for the collector; null when it cannot.
    private static unsafe GpuTexture? UploadPngFile(Texture texture)
    {
        if (texture.ReadPngFile() is not { } png)
        {
            return null;
        }

        var image = Native.LoadImageFromMemory(".png", png);
        try
        {
            if (!Native.IsImageValid(image) || image.Width != texture.Width || image.Height != texture.Height)
            {
                return null;
            }

            // The same RGBA8 pixels the engine's own decoder gives, whatever the file's colour type.
            Native.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return UploadBoxed(image);
        }
        finally
        {
            Native.UnloadImage(image);
        }
    }

    private static unsafe GpuTexture UploadPixels(Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            return UploadBoxed(new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    // Uploads the picture's opaque box where that saves enough, else the whole of it; the image stays the caller's.
    private static unsafe GpuTexture UploadBoxed(Image image)
    {
        var whole = new Rectangle(0, 0, image.Width, image.Height);
        if (OpaqueBox.Of((byte*)image.Data, image.Width, image.Height) is not { } box)
        {
            return new GpuTexture(Native.LoadTextureFromImage(image), image.Width, image.Height, whole);
        }

        var cut = Native.ImageFromImage(image, box);
        try
        {
            return new GpuTexture(Native.LoadTextureFromImage(cut), image.Width, image.Height, box);
        }
        finally
        {
            Native.UnloadImage(cut);
        }
    }

    /// <summary>Releases the GPU copy of every texture last drawn before <paramref name="frame"/>.</summary>
    public void EvictNotDrawnSince(int frame)
    {
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            var texture = _uploaded[i];
            if (texture.BackendHandle is GpuTexture gpu && gpu.LastDrawnFrame < frame)
            {
                Release(texture, gpu);
                _uploaded.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var texture in _uploaded)
        {
            if (texture.BackendHandle is GpuTexture gpu)
            {
                Release(texture, gpu);
            }
        }

        _uploaded.Clear();
    }

    private static void Release(Texture texture, GpuTexture gpu)
    {
        Native.UnloadTexture(gpu.Texture);
        texture.BackendHandle = null;
        texture.BackendVersion = -1;
    }
}
