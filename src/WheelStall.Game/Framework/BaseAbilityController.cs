using WheelStall.Engine.Core;

namespace WheelStall.Framework;

/// <summary>
/// Runs a character's abilities: on its first frame <see cref="InitAbilities"/>; every frame each
/// ability's cycle by the frame's game time, in the order added, then <see cref="UpdateAbilities"/>.
/// Abilities are found by name; a second ability of a name is refused.
/// </summary>
public abstract class BaseAbilityController<TController> : Component where TController : BaseAbilityController<TController>
{
    protected Dictionary<string, BaseAbility<TController>> _abilityMap = new(StringComparer.Ordinal);

    public List<BaseAbility<TController>> Abilities { get; private set; } = [];

    public virtual void InitAbilities()
    {
    }

    public virtual void UpdateAbilities()
    {
    }

    /// <summary>Binds and adds the ability; none, a blank name or a name already added is logged and adds nothing.</summary>
    public void AddAbility(BaseAbility<TController>? ability)
    {
        var owner = GetType().Name;
        if (ability is null)
        {
            Log.Error("[" + owner + "] Ability is null.", Object);
            return;
        }

        if (string.IsNullOrWhiteSpace(ability.AbilityName))
        {
            Log.Error("[" + owner + "] Ability name is null or empty.", Object);
            return;
        }

        if (_abilityMap.ContainsKey(ability.AbilityName))
        {
            Log.Warning("[" + owner + "] Ability already exists: " + ability.AbilityName, Object);
            return;
        }

        ability.BindController((TController)this);
        Abilities.Add(ability);
        _abilityMap.Add(ability.AbilityName, ability);
    }

    public void AddAbilities(BaseAbility<TController>?[]? abilities)
    {
        if (abilities is null)
        {
            return;
        }

        foreach (var ability in abilities)
        {
            AddAbility(ability);
        }
    }

    public BaseAbility<TController>? GetAbility(string? name) =>
        name is not null && _abilityMap.TryGetValue(name, out var ability) ? ability : null;

    protected override void OnStart() => InitAbilities();

    protected override void OnUpdate()
    {
        var deltaTime = Context.Clock.DeltaTime;
        for (var i = 0; i < Abilities.Count; i++)
        {
            Abilities[i].OnUpdateState(deltaTime);
        }

        UpdateAbilities();
    }

    // A clone's abilities are made by its own first frame.
    protected override void OnCloned(CloneMap map)
    {
        Abilities = [];
        _abilityMap = new(StringComparer.Ordinal);
    }
}
