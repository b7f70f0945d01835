using WheelStall.Engine.Audio;

namespace WheelStall.Services;

/// <summary>One-line play calls for game code; silent (no sound, no log) when the audio service is absent.</summary>
public static class GameAudioPlayer
{
    /// <summary>Plays a one-shot effect; none when the service is absent or the name is blank.</summary>
    public static AudioSource? PlaySfx(string? audioName) =>
        Play(AudioChannel.SFX, audioName, loop: false);

    /// <summary>Plays music, always looped; restarts it when the same music is already playing.</summary>
    public static AudioSource? PlayBgm(string? audioName) =>
        Play(AudioChannel.BGM, audioName, loop: true);

    private static AudioSource? Play(AudioChannel channel, string? audioName, bool loop)
    {
        var service = MainAudioManager.Instance;
        if (service is null || string.IsNullOrWhiteSpace(audioName))
        {
            return null;
        }

        return service.Play(channel, audioName, loop);
    }
}
