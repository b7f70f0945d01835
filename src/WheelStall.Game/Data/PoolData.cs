using System.Text.Json.Serialization;
using WheelStall.Engine.Core;

namespace WheelStall.Data;

/// <summary>One object pool: its name, the template it clones and how many instances to create up front.</summary>
public sealed class PoolData
{
    public int Index;
    public string Name = string.Empty;

    /// <summary>Resource path of the object template.</summary>
    public string PoolObjectPath = string.Empty;

    [JsonIgnore]
    public SceneObject? PoolObject;

    public int Size;
}
