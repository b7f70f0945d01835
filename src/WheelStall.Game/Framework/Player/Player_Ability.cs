/*
 * Builds the two skills and hands them to the inherited controller, whose ability list the
 * sample's panel reads for states and timers.
 */
namespace WheelStall.Framework.Player;

/// <summary>The sample player's abilities: two skills that cycle without pause.</summary>
public sealed class Player_Ability : BaseAbilityController<Player_Ability>, IBaseController<Player_Hub>
{
    /// <summary>
    /// Null until InitAbilities runs.
    /// </summary>
    public Player_Ability_Skill_1? Skill_1;
    public Player_Ability_Skill_2? Skill_2;

    public Player_Hub? Hub { get; set; }

    public override void InitAbilities()
    {
        Skill_1 = new Player_Ability_Skill_1("Player_Ability_Skill_1", 3f, 1f);
        // The numbers are maximum cooldown, then duration: 6 and 1.5 here.
        Skill_2 = new Player_Ability_Skill_2("Player_Ability_Skill_2", 6f, 1.5f);
        AddAbilities([Skill_1, Skill_2]);
    }

    public void ControllerInitialize()
    {
    }

    public void ControllerRest()
    {
    }
}
