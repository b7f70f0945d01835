using Raylib_cs;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// A voice's own stream of a long clip, decoded from the file's bytes a little ahead of the card
/// instead of whole. It does not loop by itself: the voice restarts it when its timing wraps.
/// </summary>
internal sealed class MusicStreamPlayback : IVoicePlayback
{
    private readonly Music _music;
    private readonly Action _released;

    /// <summary>Plays <paramref name="music"/>; <paramref name="released"/> runs once it is unloaded.</summary>
    public MusicStreamPlayback(Music music, Action released)
    {
        _music = music;
        _music.Looping = false;
        _released = released;
    }

    /// <summary>How long the stream plays at pitch 1, from its decoder's frame count.</summary>
    public double? LengthSeconds => _music.Stream.SampleRate > 0 ? (double)_music.FrameCount / _music.Stream.SampleRate : null;

    public void Play()
    {
        // Stopping rewinds the stream to its start.
        Native.StopMusicStream(_music);
        Native.PlayMusicStream(_music);
    }

    public void Stop() => Native.StopMusicStream(_music);

    public void Pause() => Native.PauseMusicStream(_music);

    public void Resume() => Native.ResumeMusicStream(_music);

    public void SetPitch(float pitch) => Native.SetMusicPitch(_music, pitch);

    public void SetVolume(float volume) => Native.SetMusicVolume(_music, volume);

    public void Update() => Native.UpdateMusicStream(_music);

    public void Dispose()
    {
        Native.StopMusicStream(_music);
        Native.UnloadMusicStream(_music);
        _released();
    }
}
