using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Framework.Player;

/// <summary>
/// How the sample moves its player, outside the states: at <see cref="Player_DataController.MoveSpeed"/>
/// along the input's x axis while in <see cref="Player_Move"/>, standing still otherwise, with one
/// hop when the machine enters <see cref="Player_Jump"/>. The figure faces the way it last moved.
/// </summary>
public sealed class Player_SampleMotion : Component
{
    private Player_Hub? _hub;
    private string _lastState = string.Empty;

    /// <summary>Upward speed given at the start of a jump, world units per second.</summary>
    public float JumpSpeed { get; set; } = 6f;

    protected override void OnStart() => _hub = GetComponent<Player_Hub>();

    protected override void OnUpdate()
    {
        if (_hub is not { My_StateMachine: { } machine, My_DataController: { } data, My_Rigidbody: { } body })
        {
            return;
        }

        var state = machine.CurrentStateName;
        var velocity = body.Velocity;
        velocity.X = machine.CurrentState is Player_Move ? data.M_Input.AxisX * data.MoveSpeed : 0f;
        if (machine.CurrentState is Player_Jump && !string.Equals(state, _lastState, StringComparison.Ordinal))
        {
            velocity.Y = JumpSpeed;
        }

        body.Velocity = new Vector3(velocity.X, velocity.Y, 0f);
        if (data.M_Input.AxisX != 0f && _hub.My_Animator is { } animator)
        {
            animator.FlipX = data.M_Input.AxisX < 0f;
        }

        _lastState = state;
    }
}
