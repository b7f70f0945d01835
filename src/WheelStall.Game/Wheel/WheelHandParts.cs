using WheelStall.Engine.Core;

namespace WheelStall.Wheel;

/// <summary>The QTE hand: the target ring the player steers and the three glove pointers above it (any may be missing).</summary>
public sealed record WheelHandParts(Transform Hand, Transform? RedGlove, Transform? GreenGlove, Transform? BlueGlove);
