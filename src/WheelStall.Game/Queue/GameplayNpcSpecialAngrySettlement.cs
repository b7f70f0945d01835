using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Routines;

namespace WheelStall.Queue;

/// <summary>
/// The named customers' angry performances as one routine of the figure, made once and started
/// again for every angry leave: 星卫侠's beams, then 周铁根's knife flight. What the performance
/// shows lives in <see cref="GameplayNpcAngryPerformance"/>.
/// </summary>
internal sealed class GameplayNpcSpecialAngrySettlement : RoutineSteps
{
    private readonly GameplayNpcView view;
    private readonly GameplayNpcAngryPerformance performance;
    private readonly Routine routine;
    private Stage stage;
    private bool hadSpecialObjects;
    private SceneObject? protagonist;
    private Transform? knife;
    private Vector3 start;
    private Vector3 target;
    private Quaternion startRotation;
    private float elapsed;

    public GameplayNpcSpecialAngrySettlement(GameplayNpcView view, GameplayNpcAngryPerformance performance)
    {
        this.view = view;
        this.performance = performance;
        routine = new Routine(view, this);
    }

    // What the next step does.
    private enum Stage
    {
        Starguard,
        StarguardHits,
        ZhouTiegen,
        KnifeFlies,
        Done,
    }

    /// <summary>Starts the performance of the figure's customer; the routine, to wait for, or one that has already ended.</summary>
    public Routine Start()
    {
        routine.Start();
        return routine;
    }

    /// <summary>The same performance as an iterator, for a caller that runs it itself; not while the figure's routine plays it.</summary>
    public IEnumerator<Wait> Run()
    {
        Begin();
        while (Step(out var wait))
        {
            yield return wait;
        }
    }

    protected override void Begin()
    {
        performance.Cache();
        protagonist = null;
        knife = null;
        stage = string.Equals(view.NpcName, GameplayNpcView.StarguardNpcName, StringComparison.Ordinal) ? Stage.Starguard : Stage.ZhouTiegen;
    }

    protected override bool Step(out Wait wait)
    {
        wait = Wait.NextFrame;
        switch (stage)
        {
            case Stage.Starguard:
                hadSpecialObjects = performance.Show();
                protagonist = performance.FindProtagonist();
                if (protagonist is not null)
                {
                    performance.SetLineTargets(protagonist);
                    stage = Stage.StarguardHits;
                    return true;
                }

                return Hold(out wait);
            case Stage.StarguardHits:
                performance.Hurt(protagonist!);
                GameplayNpcAngryPerformance.SetPlayerVfxVisible(protagonist, true);
                return Hold(out wait);
            case Stage.ZhouTiegen:
                return ThrowKnife(out wait);
            case Stage.KnifeFlies:
                return Fly(out wait);
            default:
                wait = default;
                return false;
        }
    }

    private bool ThrowKnife(out Wait wait)
    {
        hadSpecialObjects = performance.Show();
        protagonist = performance.FindProtagonist();
        performance.Hurt(protagonist);
        if (performance.knifeTransform is null || protagonist is null)
        {
            return Hold(out wait);
        }

        knife = performance.knifeTransform;
        performance.ResetKnife();
        start = knife.Position;
        target = protagonist.Transform.Position;
        startRotation = knife.Rotation;
        elapsed = 0f;
        stage = Stage.KnifeFlies;
        return Fly(out wait);
    }

    // The flight is linear over its duration, turning twice; the last frame lands exactly.
    private bool Fly(out Wait wait)
    {
        wait = Wait.NextFrame;
        if (elapsed < GameplayNpcView.SpecialSettlementDurationSeconds)
        {
            elapsed += view.Context.Clock.DeltaTime;
            var t = Math.Clamp(elapsed / GameplayNpcView.SpecialSettlementDurationSeconds, 0f, 1f);
            PlaceKnife(start + ((target - start) * t), t);
            return true;
        }

        PlaceKnife(target, 1f);
        GameplayNpcAngryPerformance.SetPlayerVfxVisible(protagonist, true);
        view.SetZhouTiegenSpecialAngryChildImagesVisible(false);
        return Done(out wait);
    }

    /// <summary>The special objects stay up for the performance's length when there are any.</summary>
    private bool Hold(out Wait wait)
    {
        if (hadSpecialObjects)
        {
            stage = Stage.Done;
            wait = Wait.Seconds(GameplayNpcView.SpecialSettlementDurationSeconds);
            return true;
        }

        return Done(out wait);
    }

    private bool Done(out Wait wait)
    {
        stage = Stage.Done;
        wait = default;
        return false;
    }

    private void PlaceKnife(Vector3 position, float t)
    {
        knife!.Position = position;
        knife.Rotation = startRotation * Transform.RotationZ(t * GameplayNpcView.KnifeRotationDegrees);
    }
}
