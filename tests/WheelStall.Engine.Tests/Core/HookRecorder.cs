using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tests.Core;

/// <summary>Writes "label.Hook" into a shared trace for every hook it receives.</summary>
internal sealed class HookRecorder : Component
{
    public List<string> Trace { get; set; } = [];

    public string Label { get; set; } = "?";

    /// <summary>Runs in the per-frame update after the entry is written.</summary>
    public Action<HookRecorder>? OnUpdateAction { get; set; }

    /// <summary>A clone records into a trace of its own.</summary>
    protected internal override void OnCloned(CloneMap map) => Trace = [];

    private void Record(string hook) => Trace.Add($"{Label}.{hook}");

    protected override void OnCreate() => Record("Create");

    protected override void OnEnable() => Record("Enable");

    protected override void OnStart() => Record("Start");

    protected override void OnFixedUpdate() => Record("FixedUpdate");

    protected override void OnUpdate()
    {
        Record("Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnLateUpdate() => Record("LateUpdate");

    protected override void OnDisable() => Record("Disable");

    protected override void OnDestroy() => Record("Destroy");
}
