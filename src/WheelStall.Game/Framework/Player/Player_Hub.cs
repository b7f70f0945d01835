using WheelStall.Engine.Animation;
using WheelStall.Engine.Physics;

namespace WheelStall.Framework.Player;

/// <summary>The sample player's hub: its rigid body and animation player, and its data, state machine, ability and detection controllers.</summary>
public sealed class Player_Hub : BaseControllerHub<Player_Hub>
{
    public Body3D? My_Rigidbody;
    public AnimationPlayer? My_Animator;
    public Player_DataController? My_DataController;
    public Player_StateMachine? My_StateMachine;
    public Player_Ability? My_Ability;
    public Player_RaycastDetection? My_RaycastDetection;

    public override void RegisterAllControllers()
    {
        My_Rigidbody = GetComponent<Body3D>();
        My_Animator = GetComponent<AnimationPlayer>();
        My_DataController = RegisterController<Player_DataController>();
        My_StateMachine = RegisterController<Player_StateMachine>();
        My_Ability = RegisterController<Player_Ability>();
        My_RaycastDetection = RegisterController<Player_RaycastDetection>();
    }
}
