namespace WheelStall.Engine.Hosting;

/// <summary>Frame phase 3: advances the physics world by one fixed step of scaled time.</summary>
public interface IPhysicsStepper
{
    void Step(float fixedDeltaSeconds);
}
