/*
 * Streams records from one recording to another under the same header, passing each input frame
 * through a callback before it is written. Times, screen sizes and checkpoints are copied
 * unchanged, so an edited input conflicts with the states recorded after it.
 */
using WheelStall.Engine.Replay;

namespace WheelStall.Engine.Tests.Replay;

/// <summary>Copies a recording record by record, letting a test change the input of chosen frames on the way.</summary>
internal static class TapeEdit
{
    public static void Rewrite(string from, string to, Action<long, InputFrame> edit)
    {
        using var reader = SessionReader.Open(from, TapeGame.Version, out var refusal) ?? throw new InvalidOperationException(refusal);
        using var writer = SessionWriter.Create(to, reader.Header);
        var frame = new InputFrame();
        // A source that stops early leaves the loop without an end mark being written, so its copy
        // is cut short too.
        for (var kind = reader.Next(); kind != SessionRecordKind.Stopped; kind = reader.Next())
        {
            switch (kind)
            {
                case SessionRecordKind.Frame:
                    frame.CopyFrom(reader.Input);
                    edit(reader.FramesRead, frame);
                    writer.WriteFrame(reader.Seconds, reader.ScreenWidth, reader.ScreenHeight, frame);
                    break;
                case SessionRecordKind.Checkpoint:
                    writer.WriteCheckpoint(reader.Checkpoint);
                    break;
                default:
                    writer.WriteEnd();
                    return;
            }
        }
    }
}
