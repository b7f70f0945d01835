/*
 * Checks the sample player's hub, state machine and skills on a bare object, without the sample
 * scene, its animations or real keys. The constructor builds the player, and xUnit creates a new
 * instance of the class for each test and each theory case, so none sees another's state. Tests
 * write input straight into the data controller, step the harness and read the result from the
 * hub.
 */
using WheelStall.Engine.Physics;
using WheelStall.Framework;
using WheelStall.Framework.Player;
using WheelStall.Game.Tests.Services;

namespace WheelStall.Game.Tests.Framework;

public sealed class SamplePlayerTests : IDisposable
{
    private readonly ServiceHarness _harness = new();
    private readonly Player_Hub _hub;

    public SamplePlayerTests()
    {
        var obj = _harness.Scene.CreateObject("Player");
        // The object is inactive until the body is on it, because the hub picks up its Rigidbody
        // when it starts.
        obj.SetActive(false);
        obj.AddComponent<Body3D>();
        _hub = obj.AddComponent<Player_Hub>();
        obj.SetActive(true);
    }

    public void Dispose() => _harness.Dispose();

    private Player_StateMachine Machine => _hub.My_StateMachine!;

    private void Input(bool move, bool jump) => _hub.My_DataController!.M_Input = new PlayerInputType(move, jump, move ? 1f : 0f, 0f);

    [Fact]
    public void TheHubTakesItsBodyAndRegistersItsFourControllersInOrderStartingIdle()
    {
        Assert.Same(_hub.Object.GetComponent<Body3D>(), _hub.My_Rigidbody);
        Assert.Null(_hub.My_Animator);
        Assert.Equal(
            [typeof(Player_DataController), typeof(Player_StateMachine), typeof(Player_Ability), typeof(Player_RaycastDetection)],
            _hub.Controllers.Select(c => c.GetType()));
        Assert.Equal("Player_Idle", Machine.CurrentStateName);
        Assert.Equal(5f, _hub.My_DataController!.MoveSpeed);
    }

    /// <summary>
    /// From idle, jump wins over move. From move, jump counts only while move is still held:
    /// without it the player goes idle even with jump pressed. The jump state ignores both inputs.
    /// </summary>
    [Theory]
    [InlineData(typeof(Player_Idle), true, false, "Player_Move")]
    [InlineData(typeof(Player_Idle), false, true, "Player_Jump")]
    [InlineData(typeof(Player_Idle), true, true, "Player_Jump")]
    [InlineData(typeof(Player_Move), false, false, "Player_Idle")]
    [InlineData(typeof(Player_Move), true, true, "Player_Jump")]
    [InlineData(typeof(Player_Move), false, true, "Player_Idle")]
    [InlineData(typeof(Player_Jump), true, true, "Player_Jump")]
    public void OneFrameOfInputTakesTheMachineWhereItsStatesSay(Type from, bool move, bool jump, string after)
    {
        Machine.SwitchState(from);
        Input(move, jump);

        _harness.Step();

        Assert.Equal(after, Machine.CurrentStateName);
    }

    [Fact]
    public void BothSkillsActivateOnTheFirstFrameAndCycleWithoutPause()
    {
        _harness.Step();
        var ability = _hub.My_Ability!;
        Assert.Equal(["Player_Ability_Skill_1", "Player_Ability_Skill_2"], ability.Abilities.Select(a => a.AbilityName));
        Assert.All(ability.Abilities, a => Assert.Equal(AbilityState.Active, a.CurrentState));
        Assert.Equal((3f, 1f, 6f, 1.5f), (ability.Skill_1!.Cooldown, ability.Skill_1.Duration, ability.Skill_2!.Cooldown, ability.Skill_2.Duration));

        // Thirty frames of 0.05 s make 1.5 s, past the first skill's duration of 1 s and into its
        // cooldown. Sixty more bring the time to about 4.5 s; duration and cooldown together last
        // 4 s, so the skill is active a second time by then.
        _harness.Run(30, 0.05f);
        Assert.Equal(AbilityState.Cooldown, ability.Skill_1.CurrentState);
        _harness.Run(60, 0.05f);
        Assert.Equal(AbilityState.Active, ability.Skill_1.CurrentState);
    }
}
