namespace WheelStall.Framework.Player;

/// <summary>In the air: records when it began, nothing more.</summary>
public sealed class Player_Jump : Player_BaseState;
