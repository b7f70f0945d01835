namespace WheelStall.Framework;

/// <summary>A state of a finite state machine: entered, ticked in the three frame phases, exited.</summary>
public interface IFiniteStateMachine
{
    void OnEnter();

    void OnFixedUpdate();

    void OnUpdate();

    void OnLateUpdate();

    void OnExit();
}
