using WheelStall.Engine.Core;

namespace WheelStall.Framework.Player;

/// <summary>The sample player's data: who it is, how fast it moves and this frame's input.</summary>
public sealed class Player_DataController : Component, IBaseController<Player_Hub>
{
    public PlayerId M_PlayerId;
    public PlayerType M_PlayerType;

    /// <summary>World units per second while moving.</summary>
    public float MoveSpeed = 5f;

    public PlayerInputType M_Input;

    public Player_Hub? Hub { get; set; }

    public void ControllerInitialize()
    {
    }

    public void ControllerRest()
    {
    }
}
