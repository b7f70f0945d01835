namespace WheelStall.Content;

/// <summary>Start-up choices taken from the command line.</summary>
public sealed class GameBootOptions
{
    public bool EnableTestToolsPanel { get; init; }
}
