using System.Numerics;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// A texture's alpha as samples at pixel centres, framed by one ring of transparent samples.
/// Sample (i, j) is pixel (i - 1, j - 1), rows from the top; positions are in pixels with y up.
/// </summary>
internal sealed class AlphaGrid(Texture texture)
{
    private readonly int _columns = texture.Width + 2;

    public float this[int i, int j]
    {
        get
        {
            var x = i - 1;
            var y = j - 1;
            return x < 0 || y < 0 || x >= texture.Width || y >= texture.Height ? 0f : texture.AlphaAt(x, y);
        }
    }

    public Vector2 Position(int i, int j) => new(i - 0.5f, texture.Height - j + 0.5f);

    /// <summary>Key of the edge from sample (i, j) to (i + 1, j).</summary>
    public long HorizontalKey(int i, int j) => (((long)j * _columns) + i) * 2;

    /// <summary>Key of the edge from sample (i, j) to (i, j + 1).</summary>
    public long VerticalKey(int i, int j) => ((((long)j * _columns) + i) * 2) + 1;

    /// <summary>Where the iso-line crosses an edge, interpolated from its two samples.</summary>
    public Vector2 Crossing(long key, float iso)
    {
        var cell = key / 2;
        var i = (int)(cell % _columns);
        var j = (int)(cell / _columns);
        var (i2, j2) = key % 2 == 0 ? (i + 1, j) : (i, j + 1);
        var a = this[i, j];
        var b = this[i2, j2];
        var t = Math.Clamp((iso - a) / (b - a), 0f, 1f);
        return Vector2.Lerp(Position(i, j), Position(i2, j2), t);
    }
}
