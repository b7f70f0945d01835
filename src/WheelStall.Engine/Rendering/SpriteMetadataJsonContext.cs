using System.Text.Json.Serialization;

namespace WheelStall.Engine.Rendering;

/// <summary>Reads and writes sprite sidecars; the asset tool writes with this same context.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SpriteMetadata))]
public sealed partial class SpriteMetadataJsonContext : JsonSerializerContext;
