namespace WheelStall.Engine.Rendering;

/// <summary>
/// The frame's quads in the order they are drawn (back to front). Producers (world renderers,
/// canvases) append; the backend draws. The buffer is reused frame to frame so a steady frame
/// allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawQuad[] _quads = new DrawQuad[256];

    public int Count { get; private set; }

    /// <summary>What the screen is cleared to before the quads: the main camera's background, black without one.</summary>
    public Core.Color Background { get; set; } = Core.Color.Black;

    public ReadOnlySpan<DrawQuad> Quads => _quads.AsSpan(0, Count);

    public ref DrawQuad this[int index] => ref _quads[index];

    public void Clear() => Count = 0;

    public void Add(in DrawQuad quad)
    {
        if (Count == _quads.Length)
        {
            Array.Resize(ref _quads, _quads.Length * 2);
        }

        _quads[Count++] = quad;
    }
}
