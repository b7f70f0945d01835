using System.Globalization;
using System.Text;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Text;
using WheelStall.Framework.Player;

namespace WheelStall.Framework.Sample;

/// <summary>
/// The sample's state panel: the machine's current state, both abilities with their timers,
/// what the detector finds (ray down, box forward), the footsteps counted and the keys. The
/// text is rebuilt every frame but handed to the label only when it changed.
/// </summary>
public sealed class CharacterSamplePanel : Component
{
    private readonly StringBuilder _text = new();
    private readonly List<SceneObject> _found = [];

    public Player_Hub? Hub { get; set; }

    public FootstepPuff? Footsteps { get; set; }

    public Label? Label { get; set; }

    protected override void OnLateUpdate()
    {
        if (Hub is null || Label is null)
        {
            return;
        }

        _text.Clear();
        var invariant = CultureInfo.InvariantCulture;
        _text.Append("State machine  ").Append(Hub.My_StateMachine?.CurrentStateName).Append('\n');
        if (Hub.My_Ability is { } ability)
        {
            foreach (var skill in ability.Abilities)
            {
                _text.Append(skill.AbilityName).Append("  ").Append(skill.CurrentState.ToString())
                    .Append(invariant, $"  active {Math.Max(skill.DurationTimer, 0f):0.0}s  cooldown {Math.Max(skill.CooldownTimer, 0f):0.0}s\n");
            }
        }

        _text.Append("Detected  ");
        Hub.My_RaycastDetection?.EnabledDetection(_found);
        if (_found.Count == 0)
        {
            _text.Append('-');
        }

        for (var i = 0; i < _found.Count; i++)
        {
            _text.Append(i == 0 ? string.Empty : ", ").Append(_found[i].Name);
        }

        _found.Clear();
        _text.Append(invariant, $"\nFootsteps  {Footsteps?.Count ?? 0}    time scale {Context.Clock.TimeScale:0.00}\n");
        _text.Append("←/→ or A/D move   Space jump   T bullet time   F3 debug   R restart");
        if (!_text.Equals(Label.Text.AsSpan()))
        {
            Label.Text = _text.ToString();
        }
    }
}
