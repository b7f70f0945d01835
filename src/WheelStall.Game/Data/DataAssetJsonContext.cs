using System.Text.Json.Serialization;

namespace WheelStall.Data;

/// <summary>The JSON contract of the four data assets (public fields, indented, nulls refused where the type forbids them).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(GameMainExcelDataAsset))]
[JsonSerializable(typeof(SceneOneBasicExcelDataAsset))]
[JsonSerializable(typeof(AudioDataAsset))]
[JsonSerializable(typeof(PoolDataAsset))]
public sealed partial class DataAssetJsonContext : JsonSerializerContext;
