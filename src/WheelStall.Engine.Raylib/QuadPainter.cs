/*
 * Walks a draw list in order and feeds each quad to raylib's batch, so later quads cover earlier
 * ones. Paint tracks the open scissor and changes it only where the clip changes; Draw resolves
 * the texture through the shared cache, which may upload it, and emits four tinted corners.
 * Positions and clips stay y-up until BeginClip and Vertex flip them with the screen height.
 */
using System.Numerics;
using Raylib_cs;
using WheelStall.Engine.Rendering;
using EngineColor = WheelStall.Engine.Core.Color;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// Draws a draw list through raylib's batcher: textured quads with per-corner texture
/// coordinates and a tint, consecutive quads sharing a clip rectangle under one scissor. The
/// engine's y-up screen is flipped to raylib's y-down here and nowhere else.
/// </summary>
internal sealed class QuadPainter(GpuTextureCache textures)
{
    public void Paint(DrawList list, int screenHeight)
    {
        var clipActive = false;
        var currentClip = Vector4.Zero;
        var quads = list.Quads;
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var quad = ref quads[i];
            // The clip is compared only for clipped quads, so a run of unclipped ones never
            // touches the scissor, whatever their Clip holds.
            if (quad.Clipped != clipActive || (quad.Clipped && quad.Clip != currentClip))
            {
                if (clipActive)
                {
                    // Ending the scissor flushes the batch, so quads already queued are still cut
                    // by the old clip.
                    Native.EndScissorMode();
                }

                clipActive = quad.Clipped;
                currentClip = quad.Clip;
                if (clipActive)
                {
                    BeginClip(currentClip, screenHeight);
                }
            }

            Draw(quad, screenHeight);
        }

        if (clipActive)
        {
            Native.EndScissorMode();
        }

        Rlgl.SetTexture(0);
    }

    private static void BeginClip(Vector4 clip, int screenHeight)
    {
        // Edges round outwards so partly covered pixels stay: X 10.4 with width 20.2 gives 10 to
        // 31, width 21.
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var width = Math.Max((int)MathF.Ceiling(clip.X + clip.Z) - x, 0);
        var height = Math.Max((int)MathF.Ceiling(clip.Y + clip.W) - y, 0);
        // raylib wants the top edge: y 100 and height 50 on a 720 screen start at 570.
        Native.BeginScissorMode(x, screenHeight - (y + height), width, height);
    }

    private void Draw(in DrawQuad quad, int screenHeight)
    {
        var gpu = quad.Texture is { } texture ? textures.Resolve(texture) : null;
        Rlgl.CheckRenderBatchLimit(4);
        // An untextured quad samples raylib's white default texture, leaving just its tint.
        Rlgl.SetTexture(gpu?.Texture.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        SetColor(quad.Color);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(quad.P0, Uv(gpu, quad.Uv0), screenHeight);
        Vertex(quad.P1, Uv(gpu, quad.Uv1), screenHeight);
        Vertex(quad.P2, Uv(gpu, quad.Uv2), screenHeight);
        Vertex(quad.P3, Uv(gpu, quad.Uv3), screenHeight);

        Rlgl.End();
    }

    private static Vector2 Uv(GpuTexture? gpu, Vector2 uv) => gpu is { IsBoxed: true } ? gpu.MapUv(uv) : uv;

    private static void Vertex(Vector2 position, Vector2 uv, int screenHeight)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, screenHeight - position.Y);
    }

    private static void SetColor(EngineColor color) =>
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Out-of-range channels are clamped before the cast, which would otherwise wrap: 1.2 gives
    /// 306, then 255.
    /// </summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    public static Color ToNative(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
}
