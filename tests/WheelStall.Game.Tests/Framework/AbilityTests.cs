/*
 * Tests the ability state machine and the controller that owns and drives it. An ability goes from
 * Ready to Active to Cooldown and back, moved on by UpdateAbilityState with the frame's time; the
 * controller refuses unusable abilities, initialises accepted ones and updates them each frame.
 * TestAbility writes its callbacks into Calls, so a test can check their order as well as the
 * final state. Tests of a lone ability need no engine, while controller tests attach the component
 * to an object in a ServiceHarness scene.
 */
using WheelStall.Framework;
using WheelStall.Game.Tests.Services;

namespace WheelStall.Game.Tests.Framework;

public sealed class AbilityTests
{
    [Fact]
    public void OneSecondActiveThreeSecondsCoolingTurnsOverOnTheExpectedHalfSecondFrames()
    {
        var ability = new TestAbility("Dash", maxCooldown: 3f, duration: 1f);
        var states = new List<AbilityState>();
        for (var i = 0; i < 10; i++)
        {
            // The frame that enters a state spends none of its timer. With steps of 0.5 the one
            // active second is used up in frames 2 and 3, and the three cooling seconds in frames
            // 4 to 9.
            ability.UpdateAbilityState(0.5f);
            states.Add(ability.CurrentState);
        }

        // Frame 1 activates, frame 3 starts the cooldown, frame 9 is ready again, frame 10 active again.
        Assert.Equal(
            [AbilityState.Active, AbilityState.Active, AbilityState.Cooldown, .. Enumerable.Repeat(AbilityState.Cooldown, 5), AbilityState.Ready, AbilityState.Active],
            states);
    }

    [Fact]
    public void AChangeRunsExitThenSetsTheTimerThenRunsEnterAndAChangeToTheSameStateIsIgnored()
    {
        var ability = new TestAbility("Dash", maxCooldown: 3f, duration: 1f);

        ability.ChangeState(AbilityState.Cooldown);
        ability.ChangeState(AbilityState.Cooldown);

        // The exit callback still sees the old state, while the enter callback sees the new one
        // with its timer already set to 3. Swapping these steps would change the recorded text.
        Assert.Equal(["exit:Ready", "enter:Cooldown@3"], ability.Calls);
        Assert.Equal(3f, ability.CooldownTimer);
    }

    [Fact]
    public void AnAbilityThatCannotActivateWaitsReadyAndUpdatesItsLogicEveryFrame()
    {
        var ability = new TestAbility("Dash", 3f, 1f) { Allowed = false };

        ability.UpdateAbilityState(0.5f);
        ability.UpdateAbilityState(0.5f);

        Assert.Equal(AbilityState.Ready, ability.CurrentState);
        // No enter or exit entry appears, so waiting in Ready does not re-enter the state.
        Assert.Equal(["update", "update"], ability.Calls);
    }

    [Theory]
    [InlineData(null, "[TestController] Ability is null.")]
    [InlineData("", "[TestController] Ability name is null or empty.")]
    [InlineData("  ", "[TestController] Ability name is null or empty.")]
    public void AMissingAbilityOrABlankNameIsRefusedWithAnError(string? name, string error)
    {
        using var harness = new ServiceHarness();
        var controller = harness.Scene.CreateObject("Hero").AddComponent<TestController>();

        // The null case passes a null ability, not an ability with a null name.
        controller.AddAbility(name is null ? null : new TestAbility(name, 1f, 1f));

        Assert.Equal([error], harness.LogSink.Errors);
        Assert.Empty(controller.Abilities);
    }

    [Fact]
    public void ASecondAbilityOfTheSameNameKeepsTheFirstAndWarns()
    {
        using var harness = new ServiceHarness();
        var controller = harness.Scene.CreateObject("Hero").AddComponent<TestController>();
        var first = new TestAbility("Dash", 1f, 1f);

        controller.AddAbilities([first, new TestAbility("Dash", 2f, 2f)]);
        // A null list is accepted silently: the single warning below comes from the duplicate
        // name.
        controller.AddAbilities(null);

        Assert.Equal(["[TestController] Ability already exists: Dash"], harness.LogSink.Warnings);
        Assert.Same(first, Assert.Single(controller.Abilities));
        Assert.Same(first, controller.GetAbility("Dash"));
        Assert.Same(controller, first.Controller);
        // One "init" shows that the refused duplicate did not initialise the first ability again.
        Assert.Equal(["init"], first.Calls);
    }

    [Fact]
    public void TheControllerInitialisesOnItsFirstFrameAndCyclesItsAbilitiesByTheFramesGameTime()
    {
        using var harness = new ServiceHarness();
        var controller = harness.Scene.CreateObject("Hero").AddComponent<TestController>();
        harness.Context.Clock.TimeScale = 0.5f;

        harness.Run(3, 0.25f);

        var ability = (TestAbility)controller.GetAbility("Auto")!;
        Assert.Equal(AbilityState.Active, ability.CurrentState);
        // At half time scale a frame of 0.25 counts as 0.125 of game time. The first frame
        // activates with the timer at 1, and the next two take off 0.125 each, leaving 0.75.
        Assert.Equal(0.75f, ability.DurationTimer, 4);
        Assert.Equal(3, controller.UpdateCount);
    }

    internal sealed class TestController : BaseAbilityController<TestController>
    {
        public int UpdateCount { get; private set; }

        /// <summary>
        /// This runs on the controller's first frame. Tests that run no frame therefore see only
        /// the abilities they added themselves.
        /// </summary>
        public override void InitAbilities() => AddAbility(new TestAbility("Auto", 3f, 1f));

        public override void UpdateAbilities() => UpdateCount++;
    }

    internal sealed class TestAbility(string name, float maxCooldown, float duration) : BaseAbility<TestController>(name, maxCooldown, duration)
    {
        public List<string> Calls { get; } = [];

        public bool Allowed { get; init; } = true;

        public override void InitializationAbility() => Calls.Add("init");

        public override bool CanActivate() => Allowed;

        /// <summary>
        /// Writes down the timer that belongs to the state just entered, for example
        /// "enter:Cooldown@3", so a timer set too late would be visible.
        /// </summary>
        public override void EnterStateLogic() => Calls.Add($"enter:{CurrentState}@{(CurrentState == AbilityState.Cooldown ? CooldownTimer : DurationTimer)}");

        public override void ExitStateLogic() => Calls.Add($"exit:{CurrentState}");

        public override void UpdateStateLogic()
        {
            // Updates are recorded only while activation is refused, so the Calls of an allowed
            // ability holds just init, enter and exit entries.
            if (!Allowed)
            {
                Calls.Add("update");
            }
        }
    }
}
