/*
 * Steps particle emitters by fixed times and checks how many particles live, where they are and
 * what they draw. AddEmitter creates the emitter with its burst, rate and lifetime, and the tests
 * adjust further settings before the first step. With those values fixed, the counts follow from
 * simple arithmetic.
 */
using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void AnEmitterPlaysOnActivationWithItsBurstAndRateAndParticlesDieAfterTheirLifetime()
    {
        using var game = new EngineHarness();
        var emitter = AddEmitter(game, burst: 5, rate: 10f, lifetime: 0.5f);
        emitter.Looping = false;
        emitter.DurationSeconds = 0.3f;

        game.Step(0.1f);
        // The burst of 5 plus 10 per second × 0.1 s gives 6; two more steps bring it to 8 at 0.3
        // s, when the duration ends.
        Assert.Equal(6, emitter.ParticleCount);

        game.Run(2, 0.1f);
        Assert.Equal(8, emitter.ParticleCount);

        // This reaches 0.8 s, by which the last particle, born at 0.3 s, has used up its 0.5 s.
        // The emitter stops running only now that it is empty.
        game.Run(5, 0.1f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsRunning);
    }

    [Fact]
    public void SimulateAdvancesChildrenWithoutRestartingAndHoldsTheEffectPaused()
    {
        using var game = new EngineHarness();
        var parent = AddEmitter(game, burst: 3, rate: 0f, lifetime: 10f);
        parent.PlayOnActivate = false;
        var child = parent.Object.CreateChild("Sparks").AddComponent<ParticleEmitter>();
        child.Burst = 2;
        child.RatePerSecond = 0f;
        child.LifetimeSeconds = 10f;
        child.Stop(clear: true);

        // Only the parent is simulated, yet the child must release its own burst of 2.
        parent.Simulate(0.1f);
        Assert.Equal(3, parent.ParticleCount);
        Assert.Equal(2, child.ParticleCount);

        // Paused: frames do not move it; a further simulate continues rather than restarting.
        var before = parent.WorldBounds;
        game.Run(10);
        Assert.Equal(before, parent.WorldBounds);
        parent.Simulate(0.1f);
        // A second burst would raise the count to 6, and the growing bounds show the same
        // particles moved on.
        Assert.Equal(3, parent.ParticleCount);
        Assert.True(parent.WorldBounds.Max.Y > before.Max.Y);
    }

    [Fact]
    public void ParticlesFallByGravityAndDrawAsQuads()
    {
        using var game = new EngineHarness();
        RenderFixtures.AddCamera(game.Scene);
        var emitter = AddEmitter(game, burst: 1, rate: 0f, lifetime: 5f);
        emitter.Speed = 0f;
        emitter.Gravity = 2f;

        game.Run(10, 0.1f);
        // With no starting speed, the fall after 1 s is ½ × 2 × 1² = 1 unit. The tolerance leaves
        // room for the error of ten coarse steps.
        Assert.Equal(-1f, emitter.WorldBounds.Center.Y, 0.15f);

        RenderFixtures.DrawOrder(game.Context);
        Assert.Equal(1, game.Context.DrawList.Count);
    }

    [Fact]
    public void EmittersUseTheirOwnRandomnessSoTheGamesStreamIsUntouched()
    {
        using var a = new EngineHarness(seed: 7);
        using var b = new EngineHarness(seed: 7);
        AddEmitter(a, burst: 20, rate: 50f, lifetime: 1f);
        a.Run(10);
        b.Run(10);

        // Both games share a seed, so their next values match only if the emitter in the first
        // drew nothing from that game's stream.
        Assert.Equal(b.Context.Random.Value, a.Context.Random.Value);
    }

    private static ParticleEmitter AddEmitter(EngineHarness game, int burst, float rate, float lifetime)
    {
        var emitter = game.Scene.CreateObject("Effect").AddComponent<ParticleEmitter>();
        emitter.Burst = burst;
        emitter.RatePerSecond = rate;
        emitter.LifetimeSeconds = lifetime;
        return emitter;
    }
}
