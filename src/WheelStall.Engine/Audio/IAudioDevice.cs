namespace WheelStall.Engine.Audio;

/// <summary>Where sound goes. Advanced once per frame by real time, before any update reads it.</summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    IAudioVoice CreateVoice();

    void Advance(double realSeconds);
}
