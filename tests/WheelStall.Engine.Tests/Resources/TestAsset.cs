namespace WheelStall.Engine.Tests.Resources;

/// <summary>A data asset kind registered by a test.</summary>
internal sealed class TestAsset
{
    public string Name { get; set; } = string.Empty;

    public int Price { get; set; }
}
