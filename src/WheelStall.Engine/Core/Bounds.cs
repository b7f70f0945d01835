/*
 * Describes a box by its lowest and highest corners and derives the rest from them. Operations
 * return new boxes and leave this one unchanged. The tests compare axis by axis and rely on Min
 * being no greater than Max on each axis.
 */
using System.Numerics;

namespace WheelStall.Engine.Core;

/// <summary>Axis-aligned box in world (or local) units.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Bounds FromCenter(Vector3 center, Vector3 size) => new(center - (size * 0.5f), center + (size * 0.5f));

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Bounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>
    /// Faces count as inside, so a box of zero thickness still contains the points on it.
    /// </summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>Contains in x and y only, for 2D queries.</summary>
    public bool Contains2D(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Boxes that only touch also intersect, since the comparisons include equality.
    /// </summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The box around this one after an affine transform (all eight corners).</summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        // Starts from a real corner, because an empty box at zero would pull the origin into the
        // result.
        var result = new Bounds(Vector3.Transform(Min, matrix), Vector3.Transform(Min, matrix));
        for (var i = 1; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the x, y and z side: i = 5 gives Max.X, Min.Y, Max.Z.
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            result = result.Encapsulate(Vector3.Transform(corner, matrix));
        }

        return result;
    }
}
