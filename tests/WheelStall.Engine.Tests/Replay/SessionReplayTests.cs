/*
 * Records a scripted session to a file, replays it into a fresh game and compares the states at
 * checkpoints. The recordings are replayed untouched, with one input edited, cut or damaged, made
 * unacceptable to the reader, or left behind by a crash. Script supplies the inputs by zero-based
 * frame, while the recording counts frames from one, so an edit aimed at script frame 30 names
 * frame 31. CheckpointFrames works out independently where the recorder should have taken the
 * state.
 */
using System.Numerics;
using WheelStall.Engine.Input;
using WheelStall.Engine.Replay;

namespace WheelStall.Engine.Tests.Replay;

public sealed class SessionReplayTests : IDisposable
{
    /// <summary>
    /// At about 0.0207 seconds a frame on average this lasts some 4.13 seconds, which covers the
    /// last scripted input and crosses four whole seconds.
    /// </summary>
    private const int Frames = 200;
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases can reuse file names without
    /// meeting each other's recordings.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Each frame number is one more than the Script case it alters. The edit must hit the frame
    /// where the input happens, or it would change nothing the game reads.
    /// </summary>
    public static TheoryData<string, long, Action<InputFrame>> EditedInputs => new()
    {
        { "a key tap taken away", 31, frame => frame.Keys[(int)Key.Left] = 0 },
        { "the pointer pressed a pixel off", 6, frame => frame.Pointer += Vector2.UnitX },
        { "other text typed", 61, frame => frame.Text = "火" },
        { "a pad button never pressed", 91, frame => frame.Buttons[(int)GamepadButton.A] = 0 },
    };

    /// <summary>
    /// The end mark is the last byte, so the first case drops just that, and the last two put a bad
    /// record in its place after all the good frames.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> CutFiles => new()
    {
        { "only the end mark lost", bytes => bytes[..^1], "without its end mark" },
        { "cut inside a record", bytes => bytes[..(bytes.Length / 2)], "cut short" },
        { "an unknown record after the last frame", bytes => [.. bytes[..^1], 0x40, 1, 2, 3], "damaged" },
        { "a checkpoint claiming a huge text", bytes => [.. bytes[..^1], 0x80, 0, 0, 0, 0, 0, 0, 0, 0, 0xff, 0xff, 0xff, 0xff, 0x07], "damaged" },
    };

    /// <summary>
    /// Each maker leaves its file at the given path, except the last, which leaves none. The third
    /// value is the part of the refusal that tells the cases apart.
    /// </summary>
    public static TheoryData<string, Action<string>, string> RefusedFiles => new()
    {
        { "an older version", path => TapeGame.Record(path, 10, Script, version: "0.9.0"), "an older version than this one (1.0.0)" },
        { "a newer version", path => TapeGame.Record(path, 10, Script, version: "1.1.0"), "a newer version than this one (1.0.0)" },
        { "another recording format", path => Patch(path, 8, 2), "recording format 2" },
        { "not a recording at all", path => File.WriteAllText(path, "{ \"coins\": 5 }"), "is not a Wheel Stall recording" },
        { "an empty file", path => File.WriteAllBytes(path, []), "ends inside its header" },
        { "no file", _ => { }, "cannot be opened" },
    };

    [Fact]
    public void ARecordedSessionReplaysToTheSameStateAtEverySecondAndAtItsEnd()
    {
        var path = Record();

        var outcome = Replay(path);

        Assert.Equal(ReplayStop.Completed, outcome.Stop);
        Assert.Equal(Frames, outcome.FramesPlayed);
        // The extra match is the final checkpoint written when the recorder is disposed: four from
        // the clock and one at the end make five.
        Assert.Equal(CheckpointFrames().Count + 1, outcome.CheckpointsMatched);
        Assert.Equal(Frames, outcome.LastMatchFrame);
    }

    [Theory]
    [MemberData(nameof(EditedInputs))]
    public void AReplayWithOneInputChangedReportsTheFirstCheckpointFrameAfterItWithBothStates(string change, long editedFrame, Action<InputFrame> edit)
    {
        var edited = _folder.File(change + ".wsreplay");
        TapeEdit.Rewrite(Record(), edited, (frame, input) =>
        {
            if (frame == editedFrame)
            {
                edit(input);
            }
        });

        var outcome = Replay(edited);

        var checkpoints = CheckpointFrames();
        Assert.Equal(ReplayStop.Diverged, outcome.Stop);
        // The game folds its previous state into the next, so a changed input still shows at the
        // following checkpoint. An edit at frame 61 is reported at 97, with 49 as the last match.
        Assert.Equal(checkpoints.First(frame => frame >= editedFrame), outcome.DivergedFrame);
        // With no checkpoint before the edit, as for frames 6 and 31, this gives 0, and the
        // outcome must report 0 as well.
        Assert.Equal(checkpoints.LastOrDefault(frame => frame < editedFrame), outcome.LastMatchFrame);
        Assert.NotEqual(outcome.Recorded.State, outcome.Replayed.State);
        Assert.Contains("recorded: " + outcome.Recorded, outcome.Describe());
        Assert.Contains("replayed: " + outcome.Replayed, outcome.Describe());
    }

    [Theory]
    [MemberData(nameof(CutFiles))]
    public void ACutShortOrDamagedRecordingReplaysUpToWhereItStopsAndSaysWhere(string damage, Func<byte[], byte[]> cut, string reason)
    {
        var path = Record();
        File.WriteAllBytes(path, cut(File.ReadAllBytes(path)));

        var outcome = Replay(path);

        Assert.True(outcome.Stop == ReplayStop.CutShort, damage);
        // Being cut short is no divergence: the checkpoints reached before the damage still agree.
        Assert.True(outcome.Matched);
        Assert.InRange(outcome.FramesPlayed, 1, Frames);
        Assert.Contains($"after frame {outcome.FramesPlayed}", outcome.Detail);
        Assert.Contains(reason, outcome.Describe());
    }

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void ARecordingThisBuildCannotReplayFaithfullyIsRefusedWithTheReason(string file, Action<string> make, string reason)
    {
        var path = _folder.File(file + ".wsreplay");
        make(path);

        Assert.Null(TapeGame.Replay(path, out var refusal));
        Assert.Contains(reason, refusal);
    }

    [Fact]
    public void AFrameIsInTheFileBeforeItRunsSoAGameKilledByItLeavesItReplayable()
    {
        var path = _folder.File("crash.wsreplay");
        const int CrashingFrame = 40;
        var crash = Assert.Throws<InvalidOperationException>(() => TapeGame.Record(path, Frames, (game, frame) =>
        {
            // The script runs before the step and counts from zero, so the object added at 39
            // throws during the fortieth frame.
            if (frame == CrashingFrame - 1)
            {
                game.Context.Scenes.ActiveScene.CreateObject("Bug").AddComponent<ScriptedComponent>().UpdateAction = _ => throw new InvalidOperationException("bug");
            }
        }));

        // The exception skipped the recorder's disposal, so the file has no end mark. The replay
        // does not run the script, so the throwing object is absent and all forty frames play.
        var outcome = Replay(path);

        Assert.Equal("bug", crash.Message);
        Assert.Equal(ReplayStop.CutShort, outcome.Stop);
        Assert.Equal(CrashingFrame, outcome.FramesPlayed);
    }

    public void Dispose() => _folder.Dispose();

    private static void Script(TapeGame game, int frame)
    {
        var input = game.Input;
        switch (frame)
        {
            case 5:
                input.MovePointer(100f, 200f).PointerDown();
                break;
            case 6 or 151:
                input.PointerUp();
                break;
            case 30:
                input.TapKey(Key.Left);
                break;
            case 60:
                input.Type("灯");
                break;
            case 90:
                input.ConnectGamepad().TapButton(GamepadButton.A);
                break;
            case 120:
                // This changes the app and not the input source, so the replay matches only if the
                // recording carries the screen size too.
                game.Context.App.ScreenWidth = 1280;
                break;
            case 150:
                input.TapKey(Key.Enter).MovePointer(300f, 40f).PointerDown();
                break;
            case 170:
                input.ScrollWheel(2f);
                break;
        }
    }

    private static void Patch(string path, int offset, byte value)
    {
        // Starting from a valid recording leaves the patched byte as the one reason for a refusal.
        TapeGame.Record(path, 10, Script);
        var bytes = File.ReadAllBytes(path);
        bytes[offset] = value;
        File.WriteAllBytes(path, bytes);
    }

    // The frames after which the recorder takes the state: the first of every new real second, as the clock adds them up.
    private static List<long> CheckpointFrames()
    {
        var frames = new List<long>();
        var time = 0.0;
        for (var frame = 0; frame < Frames; frame++)
        {
            var before = Math.Floor(time);
            time += TapeGame.FrameSeconds(frame);
            // Frame 48 takes the clock from 0.992 to about 1.009, so 49 is added. The whole list
            // is 49, 97, 146 and 194.
            if (Math.Floor(time) > before)
            {
                frames.Add(frame + 1);
            }
        }

        return frames;
    }

    private string Record()
    {
        var path = _folder.File("session.wsreplay");
        TapeGame.Record(path, Frames, Script);
        return path;
    }

    /// <summary>
    /// A refusal becomes an exception carrying its reason, so a test that expects a replay fails
    /// with the cause and not on a null.
    /// </summary>
    private static ReplayOutcome Replay(string path) => TapeGame.Replay(path, out var refusal) ?? throw new InvalidOperationException(refusal);
}
