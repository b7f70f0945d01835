using System.Text.Json.Serialization;
using WheelStall.Engine.Audio;

namespace WheelStall.Data;

/// <summary>One entry of the clip list: the name game code plays it by, and the clip.</summary>
public sealed class AudioData
{
    public int Index;
    public string Name = string.Empty;

    /// <summary>Resource path of the clip ("Audio/" + name).</summary>
    public string ClipPath = string.Empty;

    [JsonIgnore]
    public AudioClip? Clip;
}
