using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Framework.Sample;

/// <summary>The sample's animation event made visible: each footstep throws a puff of dust from the feet and is counted.</summary>
public sealed class FootstepPuff : Component
{
    public ParticleEmitter? Dust { get; set; }

    public int Count { get; private set; }

    public void Puff()
    {
        Count++;
        if (Dust is { } dust)
        {
            // Stopping first makes the burst start over even while the last puff still drifts.
            dust.Stop();
            dust.Play();
        }
    }
}
