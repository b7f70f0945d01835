using System.Text.Json.Serialization;

namespace WheelStall.Engine.Tests.Resources;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(TestAsset))]
internal sealed partial class TestAssetJsonContext : JsonSerializerContext;
