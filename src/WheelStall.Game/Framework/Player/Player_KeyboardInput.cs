using WheelStall.Engine.Core;
using WheelStall.Engine.Input;

namespace WheelStall.Framework.Player;

/// <summary>
/// The sample's source of <see cref="Player_DataController.M_Input"/>: arrows or A/D move, W/S
/// give the vertical axis, Space jumps (on the frame it goes down). It runs before the player's
/// state machine in the frame, so the states read this frame's keys.
/// </summary>
public sealed class Player_KeyboardInput : Component
{
    private Player_DataController? _data;

    protected override void OnStart() => _data = GetComponent<Player_DataController>();

    protected override void OnUpdate()
    {
        if (_data is null)
        {
            return;
        }

        var keys = Context.Input;
        var x = Axis(keys, Key.Right, Key.D) - Axis(keys, Key.Left, Key.A);
        var y = Axis(keys, Key.Up, Key.W) - Axis(keys, Key.Down, Key.S);
        _data.M_Input = new PlayerInputType(x != 0f, keys.WasPressed(Key.Space), x, y);
    }

    private static float Axis(InputSnapshot keys, Key arrow, Key letter) => keys.IsHeld(arrow) || keys.IsHeld(letter) ? 1f : 0f;
}
