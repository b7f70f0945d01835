namespace WheelStall.Framework.Player;

/// <summary>A skill that can always activate and does nothing of its own.</summary>
public sealed class Player_Ability_Skill_2(string name, float maxCooldown, float duration) : BaseAbility<Player_Ability>(name, maxCooldown, duration);
