/*
 * Makes the inherited detection registrable with the player's hub, adding no set-up or reset work.
 */
namespace WheelStall.Framework.Player;

/// <summary>The sample player's detector.</summary>
public sealed class Player_RaycastDetection : BaseRaycastDetectionController, IBaseController<Player_Hub>
{
    public Player_Hub? Hub { get; set; }

    public void ControllerInitialize()
    {
    }

    public void ControllerRest()
    {
    }
}
