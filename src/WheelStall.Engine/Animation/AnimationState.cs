namespace WheelStall.Engine.Animation;

/// <summary>A named state of an animation controller; entering it plays its clip from the start.</summary>
public sealed record AnimationState(string Name, AnimationClip Clip);
