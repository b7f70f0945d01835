using System.Globalization;
using WheelStall.Engine.Rendering;

namespace WheelStall.Benchmarks.Runners;

/// <summary>
/// Textures that went up to the GPU in the frames of a scene after its first one, and the window
/// frame times of those frames against the others.
/// </summary>
public sealed class InPlayUploads
{
    private readonly List<double> _frames = [];
    private readonly List<(string Name, double Milliseconds)> _uploads = [];

    /// <summary>A frame that ended with <paramref name="textures"/> on the GPU, of which the first <paramref name="before"/> were there before it.</summary>
    public void Note(IReadOnlyList<Texture> textures, int before, double milliseconds)
    {
        _frames.Add(milliseconds);
        for (var i = before; i < textures.Count; i++)
        {
            _uploads.Add((textures[i].Name, milliseconds));
        }
    }

    public void Print(TextWriter output, int rounds)
    {
        var sorted = _frames.Order().ToList();
        double At(double share) => sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"in play ({_frames.Count} window frames after the gameplay scene's first, {rounds} rounds): {_uploads.Count} textures uploaded; frame median {At(0.5):F2} ms, p99 {At(0.99):F2} ms, worst {At(1):F2} ms (frame {_frames.IndexOf(At(1)) + 1} after the first)"));
        foreach (var (name, milliseconds) in _uploads)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-44} in a frame of {milliseconds:F2} ms"));
        }
    }
}
