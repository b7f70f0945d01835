using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Routines;

namespace WheelStall.Queue;

/// <summary>
/// The named customers' angry performances as one routine of the figure, made once and started
/// again for every angry leave: 星卫侠's beams, then 周铁根's knife flight. What the performance
/// shows lives in <see cref="GameplayNpcAngryPerformance"/>.
/// </summary>
internal sealed class GameplayNpcSpecialAngrySettlement : StagedRoutineSteps
{
    private readonly GameplayNpcView view;
    private readonly GameplayNpcAngryPerformance performance;
    private readonly Routine routine;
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
    internal static class Stage
    {
        public const int Starguard = 0;
        public const int StarguardHits = 1;
        public const int ZhouTiegen = 2;
        public const int KnifeFlies = 3;
        public const int Done = 4;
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
        Current = string.Equals(view.NpcName, GameplayNpcView.StarguardNpcName, StringComparison.Ordinal) ? Stage.Starguard : Stage.ZhouTiegen;
    }

    protected override bool Step(out Wait wait)
    {
        switch (Current)
        {
            case Stage.Starguard:
                hadSpecialObjects = performance.Show();
                protagonist = performance.FindProtagonist();
                if (protagonist is not null)
                {
                    performance.SetLineTargets(protagonist);
                    return Then(Stage.StarguardHits, Wait.NextFrame, out wait);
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
                return Finish(out wait);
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
        return Fly(out wait);
    }

    // The flight is linear over its duration, turning twice; the last frame lands exactly.
    private bool Fly(out Wait wait)
    {
        if (elapsed < GameplayNpcView.SpecialSettlementDurationSeconds)
        {
            elapsed += view.Context.Clock.DeltaTime;
            var t = Math.Clamp(elapsed / GameplayNpcView.SpecialSettlementDurationSeconds, 0f, 1f);
            PlaceKnife(start + ((target - start) * t), t);
            return Then(Stage.KnifeFlies, Wait.NextFrame, out wait);
        }

        PlaceKnife(target, 1f);
        GameplayNpcAngryPerformance.SetPlayerVfxVisible(protagonist, true);
        view.SetZhouTiegenSpecialAngryChildImagesVisible(false);
        return Finish(out wait);
    }

    /// <summary>The special objects stay up for the performance's length when there are any.</summary>
    private bool Hold(out Wait wait) => hadSpecialObjects
        ? Then(Stage.Done, Wait.Seconds(GameplayNpcView.SpecialSettlementDurationSeconds), out wait)
        : Finish(out wait);

    private void PlaceKnife(Vector3 position, float t)
    {
        knife!.Position = position;
        knife.Rotation = startRotation * Transform.RotationZ(t * GameplayNpcView.KnifeRotationDegrees);
    }
}
