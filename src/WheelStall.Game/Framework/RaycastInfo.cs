using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Framework;

/// <summary>One detection entry: a ray, or a box shifted by half the length, from the object's position plus an offset.</summary>
public sealed class RaycastInfo
{
    public bool Enabled = true;

    /// <summary>A box test instead of a ray.</summary>
    public bool IsUseAreaDetection;

    public RayDirectionType DirectionType = RayDirectionType.Up;

    /// <summary>Ray length; the box is shifted by half of it.</summary>
    public float Length = 1f;

    /// <summary>Full size of the box.</summary>
    public Vector3 AreaSize = Vector3.One;

    /// <summary>Added to the object's world position.</summary>
    public Vector3 Offset;

    /// <summary>Colour of the entry in the debug overlay.</summary>
    public Color GizmoColor = new(1f, 0f, 0f, 1f);

    public RaycastInfo Copy() => (RaycastInfo)MemberwiseClone();
}
