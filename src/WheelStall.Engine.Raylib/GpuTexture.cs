using System.Numerics;
using Raylib_cs;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// An engine texture's copy on the GPU. A picture with wide transparent margins goes up as its
/// opaque box with a ring of the transparent pixels around it; coordinates into the whole
/// picture are mapped into the box, and what falls outside it reads the ring's transparent edge,
/// so it draws as the whole picture did (the mapped coordinates round a little differently: a
/// few pixels along a figure's edge may differ by 1 in 255).
/// </summary>
internal sealed class GpuTexture
{
    private readonly Vector2 _uvScale;
    private readonly Vector2 _uvOffset;

    public GpuTexture(Texture2D texture, int fullWidth, int fullHeight, Rectangle box)
    {
        Texture = texture;
        IsBoxed = box.X != 0 || box.Y != 0 || (int)box.Width != fullWidth || (int)box.Height != fullHeight;
        _uvScale = new Vector2(fullWidth / box.Width, fullHeight / box.Height);
        _uvOffset = new Vector2(-box.X / box.Width, -box.Y / box.Height);
    }

    public Texture2D Texture { get; }

    /// <summary>Whether only a box of the picture went up, so coordinates need <see cref="MapUv"/>.</summary>
    public bool IsBoxed { get; }

    public int LastDrawnFrame { get; set; }

    /// <summary>A texture coordinate into the whole picture as one into the uploaded box.</summary>
    public Vector2 MapUv(Vector2 uv) => (uv * _uvScale) + _uvOffset;
}
