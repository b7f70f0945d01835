using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Storage;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>The gameplay scene plays the round on the rules alone at its start: the game's own generator, save and log must not see it.</summary>
public sealed class SceneStartRehearsalTests
{
    [Fact]
    public void TheRehearsalLeavesTheRunningContextsGeneratorLogAndSaveUntouched()
    {
        using var untouched = EngineContext.CreateHeadless(5);
        using var played = EngineContext.CreateHeadless(5);
        var settings = (MemorySettingsStore)played.Settings;
        var log = new CapturingLogSink();
        played.Log.AddSink(log);

        SceneStartRehearsal.Run();

        Assert.Same(played, EngineContext.Current);
        Assert.Equal(Draws(untouched.Random), Draws(played.Random));
        Assert.Equal(0, settings.FlushCount);
        Assert.Empty(settings.Snapshot().Ints);
        Assert.Empty(settings.Snapshot().Strings);
        Assert.Empty(log.Entries);
    }

    private static int[] Draws(GameRandom random) => [.. Enumerable.Range(0, 16).Select(_ => random.Range(0, 1_000_000))];
}
