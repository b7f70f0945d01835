using System.Text;

namespace WheelStall.Engine.Replay;

/// <summary>The game's state after a frame, as its own short text and a 64-bit FNV-1a checksum of that text's UTF-8.</summary>
public readonly record struct StateCheckpoint(ulong Checksum, string State)
{
    public static StateCheckpoint Of(string state)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(state))
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return new StateCheckpoint(hash, state);
    }

    public override string ToString() => $"{Checksum:x16} {State}";
}
