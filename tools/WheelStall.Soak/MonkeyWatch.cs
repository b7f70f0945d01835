using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Wheel;

namespace WheelStall.Soak;

/// <summary>
/// What must hold on every frame of a monkey run: no error line (a throwing hook is logged as
/// one), coins that never jump by a wrap-around, no spin on a wheel without a miss slot, the
/// queue moving on within a bound once nothing holds it, and object counts that stay flat.
/// </summary>
internal sealed class MonkeyWatch
{
    public const int SampleEveryFrames = 600;

    // A free queue place with nothing moving and no settlement waiting must be filled within this.
    private const double QueueBoundSeconds = 30.0;
    private const long WrapJump = 1L << 30;

    private readonly List<int> _objectSamples = [];
    private int? _lastCoins;
    private double _queueStuckSince = -1;

    public int Warnings { get; private set; }

    public int ObjectPeak { get; private set; }

    public int RoutinePeak { get; private set; }

    public int TweenPeak { get; private set; }

    public long Spins { get; private set; }

    public long GameplayFrames { get; private set; }

    public int CoinsLow { get; private set; } = int.MaxValue;

    public int CoinsHigh { get; private set; } = int.MinValue;

    private PrizeWheelPrototypePhase _lastPhase;

    /// <summary>Null when all holds after this frame, else what broke.</summary>
    public string? Check(GameSession game)
    {
        // Lines are checked once and dropped, so a run of millions of frames keeps no log in memory.
        foreach (var entry in game.LogSink.Entries)
        {
            if (entry.Level == LogLevel.Error)
            {
                return "error line: " + entry.Message;
            }

            Warnings += entry.Level == LogLevel.Warning ? 1 : 0;
        }

        game.LogSink.Clear();

        var scenes = game.Context.Scenes;
        var bootstrap = scenes.ActiveScene.FindComponent<PrizeWheelPrototypeBootstrap>();
        if (bootstrap?.Model is { } model)
        {
            GameplayFrames++;
            var coins = model.Economy.Coins;
            if (_lastCoins is { } last && Math.Abs((long)coins - last) > WrapJump)
            {
                return $"coins wrapped from {last} to {coins}";
            }

            _lastCoins = coins;
            CoinsLow = Math.Min(CoinsLow, coins);
            CoinsHigh = Math.Max(CoinsHigh, coins);
            var phase = model.Round.Phase;
            if (phase == PrizeWheelPrototypePhase.Spinning && _lastPhase != phase)
            {
                Spins++;
                if (!model.Slots.Exists(s => s.IsMissSlot || s.CurrentPrize is null || s.CurrentPrize.IsMissPrize))
                {
                    return "a spin started on a wheel without a miss slot";
                }
            }

            _lastPhase = phase;
        }
        else
        {
            _lastCoins = null;
        }

        if (CheckQueue(game, scenes.ActiveScene.FindComponent<GameplayNpcQueueManager>()) is { } stuck)
        {
            return stuck;
        }

        return game.Frame % SampleEveryFrames == 0 ? Sample(game) : null;
    }

    /// <summary>Null when the counts stayed flat over the run: the last quarter's peak within a margin of the first half's.</summary>
    public string? Flatness()
    {
        if (_objectSamples.Count < 8)
        {
            return null;
        }

        var half = _objectSamples.Take(_objectSamples.Count / 2).Max();
        var lastQuarter = _objectSamples.Skip(_objectSamples.Count * 3 / 4).Max();
        return lastQuarter > (half * 1.1) + 64 ? $"scene objects grew from a peak of {half} in the first half to {lastQuarter} at the end" : null;
    }

    private string? CheckQueue(GameSession game, GameplayNpcQueueManager? queue)
    {
        var now = game.Context.Clock.Time;
        var free = queue is not null && queue.QueuePointCount > 0 && queue.QueueCount < queue.QueuePointCount
            && !queue.IsMovingQueue && !queue.IsWaitingForSettlementConfirmation;
        if (!free)
        {
            _queueStuckSince = -1;
            return null;
        }

        if (_queueStuckSince < 0)
        {
            _queueStuckSince = now;
        }

        return now - _queueStuckSince > QueueBoundSeconds
            ? $"the queue has had a free place for {now - _queueStuckSince:0} s with nothing holding it"
            : null;
    }

    private string? Sample(GameSession game)
    {
        var scenes = game.Context.Scenes;
        var objects = Count(scenes.ActiveScene.RootObjects) + Count(scenes.PersistentScene.RootObjects);
        _objectSamples.Add(objects);
        ObjectPeak = Math.Max(ObjectPeak, objects);
        RoutinePeak = Math.Max(RoutinePeak, game.Context.Routines.Count);
        TweenPeak = Math.Max(TweenPeak, game.Context.Tweens.ActiveCount);
        return null;
    }

    private static int Count(IReadOnlyList<SceneObject> nodes)
    {
        var total = 0;
        foreach (var node in nodes)
        {
            total += 1 + Count(node.Children);
        }

        return total;
    }
}
