using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Animation;

/// <summary>
/// A run of sprite frames shown at a fixed frame rate. Its length is the frame count divided by
/// the frame rate; a looping clip starts over after its last frame, another one holds it.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IReadOnlyList<Sprite> frames, float frameRate, bool loop)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (frames is null || frames.Count == 0)
        {
            throw new ArgumentException($"Clip '{name}' needs at least one frame.", nameof(frames));
        }

        if (!(frameRate > 0f) || float.IsInfinity(frameRate))
        {
            throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, $"Clip '{name}' needs a frame rate above 0.");
        }

        Name = name;
        Frames = frames;
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Frames { get; }

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    public bool Loop { get; }

    public float LengthSeconds => Frames.Count / FrameRate;

    /// <summary>The frame shown <paramref name="seconds"/> after the clip started.</summary>
    public int FrameIndexAt(double seconds)
    {
        var index = (long)Math.Floor(Math.Max(seconds, 0d) * FrameRate);
        return Loop ? (int)(index % Frames.Count) : (int)Math.Min(index, Frames.Count - 1);
    }
}
