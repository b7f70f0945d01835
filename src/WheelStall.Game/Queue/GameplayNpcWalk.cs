using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Routines;
using WheelStall.Services;

namespace WheelStall.Queue;

/// <summary>
/// A figure's walk to a point, straight and at a steady speed, hopping as it goes; a new walk
/// stops the one running. One routine per figure, started again for every walk, so walking
/// builds nothing.
/// </summary>
internal sealed class GameplayNpcWalk : RoutineSteps
{
    private readonly GameplayNpcView view;
    private readonly GameplayNpcModel model;
    private readonly Routine routine;
    private Vector3 target;
    private float speed;
    private double startTime;
    private Action? onComplete;
    private bool walking;

    public GameplayNpcWalk(GameplayNpcView view, GameplayNpcModel model)
    {
        this.view = view;
        this.model = model;
        routine = new Routine(view, this);
    }

    // Arrived counts as ended before the completion callback runs, as the callback may ask.
    public bool IsMoving => walking && routine.IsRunning;

    public void MoveTo(Vector3 target, float moveSpeed, Action? onComplete)
    {
        if (IsMoving)
        {
            routine.Stop();
            model.ResetHop();
        }

        GameAudioPlayer.PlaySfx(GameAudioNames.NpcMove);
        this.target = target;
        speed = Math.Max(moveSpeed, 0.01f);
        this.onComplete = onComplete;
        walking = true;
        routine.Start();
    }

    protected override void Begin() => startTime = view.Context.Clock.Time;

    protected override bool Step(out Wait wait)
    {
        wait = Wait.NextFrame;
        var transform = view.Transform;
        if (Vector3.DistanceSquared(transform.Position, target) > 0.0001f)
        {
            var clock = view.Context.Clock;
            var step = speed * clock.DeltaTime;
            var offset = target - transform.Position;
            var distance = offset.Length();
            transform.Position = step >= distance ? target : transform.Position + (offset / distance * step);
            model.ApplyHop((float)(clock.Time - startTime), view.walkBobHeight, view.walkBobFrequency);
            return true;
        }

        transform.Position = target;
        model.ResetHop();
        walking = false;

        // The callback may start the next walk of this figure; nothing of this one is touched after it.
        var arrived = onComplete;
        onComplete = null;
        arrived?.Invoke();
        return false;
    }
}
