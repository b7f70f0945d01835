using WheelStall.Engine.Storage;

namespace WheelStall.Services;

/// <summary>
/// The music and effect volumes kept in the settings store between runs, in thousandths, beside
/// the progress keys (which they never share): restored when the audio service starts, written
/// when a slider moves.
/// </summary>
public static class StoredAudioVolumes
{
    public const string BgmVolumeKey = "WheelStall.Audio.BgmVolume";
    public const string SfxVolumeKey = "WheelStall.Audio.SfxVolume";

    private const float Steps = 1000f;

    /// <summary>Gives the service the stored volumes; a channel with nothing stored keeps its volume.</summary>
    public static void Restore(MainAudioManager audio, ISettingsStore store)
    {
        Restore(audio, store, AudioChannel.BGM, BgmVolumeKey);
        Restore(audio, store, AudioChannel.SFX, SfxVolumeKey);
    }

    /// <summary>Stores the service's current volumes; the store writes them out at its next flush.</summary>
    public static void Save(MainAudioManager audio, ISettingsStore store)
    {
        store.SetInt(BgmVolumeKey, ToSteps(audio.GetVolume(AudioChannel.BGM)));
        store.SetInt(SfxVolumeKey, ToSteps(audio.GetVolume(AudioChannel.SFX)));
    }

    private static void Restore(MainAudioManager audio, ISettingsStore store, AudioChannel channel, string key)
    {
        if (store.HasKey(key))
        {
            audio.SetVolume(channel, Math.Clamp(store.GetInt(key) / Steps, 0f, 1f));
        }
    }

    private static int ToSteps(float volume) => (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * Steps);
}
