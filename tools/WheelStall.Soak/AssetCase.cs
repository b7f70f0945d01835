using System.Globalization;

namespace WheelStall.Soak;

/// <summary>One resource file damaged one way: deleted, cut short, or garbled in its middle.</summary>
internal sealed record AssetCase(int Number, string Damage, string RelativePath)
{
    public static readonly string[] Damages = ["deleted", "truncated", "garbled"];

    /// <summary>The resource path the game loads it by: no extension (sidecars keep theirs apart).</summary>
    public string ResourcePath
    {
        get
        {
            var path = RelativePath.Replace('\\', '/');
            var dot = path.IndexOf('.', path.LastIndexOf('/') + 1);
            return dot < 0 ? path : path[..dot];
        }
    }

    public string ToLine() => string.Join('\t', Number.ToString(CultureInfo.InvariantCulture), Damage, RelativePath);

    public static AssetCase FromLine(string line)
    {
        var parts = line.Split('\t');
        return new AssetCase(int.Parse(parts[0], CultureInfo.InvariantCulture), parts[1], parts[2]);
    }

    /// <summary>Damages the copy of the file under <paramref name="root"/>; the seed is the case number, so a case repeats exactly.</summary>
    public void Apply(string root)
    {
        var file = Path.Combine(root, RelativePath);
        if (Damage == "deleted")
        {
            File.Delete(file);
            return;
        }

        var bytes = File.ReadAllBytes(file);
        var random = new Random(Number);
        if (Damage == "truncated")
        {
            File.WriteAllBytes(file, bytes[..random.Next(bytes.Length)]);
            return;
        }

        var at = random.Next(bytes.Length);
        for (var i = at; i < Math.Min(bytes.Length, at + 1 + random.Next(64)); i++)
        {
            bytes[i] = (byte)random.Next(256);
        }

        File.WriteAllBytes(file, bytes);
    }
}
