/*
 * Forwards a component's create, enable and update hooks to delegates that a test assigns, passing
 * the component itself, so each test scripts its own behaviour; an unset delegate makes its hook
 * do nothing.
 */
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tests;

/// <summary>A component whose hooks run whatever the test hands it.</summary>
internal sealed class ScriptedComponent : Component
{
    public Action<ScriptedComponent>? CreateAction { get; set; }

    public Action<ScriptedComponent>? EnableAction { get; set; }

    public Action<ScriptedComponent>? UpdateAction { get; set; }

    protected override void OnCreate() => CreateAction?.Invoke(this);

    protected override void OnEnable() => EnableAction?.Invoke(this);

    protected override void OnUpdate() => UpdateAction?.Invoke(this);
}
