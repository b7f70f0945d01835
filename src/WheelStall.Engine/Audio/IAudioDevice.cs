namespace WheelStall.Engine.Audio;

/// <summary>Where sound goes. Advanced once per frame by real time, before any update reads it.</summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    IAudioVoice CreateVoice();

    /// <summary>
    /// Readies a clip before play, so that its first play in a frame decodes and makes nothing: a
    /// sound card decodes it and gives every voice its own playback of it. Nothing to do for a
    /// device that keeps only timing.
    /// </summary>
    void Prepare(AudioClip clip)
    {
    }

    void Advance(double realSeconds);
}
