/*
 * Checks that an effect object deactivates itself after two seconds of game time, both when placed
 * straight in a scene and when reused from a pool.
 */
using WheelStall.Data;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class BaseVFXControllerTests
{
    [Fact]
    public void AnEffectSwitchesItselfOffAfterTwoSecondsOfGameTime()
    {
        using var harness = new ServiceHarness();
        var effect = harness.Scene.CreateObject("Spark").AddComponent<BaseVFXController>();
        harness.Context.Clock.TimeScale = 0.5f;

        // At half speed a step of 0.25 counts as 0.125, so 15 steps give 1.875 seconds and the
        // sixteenth reaches 2.
        harness.Run(15, 0.25f);
        Assert.True(effect.Object.ActiveSelf);
        harness.Step(0.25f);

        Assert.False(effect.Object.ActiveSelf);
        Assert.Equal(0f, effect.CurrentActiveDuration);
    }

    [Fact]
    public void APooledEffectReturnedEarlyStartsItsCountAfreshOnItsNextUse()
    {
        using var harness = new ServiceHarness();
        var template = harness.Template("Templates/Spark", root => root.AddComponent<BaseVFXController>());
        var service = harness.CreatePoolService(new PoolDataAsset { Datas = [new PoolData { Name = "Spark", PoolObject = template, Size = 1 }] });
        var spark = service.GetByName("Spark")!;
        harness.Run(3, 0.25f);

        service.Return(spark);
        var again = service.GetByName("Spark")!;
        // Seven steps give 1.75 seconds. Had the 0.75 seconds of the first use been kept, the
        // effect would already be off.
        harness.Run(7, 0.25f);

        Assert.Same(spark, again);
        Assert.True(again.ActiveSelf);
        Assert.Null(again.GetComponent<DefaultPoolable>());
        harness.Step(0.25f);
        Assert.False(again.ActiveSelf);
    }
}
