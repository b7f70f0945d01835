/*
 * Tells three players apart by fixed numbers.
 */
namespace WheelStall.Framework.Player;

public enum PlayerId
{
    /// <summary>
    /// Zero, so an unassigned field reads as this player.
    /// </summary>
    P1_Fire = 0,
    P2_Water = 1,
    P3_HT = 2,
}
