/*
 * Checks the service that owns the clock's time scale: setting a normal scale, pausing, and bullet
 * time with or without a gradual return. Tests create the service through a GameManager, call it,
 * then advance the harness in fixed real-time steps and read the clock. Bullet time is measured in
 * real seconds, so it runs out at the same moment however slow the game is. The expected numbers
 * depend on the step length of 0.25 seconds.
 */
using WheelStall.Engine.Logging;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class GameTimeScaleManagerTests
{
    /// <summary>
    /// The service is taken from a new GameManager, which creates it as a child object, so a test
    /// never adds the service itself.
    /// </summary>
    private static GameTimeScaleManager CreateService(ServiceHarness harness) =>
        harness.Scene.CreateObject("GameManager").AddComponent<GameManager>().TimeScale!;

    private static List<string> Infos(ServiceHarness harness) => harness.LogSink.Messages(LogLevel.Info).ToList();

    [Fact]
    public void TheGameManagerCreatesTheServiceAsItsChild()
    {
        using var harness = new ServiceHarness();
        var manager = harness.Scene.CreateObject("GameManager").AddComponent<GameManager>();

        Assert.Equal("TimeScaleManager", manager.TimeScale!.Object.Name);
        Assert.Same(manager.Object, manager.TimeScale.Object.Parent);
        Assert.Same(manager, GameManager.Instance);
    }

    /// <summary>
    /// Scales are limited to the range 0 to 10, and a reset goes back to 1 whatever was set before.
    /// </summary>
    [Theory]
    [InlineData(25f, 10f)]
    [InlineData(-1f, 0f)]
    [InlineData(2.5f, 2.5f)]
    public void SetTimeScaleClampsAndAppliesAtOnce(float requested, float expected)
    {
        using var harness = new ServiceHarness();
        var service = CreateService(harness);

        service.SetTimeScale(requested);

        Assert.Equal(expected, service.NormalTimeScale);
        Assert.Equal(expected, harness.Context.Clock.TimeScale);
        service.ResetTimeScale();
        Assert.Equal(1f, harness.Context.Clock.TimeScale);
    }

    [Fact]
    public void PauseFreezesGameTimeAndResumeRestoresTheNormalScale()
    {
        using var harness = new ServiceHarness();
        var service = CreateService(harness);
        var events = new List<string>();
        service.OnGamePaused += () => events.Add("paused");
        service.OnGameResumed += () => events.Add("resumed");
        service.SetTimeScale(2f);

        service.PauseGame();
        service.PauseGame();
        // While paused, a new scale is only remembered: the clock stays at 0 and takes the 3 on
        // resuming.
        service.SetTimeScale(3f);
        Assert.Equal(0f, harness.Context.Clock.TimeScale);
        harness.Step(0.1f);
        Assert.Equal(0f, harness.Context.Clock.DeltaTime);

        service.ResumeGame();
        service.ResumeGame();

        Assert.Equal(3f, harness.Context.Clock.TimeScale);
        Assert.False(service.IsPaused);
        // The repeated pause and resume calls raise no second event and write no second log line.
        Assert.Equal(["paused", "resumed"], events);
        Assert.Equal(["Game Paused", "Game Resumed"], Infos(harness));
    }

    [Fact]
    public void ResumeWhileNotPausedRaisesAndLogsNothing()
    {
        using var harness = new ServiceHarness();
        var service = CreateService(harness);
        var raised = false;
        service.OnGameResumed += () => raised = true;

        service.ResumeGame();

        Assert.False(raised);
        // Looks at entries of every level, not just the info messages.
        Assert.Empty(harness.LogSink.Entries);
    }

    [Fact]
    public void BulletTimeWithoutRecoveryHoldsTheScaleForItsRealDurationThenJumpsBack()
    {
        using var harness = new ServiceHarness();
        var service = CreateService(harness);
        var events = new List<string>();
        service.OnBulletTimeStart += () => events.Add("start");
        service.OnBulletTimeEnd += () => events.Add("end");

        service.TriggerBulletTime(0.2f, 1.5f, smoothRecover: false);
        // Five steps make 1.25 of the 1.5 real seconds, so the sixth ends it. Each step moves game
        // time by 0.25 × 0.2 = 0.05. Counted in game time, the wait would take 7.5 real seconds.
        harness.Run(5, 0.25f);
        Assert.Equal(0.2f, harness.Context.Clock.TimeScale);
        Assert.Equal(0.05f, harness.Context.Clock.DeltaTime, 5);
        Assert.True(service.IsBulletTime);
        harness.Step(0.25f);

        Assert.Equal(1f, harness.Context.Clock.TimeScale);
        Assert.False(service.IsBulletTime);
        Assert.Equal(["start", "end"], events);
        Assert.Equal(["Bullet Time Activated (Scale: 0.2, Duration: 1.5s)", "Bullet Time Ended"], Infos(harness));
    }

    [Fact]
    public void SmoothRecoveryEasesBackInRealTimeWhileGameTimeIsScaled()
    {
        using var harness = new ServiceHarness();
        var service = CreateService(harness);
        service.TriggerBulletTime(0.2f, 1f, smoothRecover: true);
        harness.Run(3, 0.25f);
        Assert.Equal(0.2f, harness.Context.Clock.TimeScale);
        // Three steps of 0.05 game seconds each, which shows that the wait below is not counted in
        // game time.
        Assert.Equal(0.15, harness.Context.Clock.Time, 5);

        // This step completes the real second of waiting and already begins the recovery. Half of
        // the way from 0.2 to 1 is 0.6, so the recovery takes two steps, or 0.5 real seconds.
        harness.Step(0.25f);
        Assert.Equal(0.6f, harness.Context.Clock.TimeScale, 5);
        Assert.True(service.IsBulletTime);

        harness.Step(0.25f);
        Assert.Equal(1f, harness.Context.Clock.TimeScale, 5);
        // The scale has arrived, but the bullet time is only declared over in the following step.
        // Code that waits for the end must not rely on the scale alone.
        Assert.True(service.IsBulletTime);

        harness.Step(0.25f);
        Assert.False(service.IsBulletTime);
        Assert.Equal(1f, harness.Context.Clock.TimeScale);
    }

    [Fact]
    public void RecoveryEasesTowardsANormalScaleSetDuringTheBulletTime()
    {
        using var harness = new ServiceHarness();
        var service = CreateService(harness);
        service.TriggerBulletTime(0.5f, 0.5f);

        // A new normal scale takes effect at once, even during bullet time. The recovery then
        // starts from the clock's present 3 and heads for 3, so nothing changes. Starting from the
        // bullet scale of 0.5 would make the clock dip.
        service.SetTimeScale(3f);
        Assert.Equal(3f, harness.Context.Clock.TimeScale);
        harness.Run(2, 0.25f);
        Assert.Equal(3f, harness.Context.Clock.TimeScale);

        harness.Run(3, 0.25f);
        Assert.Equal(3f, harness.Context.Clock.TimeScale);
        Assert.False(service.IsBulletTime);
    }

    [Fact]
    public void ASecondBulletTimeRestartsTheWaitAndOnlyOneEndFollows()
    {
        using var harness = new ServiceHarness();
        var service = CreateService(harness);
        var ends = 0;
        service.OnBulletTimeEnd += () => ends++;

        service.TriggerBulletTime(0.2f, 1f, smoothRecover: false);
        harness.Run(3, 0.25f);
        // The second call comes after 0.75 seconds. Three more steps pass the moment when the
        // first wait would have ended, so a wait left running would show up here as an early end
        // and a wrong scale.
        service.TriggerBulletTime(0.4f, 1f, smoothRecover: false);
        harness.Run(3, 0.25f);
        Assert.Equal(0.4f, harness.Context.Clock.TimeScale);
        Assert.Equal(0, ends);

        harness.Run(4, 0.25f);
        Assert.Equal(1f, harness.Context.Clock.TimeScale);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void BulletTimeIsIgnoredWhilePausedAndAPauseDuringItIsEndedByItsRecovery()
    {
        using var harness = new ServiceHarness();
        var service = CreateService(harness);
        service.PauseGame();
        // A paused game ignores this call, and it logs nothing either.
        service.TriggerBulletTime(0.2f, 1f);
        Assert.False(service.IsBulletTime);
        service.ResumeGame();

        service.TriggerBulletTime(0.2f, 0.5f, smoothRecover: false);
        service.PauseGame();
        service.ResumeGame();
        Assert.Equal(0f, harness.Context.Clock.TimeScale);
        // The first two messages are the pause and resume from the start of the test, so only
        // later messages are searched.
        Assert.DoesNotContain("Game Resumed", Infos(harness).Skip(2));
        service.PauseGame();
        // Two steps make up the 0.5 real seconds of the bullet time, which keeps counting although
        // the clock's scale is 0.
        harness.Run(2, 0.25f);

        Assert.True(service.IsPaused);
        Assert.False(service.IsBulletTime);
        Assert.Equal(1f, harness.Context.Clock.TimeScale);
    }

    [Fact]
    public void TheSceneEndingDuringABulletTimeOrAPauseLeavesTheClockAtTheNormalScale()
    {
        using var harness = new ServiceHarness();
        // An empty scene is enough, since only the end of the current one matters.
        harness.Context.Scenes.Register("Next", _ => { });
        var service = CreateService(harness);
        service.TriggerBulletTime(0.1f, 5f);

        harness.Context.Scenes.Open("Next");
        // The scene change is carried out by a step, so the clock is read after it.
        harness.Step();
        Assert.Equal(1f, harness.Context.Clock.TimeScale);

        // The first service belonged to the scene that was replaced, so the pause case needs a new
        // one.
        var paused = CreateService(harness);
        paused.PauseGame();
        harness.Context.Scenes.Open("Next");
        harness.Step();
        Assert.Equal(1f, harness.Context.Clock.TimeScale);
    }

    [Fact]
    public void RealTimeReadsAreUnaffectedByTheTimeScale()
    {
        using var harness = new ServiceHarness();
        harness.Context.Clock.TimeScale = 0.1f;

        // Four steps make 1 real second but only 0.1 game seconds. The reads are static and work
        // without a service in the scene.
        harness.Run(4, 0.25f);

        Assert.Equal(0.25f, GameTimeScaleManager.RealDeltaTime);
        Assert.Equal(1f, GameTimeScaleManager.RealTime, 5);
    }
}
