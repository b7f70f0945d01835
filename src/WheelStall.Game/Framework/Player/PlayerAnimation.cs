namespace WheelStall.Framework.Player;

/// <summary>How the sample player's states play their animations.</summary>
public static class PlayerAnimation
{
    /// <summary>Seconds of game time a state's animation blends in over the one before.</summary>
    public const float BlendSeconds = 0.15f;
}
