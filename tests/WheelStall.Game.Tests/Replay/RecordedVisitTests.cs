/*
 * Plays one customer's visit by clicking through the real screens, records it to a temporary file,
 * and replays that file in a newly built game. RecordVisit must run first, since it writes the
 * file and sets the press frame and end state that the tests compare against. Replay rebuilds the
 * context from the recording's header and steps the host until the replay finishes, optionally
 * with altered input. One test expects all checkpoints to match; the other spoils a single press
 * and expects the mismatch to be found at the next checkpoint.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Replay;
using WheelStall.Engine.Storage;
using WheelStall.Game.Tests.Ui;
using WheelStall.Queue;
using WheelStall.Replay;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Replay;

/// <summary>A first visit played headless through the real start-up and recorded, then replayed into a fresh game.</summary>
public sealed class RecordedVisitTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the random name gives each its own
    /// file, which Dispose deletes.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"wheelstall-visit-{Guid.NewGuid():N}.wsreplay");
    private long _assemblePressFrame;
    private string _endState = string.Empty;

    [Fact]
    public void ARecordedVisitReplaysToTheSameStallStateAtEveryCheckpoint()
    {
        RecordVisit();

        var (outcome, replayedEnd) = Replay();

        Assert.Equal(ReplayStop.Completed, outcome.Stop);
        // Guards against a recording with hardly any checkpoints, which would complete without
        // proving much.
        Assert.True(outcome.CheckpointsMatched > 10, outcome.Describe());
        Assert.StartsWith(SceneNames.GamePlay + " phase=", _endState);
        Assert.Equal(_endState, replayedEnd);
    }

    [Fact]
    public void AVisitReplayedWithThePressOnAutoAssembleMovedAsideReportsTheFirstDifferingCheckpointWithBothStates()
    {
        RecordVisit();
        var checkpointFrames = CheckpointFrames();

        // The recorded input is polled first, then the pointer is moved to (5, 5) on the press
        // frame alone, so the press misses the button while the other frames stay as recorded.
        var (outcome, _) = Replay((host, source) => new OneFrameChanged(source, () => host.Context.Clock.FrameCount, _assemblePressFrame, input => input.PointerPosition = new Vector2(5f, 5f)));

        Assert.Equal(ReplayStop.Diverged, outcome.Stop);
        Assert.Equal(checkpointFrames.First(frame => frame > _assemblePressFrame), outcome.DivergedFrame);
        // Without the press nothing is assembled, so all eight slots still show a dash in the
        // replay but not in the recording.
        Assert.Contains("slots=-,-,-,-,-,-,-,-", outcome.Replayed.State);
        Assert.DoesNotContain("slots=-,-,-,-,-,-,-,-", outcome.Recorded.State);
    }

    public void Dispose() => File.Delete(_path);

    private void RecordVisit()
    {
        SessionRecorder? recorder = null;
        using var game = GamePlayScreenHarness.ThroughStartUp(testTools: false, host =>
        {
            var header = StallRecording.Header(host.Context, 1, testTools: false, scene: null, ((MemorySettingsStore)host.Context.Settings).Snapshot());
            recorder = StallRecording.Start(host, _path, header);
        });
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap!;
        var queue = game.Screen.npcQueueManager!;
        game.SettleQueue();
        // The press goes into the next frame to be stepped, hence one more than the current count.
        _assemblePressFrame = game.Context.Clock.FrameCount + 1;
        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        game.Click(Panel_GamePlay.CompleteButtonId);
        game.Click(game.FrontCustomerWidget(GameplayNpcView.StartLotteryButtonName));
        game.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting, 900);
        game.Click(Panel_GamePlay.QteLeftButtonId);
        game.RunUntil(() => game.Find(Panel_GamePlay.SettlementPanelName).ActiveSelf, 300);
        game.Click(Panel_GamePlay.SettlementCloseButtonId);
        // Depending on the spin, the customer may already be due to leave. Only if not does the
        // player have to end the round with the settle button.
        if (!bootstrap.Stall.ShouldCurrentNpcLeave)
        {
            game.Click(Panel_GamePlay.SettleLotteryButtonId);
        }

        game.RunUntil(() => queue.IsWaitingForSettlementConfirmation, 300);
        game.Click(game.FrontCustomerWidget(GameplayNpcView.SettlementButtonName));
        game.SettleQueue();
        // The state is taken right after the last recorded frame, and disposing the recorder ends
        // the recording before Replay opens the file.
        _endState = StallState.Describe(game.Context);
        recorder!.Dispose();
    }

    // As the app replays: the recording's seed and settings, the real start-up, the recorded frames.
    private (ReplayOutcome Outcome, string EndState) Replay(Func<EngineHost, Engine.Input.IInputSource, Engine.Input.IInputSource>? changeInput = null)
    {
        using var reader = SessionReader.Open(_path, GameVersion.Text, out var refusal) ?? throw new InvalidOperationException(refusal);
        using var context = new EngineContext(new EngineOptions
        {
            Seed = reader.Header.Seed,
            Settings = new MemorySettingsStore(reader.Header.Settings),
            RethrowHookExceptions = true,
        });
        GameBoot.Configure(context, new GameBootOptions { EnableTestToolsPanel = StallRecording.TestTools(reader.Header) });
        var host = new EngineHost(context);
        var replay = StallRecording.Replay(host, reader);
        if (changeInput is not null)
        {
            // Has to come after StallRecording.Replay, so that the change wraps the recorded input
            // and not the source that was there before.
            context.InputSource = changeInput(host, context.InputSource);
        }

        host.Start();
        // The cap keeps a replay that never finishes from hanging the run; the test then fails on
        // the outcome.
        for (var frame = 0; frame < 100_000 && !replay.Finished; frame++)
        {
            host.Step(1f);
        }

        return (replay.Outcome, StallState.Describe(context));
    }

    private List<long> CheckpointFrames()
    {
        using var reader = SessionReader.Open(_path, GameVersion.Text, out var refusal) ?? throw new InvalidOperationException(refusal);
        var frames = new List<long>();
        for (var kind = reader.Next(); kind is SessionRecordKind.Frame or SessionRecordKind.Checkpoint; kind = reader.Next())
        {
            if (kind == SessionRecordKind.Checkpoint)
            {
                // The number of frames read so far places the checkpoint on the same scale as
                // DivergedFrame. The loop ends at the first record that is neither a frame nor a
                // checkpoint.
                frames.Add(reader.FramesRead);
            }
        }

        return frames;
    }
}
