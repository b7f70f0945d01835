using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Wheel;

/// <summary>
/// The wheel's world parts as its builder made them: the view and the object carrying it, the turning
/// root with its disc and rim, and per slot (in slot order) its outline collider, its red miss
/// mark and its glow; the QTE hand is optional.
/// </summary>
public sealed record WheelParts(
    PrizeWheelPrototypeWorldView View,
    SceneObject Root,
    Transform WheelRoot,
    SpriteRenderer WheelBody,
    PrizeWheelRimLights? RimLights,
    IReadOnlyList<Collider2D> SlotColliders,
    IReadOnlyList<SceneObject> MissMarks,
    IReadOnlyList<SceneObject> Glows,
    WheelHandParts? Hand);
