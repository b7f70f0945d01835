namespace WheelStall.Engine.Physics;

public enum BodyType2D
{
    /// <summary>Moved by gravity, forces and contacts; its pose is written back to the node after each step.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or by moving its node; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself; follows its node when the node is moved.</summary>
    Static,
}
