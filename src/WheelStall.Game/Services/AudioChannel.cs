namespace WheelStall.Services;

/// <summary>The two channels of the audio service; the name as text appears in object names and log lines.</summary>
public enum AudioChannel
{
    BGM = 0,
    SFX = 1,
}
