/*
 * Tags a player's kind; an unset M_PlayerType reads as Player, the zero value.
 */
namespace WheelStall.Framework.Player;

public enum PlayerType
{
    Player = 0,
    Ai = 1,
}
