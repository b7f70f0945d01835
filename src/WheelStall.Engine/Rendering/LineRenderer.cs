/*
 * Keeps a list of points and turns it into screen-space quads, one segment between each pair of
 * neighbours. Points are stored as given and pass through WorldPoint on each read, so in local
 * mode the line follows its node. Emit projects them with the camera's matrix, hands each segment
 * to WirePen and fills the inner bends itself, while WorldBounds measures the same points in world
 * units.
 */
using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// A polyline of solid colour through its positions, <see cref="Width"/> world units wide. The
/// positions are world points by default, or points in the node's local space when
/// <see cref="UseWorldSpace"/> is off. Round dots at the inner joints keep bends closed.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private const int JointSegments = 8;
    private Vector3[] _positions = new Vector3[2];
    /// <summary>
    /// Number of points in use; the array may be longer, so loops and index checks go by this and
    /// not by the array's length.
    /// </summary>
    private int _count = 2;

    public int PositionCount
    {
        get => _count;
        set
        {
            // A negative count becomes 0. Shrinking keeps the buffer, so growing again within it
            // brings back the old values, not zeros.
            var count = Math.Max(value, 0);
            if (count > _positions.Length)
            {
                Array.Resize(ref _positions, count);
            }

            _count = count;
        }
    }

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; } = true;

    public Vector3 GetPosition(int index) => _positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => _positions[CheckIndex(index)] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Must come before the copy, since it grows the buffer to fit.
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (_count == 0)
            {
                return EmptyBoundsAtNode();
            }

            var bounds = new Bounds(WorldPoint(0), WorldPoint(0));
            for (var i = 1; i < _count; i++)
            {
                bounds = bounds.Encapsulate(WorldPoint(i));
            }

            var half = new Vector3(Width * 0.5f, Width * 0.5f, 0f);
            return new Bounds(bounds.Min - half, bounds.Max + half);
        }
    }

    public override void Emit(DrawList list, Camera? camera)
    {
        if (camera is null || _count < 2 || Width <= 0f || Color.A <= 0f || camera.UnitsPerPixel <= 0f)
        {
            return;
        }

        var toScreen = camera.WorldToScreenMatrix;
        // Half the width in pixels: width 0.1 at 0.01 units per pixel gives 5. The guard above
        // rules out a division by zero.
        var halfPixels = Width * 0.5f / camera.UnitsPerPixel;
        var previous = Project(WorldPoint(0), toScreen);
        for (var i = 1; i < _count; i++)
        {
            var next = Project(WorldPoint(i), toScreen);
            WirePen.Segment(list, previous, next, halfPixels, Color);

            if (i < _count - 1)
            {
                AddJoint(list, next, halfPixels);
            }

            previous = next;
        }
    }

    /// <summary>
    /// Gives the clone its own array, so that moving a point on one line does not move it on the
    /// other.
    /// </summary>
    protected internal override void OnCloned(CloneMap map) => _positions = (Vector3[])_positions.Clone();

    // A disc made of thin quads, each a fan slice with two equal corners.
    private void AddJoint(DrawList list, Vector2 centre, float radius)
    {
        for (var s = 0; s < JointSegments; s++)
        {
            var a0 = s * MathF.Tau / JointSegments;
            var a1 = (s + 1) * MathF.Tau / JointSegments;
            var p1 = centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius);
            var p2 = centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius);
            list.Add(new DrawQuad { P0 = centre, P1 = p1, P2 = p2, P3 = centre, Color = Color });
        }
    }

    private Vector3 WorldPoint(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    private static Vector2 Project(Vector3 world, Matrix4x4 toScreen)
    {
        var p = Vector3.Transform(world, toScreen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The unsigned cast turns -1 into 4294967295, so one comparison rejects both negative and too
    /// large indices.
    /// </summary>
    private int CheckIndex(int index) => (uint)index < (uint)_count
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), index, "No such line position.");
}
