/*
 * Carries loaded values into a store and snapshots out; a dictionary assigned later brings its own
 * key comparer.
 */
namespace WheelStall.Engine.Storage;

/// <summary>The settings file's content.</summary>
public sealed class SettingsData
{
    public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);
}
