/*
 * Checks two small components, BaseCondition and UnscaledParticle, each on its own object in a
 * ServiceHarness. Both tests set the component up, run a number of frames and then read a count.
 */
using WheelStall.Engine.Rendering;
using WheelStall.Framework;
using WheelStall.Game.Tests.Services;

namespace WheelStall.Game.Tests.Framework;

public sealed class SmallComponentTests
{
    [Fact]
    public void AConditionReactsTheFirstTimeItHoldsAndAgainOnlyAfterAReset()
    {
        using var harness = new ServiceHarness();
        var condition = harness.Scene.CreateObject("Door").AddComponent<CountingCondition>();
        condition.Holds = true;

        // The condition holds in all three frames but is counted once.
        harness.Run(3);
        Assert.Equal(1, condition.Met);

        condition.ResetCondition();
        harness.Run(2);
        Assert.Equal(2, condition.Met);
        Assert.True(condition.HasTriggered);
    }

    [Fact]
    public void AnUnscaledParticleRunsItsEffectAndItsChildrenInRealTimeWhatEverTheTimeScale()
    {
        using var harness = new ServiceHarness();
        var obj = harness.Scene.CreateObject("Sparks");
        var sparks = obj.AddComponent<ParticleEmitter>();
        sparks.RatePerSecond = 10f;
        sparks.LifetimeSeconds = 5f;
        var child = harness.Scene.CreateObject("Embers", obj).AddComponent<ParticleEmitter>();
        child.RatePerSecond = 20f;
        child.LifetimeSeconds = 5f;
        obj.AddComponent<UnscaledParticle>();
        harness.Context.Clock.TimeScale = 0.1f;

        // Sixty frames make 1 s of real time but only 0.1 s of game time. Real time gives about 10
        // and 20 particles, game time would give about 1 and 2. With a lifetime of 5 s none
        // expires during the run.
        harness.Run(60, 1f / 60f);

        Assert.InRange(sparks.ParticleCount, 9, 11);
        Assert.InRange(child.ParticleCount, 19, 21);
        Assert.True(sparks.IsPlaying);
    }

    internal sealed class CountingCondition : BaseCondition
    {
        public bool Holds { get; set; }

        public int Met { get; private set; }

        protected override bool CheckCondition() => Holds;

        protected override void OnConditionMet() => Met++;
    }
}
