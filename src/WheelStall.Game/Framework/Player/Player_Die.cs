namespace WheelStall.Framework.Player;

/// <summary>Adds nothing to the base state.</summary>
public sealed class Player_Die : Player_BaseState;
