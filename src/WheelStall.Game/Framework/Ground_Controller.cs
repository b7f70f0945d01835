using WheelStall.Engine.Core;

namespace WheelStall.Framework;

/// <summary>A ground piece of the endless-ground spawner: it leaves its manager's list when disabled or destroyed.</summary>
public sealed class Ground_Controller : Component
{
    private Ground_Manager? _manager;

    public Ground_Manager? Manager => _manager;

    public void RegisterManager(Ground_Manager manager) => _manager = manager;

    protected override void OnDisable()
    {
        _manager?.Unregister(this);
        _manager = null;
    }

    protected override void OnDestroy() => _manager?.Unregister(this);
}
