using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Routines;
using WheelStall.Services;

namespace WheelStall.Queue;

/// <summary>A figure's walk to a point, straight and at a steady speed, hopping as it goes; a new walk stops the one running.</summary>
internal sealed class GameplayNpcWalk(GameplayNpcView view, GameplayNpcModel model)
{
    private Routine? routine;

    public bool IsMoving => routine is { IsRunning: true };

    public void MoveTo(Vector3 target, float moveSpeed, Action? onComplete)
    {
        if (routine is { IsRunning: true })
        {
            routine.Stop();
            model.ResetHop();
        }

        GameAudioPlayer.PlaySfx(GameAudioNames.NpcMove);
        routine = null;

        // A walk that arrives on its first step has already ended (and may have started another).
        var started = view.StartRoutine(Walk(target, moveSpeed, onComplete));
        if (started.IsRunning)
        {
            routine = started;
        }
    }

    private IEnumerator<Wait> Walk(Vector3 target, float moveSpeed, Action? onComplete)
    {
        var transform = view.Transform;
        var clock = view.Context.Clock;
        var speed = Math.Max(moveSpeed, 0.01f);
        var startTime = clock.Time;
        while (Vector3.DistanceSquared(transform.Position, target) > 0.0001f)
        {
            var step = speed * clock.DeltaTime;
            var offset = target - transform.Position;
            var distance = offset.Length();
            transform.Position = step >= distance ? target : transform.Position + (offset / distance * step);
            model.ApplyHop((float)(clock.Time - startTime), view.walkBobHeight, view.walkBobFrequency);
            yield return Wait.NextFrame;
        }

        transform.Position = target;
        model.ResetHop();
        routine = null;
        onComplete?.Invoke();
    }
}
