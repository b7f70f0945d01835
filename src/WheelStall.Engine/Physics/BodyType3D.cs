namespace WheelStall.Engine.Physics;

/// <summary>How a 3D body moves: by the simulation, only by being moved, or not at all.</summary>
public enum BodyType3D
{
    Dynamic,
    Kinematic,
    Static,
}
