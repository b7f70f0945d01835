using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Framework;

/// <summary>Runs the object's particle effect, children included, at real speed whatever the time scale: each frame it advances it by the frame's real duration.</summary>
public sealed class UnscaledParticle : Component
{
    private ParticleEmitter? ps;

    public ParticleEmitter? Effect => ps;

    protected override void OnCreate() => ps = GetComponent<ParticleEmitter>();

    protected override void OnUpdate() => ps?.Simulate(Context.Clock.UnscaledDeltaTime, withChildren: true, restart: false);
}
