using Raylib_cs;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// The box of a picture worth uploading: its pixels with any alpha, plus a ring of the
/// transparent pixels around them. A sampler reading next to a visible pixel then reads the same
/// neighbours as in the whole picture, and anything past the box reads the ring's transparent edge.
/// </summary>
internal static class OpaqueBox
{
    private const int Ring = 2;

    /// <summary>The box, or null when cutting to it would not save a quarter of the pixels (or nothing is visible).</summary>
    public static unsafe Rectangle? Of(byte* rgba, int width, int height)
    {
        int left = width, right = -1, top = height, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = rgba + ((long)y * width * 4) + 3;
            var first = -1;
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4] != 0)
                {
                    first = x;
                    break;
                }
            }

            if (first < 0)
            {
                continue;
            }

            var last = width - 1;
            while (row[last * 4] == 0)
            {
                last--;
            }

            left = Math.Min(left, first);
            right = Math.Max(right, last);
            top = Math.Min(top, y);
            bottom = y;
        }

        if (right < 0)
        {
            return null;
        }

        left = Math.Max(0, left - Ring);
        top = Math.Max(0, top - Ring);
        var boxWidth = Math.Min(width, right + Ring + 1) - left;
        var boxHeight = Math.Min(height, bottom + Ring + 1) - top;
        return 4L * boxWidth * boxHeight > 3L * width * height ? null : new Rectangle(left, top, boxWidth, boxHeight);
    }
}
