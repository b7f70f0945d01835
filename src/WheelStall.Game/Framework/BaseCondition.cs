using WheelStall.Engine.Core;

namespace WheelStall.Framework;

/// <summary>A one-shot condition: checked every frame, it reacts the first time it holds and not again until <see cref="ResetCondition"/>.</summary>
public abstract class BaseCondition : Component
{
    protected bool hasTriggered;

    public bool HasTriggered => hasTriggered;

    public virtual void ResetCondition() => hasTriggered = false;

    protected abstract bool CheckCondition();

    protected abstract void OnConditionMet();

    protected override void OnUpdate()
    {
        if (!hasTriggered && CheckCondition())
        {
            hasTriggered = true;
            OnConditionMet();
        }
    }
}
