using Raylib_cs;
using WheelStall.Engine.Rendering;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, made on first draw and refreshed when the texture's version
/// moves (glyph atlases grow while the game runs). All copies are released with the cache.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly List<Texture> _uploaded = [];

    /// <summary>The GPU texture id for <paramref name="texture"/>, uploading or refreshing it first.</summary>
    public unsafe uint Resolve(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            if (texture.BackendVersion != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Native.UpdateTexture(gpu.Texture, pixels);
                }

                texture.BackendVersion = texture.Version;
            }

            return gpu.Texture.Id;
        }

        Texture2D uploaded;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Native.LoadTextureFromImage(image);
        }

        Native.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        Native.SetTextureWrap(uploaded, TextureWrap.Clamp);
        texture.BackendHandle = new GpuTexture(uploaded);
        texture.BackendVersion = texture.Version;
        _uploaded.Add(texture);
        return uploaded.Id;
    }

    public void Dispose()
    {
        foreach (var texture in _uploaded)
        {
            if (texture.BackendHandle is GpuTexture gpu)
            {
                Native.UnloadTexture(gpu.Texture);
                texture.BackendHandle = null;
                texture.BackendVersion = -1;
            }
        }

        _uploaded.Clear();
    }

    private sealed record GpuTexture(Texture2D Texture);
}
