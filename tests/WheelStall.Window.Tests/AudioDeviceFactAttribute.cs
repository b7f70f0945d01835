using WheelStall.Engine.Logging;
using WheelStall.Engine.Raylib;

namespace WheelStall.Window.Tests;

/// <summary>A test that needs a sound card; skipped, saying so, where none opens.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> DeviceOpens = new(() =>
    {
        using var device = RaylibAudioDevice.TryOpen(new Log());
        return device is not null;
    });

    public AudioDeviceFactAttribute()
    {
        if (!DeviceOpens.Value)
        {
            Skip = "No audio device opens on this machine (no sound card); the virtual device's timing is tested instead.";
        }
    }
}
