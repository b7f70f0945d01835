/*
 * Keeps time for sounds without making any: the device holds a list of its voices, and its Advance
 * passes the elapsed real time on to each of them. A voice moves only between Play and its end or
 * Stop. Disposing a voice takes it off the list, so its position no longer moves.
 */
namespace WheelStall.Engine.Audio;

/// <summary>
/// A silent device with exact timing: a voice's position moves by real time × pitch, and a
/// one-shot voice stops being played on the frame its position reaches the clip's length.
/// </summary>
public sealed class VirtualAudioDevice : IAudioDevice
{
    private readonly List<VirtualVoice> _voices = [];

    public string Name => "virtual";

    public IAudioVoice CreateVoice()
    {
        var voice = new VirtualVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Advance(double realSeconds)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            _voices[i].Advance(realSeconds);
        }
    }

    internal void Remove(VirtualVoice voice) => _voices.Remove(voice);

    public void Dispose() => _voices.Clear();

    internal sealed class VirtualVoice(VirtualAudioDevice device) : IAudioVoice
    {
        public AudioClip? Clip { get; set; }

        public bool Loop { get; set; }

        public float Volume { get; set; } = 1f;

        public bool Mute { get; set; }

        public float Pitch { get; set; } = 1f;

        public bool IsPlaying { get; private set; }

        public double Position { get; private set; }

        public void Play()
        {
            Position = 0;
            // A null clip or one of zero length leaves the voice stopped, with its position
            // already back at 0.
            IsPlaying = Clip is { LengthSeconds: > 0 };
        }

        public void Stop()
        {
            IsPlaying = false;
            Position = 0;
        }

        public void Advance(double realSeconds)
        {
            if (!IsPlaying || Clip is null)
            {
                return;
            }

            // A negative pitch counts as 0, so the position holds instead of running backwards.
            Position += realSeconds * Math.Max(Pitch, 0f);
            var length = Clip.LengthSeconds;
            // The tolerance absorbs rounding: ten steps of 0.1 add up to just under 1, yet must
            // end a one-second clip.
            if (Position + 1e-9 < length)
            {
                return;
            }

            if (Loop)
            {
                // Keeps the overshoot so loops don't drift: 2.3 in a two-second clip goes on from
                // 0.3.
                Position %= length;
            }
            else
            {
                Position = length;
                IsPlaying = false;
            }
        }

        public void Dispose() => device.Remove(this);
    }
}
