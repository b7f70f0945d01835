namespace WheelStall.Engine.Raylib;

/// <summary>What sounds for one voice on the card: a sound alias, or a stream for a long clip.</summary>
internal interface IVoicePlayback : IDisposable
{
    /// <summary>Starts from the beginning, also when already playing.</summary>
    void Play();

    void Stop();

    void Pause();

    void Resume();

    void SetPitch(float pitch);

    void SetVolume(float volume);

    /// <summary>Once a frame: a stream decodes what the card will play next.</summary>
    void Update();
}
