namespace WheelStall.Framework.Player;

/// <summary>Attacking: records when it began, nothing more.</summary>
public sealed class Player_Attack : Player_BaseState;
