namespace WheelStall.Framework.Player;

/// <summary>What the player asks for this frame; whoever drives the player writes it.</summary>
public record struct PlayerInputType(bool Move, bool Jump, float AxisX, float AxisY);
