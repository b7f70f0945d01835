/*
 * Redraws one captured list of quads through raylib's low-level calls and measures the mean frame
 * rate. The constructor copies the quads and uploads their textures, FramesPerSecond replays them,
 * and Dispose frees the GPU copies. The window must be open before construction and stay open
 * until after Dispose, because the textures live in its graphics context.
 */
using System.Diagnostics;
using Raylib_cs;
using WheelStall.Engine.Rendering;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Benchmarks.Runners;

/// <summary>
/// The yardstick for the game's window frame: plain raylib calls that draw a fixed set of quads
/// (a copy of one game frame's draw list, glyphs included) with their own GPU textures, and
/// nothing else, in the window that is already open.
/// </summary>
public sealed class BareRaylibLoop : IDisposable
{
    private readonly DrawQuad[] _quads;
    private readonly Color _background;
    private readonly Dictionary<Texture, Texture2D> _textures = [];

    public BareRaylibLoop(ReadOnlySpan<DrawQuad> quads, Color background)
    {
        _quads = quads.ToArray();
        _background = background;
        foreach (var quad in _quads)
        {
            // Quads without a texture need no upload, and quads that share one texture object
            // share a single GPU copy.
            if (quad.Texture is { } texture && !_textures.ContainsKey(texture))
            {
                _textures[texture] = Upload(texture);
            }
        }
    }

    public int QuadCount => _quads.Length;

    /// <summary>Runs <paramref name="frames"/> frames and answers their mean rate.</summary>
    public double FramesPerSecond(int frames)
    {
        var stopwatch = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            var height = Native.GetScreenHeight();
            Native.BeginDrawing();
            Native.ClearBackground(_background);
            // Flipping y below reverses each quad's winding, and culling could then drop it.
            Rlgl.DisableBackfaceCulling();
            foreach (var quad in _quads)
            {
                // Flushes the batch if four more vertices would not fit; this has to happen before
                // Begin, not halfway through a quad.
                Rlgl.CheckRenderBatchLimit(4);
                // The default texture is plain white, so an untextured quad shows just its own
                // colour.
                Rlgl.SetTexture(quad.Texture is { } texture ? _textures[texture].Id : Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4f(quad.Color.R, quad.Color.G, quad.Color.B, quad.Color.A);
                Rlgl.TexCoord2f(quad.Uv0.X, quad.Uv0.Y);
                // Quad positions count y up from the bottom and raylib counts down from the top:
                // at height 720, y 40 becomes 680.
                Rlgl.Vertex2f(quad.P0.X, height - quad.P0.Y);
                Rlgl.TexCoord2f(quad.Uv1.X, quad.Uv1.Y);
                Rlgl.Vertex2f(quad.P1.X, height - quad.P1.Y);
                Rlgl.TexCoord2f(quad.Uv2.X, quad.Uv2.Y);
                Rlgl.Vertex2f(quad.P2.X, height - quad.P2.Y);
                Rlgl.TexCoord2f(quad.Uv3.X, quad.Uv3.Y);
                Rlgl.Vertex2f(quad.P3.X, height - quad.P3.Y);
                Rlgl.End();
            }

            Rlgl.SetTexture(0);
            Native.EndDrawing();
        }

        return frames / stopwatch.Elapsed.TotalSeconds;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            Native.UnloadTexture(texture);
        }
    }

    /// <summary>
    /// The image only borrows the pinned pixels while they are copied to the GPU, so it must not be
    /// unloaded as raylib's own memory. The pixels must be four bytes each, in RGBA order.
    /// </summary>
    private static unsafe Texture2D Upload(Texture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var uploaded = Native.LoadTextureFromImage(image);
            Native.SetTextureFilter(uploaded, TextureFilter.Bilinear);
            return uploaded;
        }
    }
}
