namespace WheelStall.Engine.Tweening;

/// <summary>What a looping tween does at the end of a leg.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Plays back towards the start, then forward again: each leg is one loop.</summary>
    Yoyo,
}
