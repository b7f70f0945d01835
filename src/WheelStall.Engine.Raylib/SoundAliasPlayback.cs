using Raylib_cs;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>A voice's own alias of a clip decoded whole, so one clip sounds on several voices at once.</summary>
internal sealed class SoundAliasPlayback(Sound sound) : IVoicePlayback
{
    private readonly Sound _alias = Native.LoadSoundAlias(sound);

    public void Play() => Native.PlaySound(_alias);

    public void Stop() => Native.StopSound(_alias);

    public void Pause() => Native.PauseSound(_alias);

    public void Resume() => Native.ResumeSound(_alias);

    public void SetPitch(float pitch) => Native.SetSoundPitch(_alias, pitch);

    public void SetVolume(float volume) => Native.SetSoundVolume(_alias, volume);

    public void Update()
    {
    }

    public void Dispose()
    {
        Native.StopSound(_alias);
        Native.UnloadSoundAlias(_alias);
    }
}
