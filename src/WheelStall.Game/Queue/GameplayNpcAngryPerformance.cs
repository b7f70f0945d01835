using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Queue;

/// <summary>
/// What the two named customers' angry leave shows (<see cref="GameplayNpcSpecialAngrySettlement"/>
/// plays it): 星卫侠 aims its beams at the stall keeper, 周铁根 throws its knife at him. The keeper
/// then wears his hurt face and the hit effect.
/// The special objects and the knife live under the active model; the knife's local placement
/// is remembered the first time it is found, so every later display state can put it back.
/// The keeper is healed when the performer's figure goes, so the hurt face and the hit effect
/// never carry over into the next customer's visit.
/// </summary>
internal sealed class GameplayNpcAngryPerformance(GameplayNpcView view)
{
    // Each model has one special root at most: room for it now, so a reused figure's first special customer grows nothing.
    public readonly List<SceneObject> specialSettlementObjects = new(1);
    public Transform? knifeTransform;
    public Vector3 knifeInitialLocalPosition;
    public Quaternion knifeInitialLocalRotation = Quaternion.Identity;
    public Vector3 knifeInitialLocalScale = Vector3.One;
    public bool hasKnifeInitialTransform;
    private readonly List<LineRendererController> lines = [];
    private SceneObject? hurtProtagonist;

    public void Cache()
    {
        specialSettlementObjects.Clear();
        var root = view.ActiveModel;
        if (root is null)
        {
            knifeTransform = null;
            return;
        }

        root.FindAllDeep(GameplayNpcView.SpecialSettlementRootName, specialSettlementObjects);
        knifeTransform = root.FindDeep(GameplayNpcView.KnifeName)?.Transform;
        if (knifeTransform is not null && !hasKnifeInitialTransform)
        {
            knifeInitialLocalPosition = knifeTransform.LocalPosition;
            knifeInitialLocalRotation = knifeTransform.LocalRotation;
            knifeInitialLocalScale = knifeTransform.LocalScale;
            hasKnifeInitialTransform = true;
        }
    }

    public bool Show()
    {
        Cache();
        specialSettlementObjects.SetActiveIfAlive(true);
        return specialSettlementObjects.Count > 0;
    }

    public void Hide()
    {
        Cache();
        specialSettlementObjects.SetActiveIfAlive(false);
        ResetKnife();
    }

    public void ResetKnife()
    {
        if (knifeTransform is null || !hasKnifeInitialTransform)
        {
            return;
        }

        knifeTransform.SetLocalPositionAndRotation(knifeInitialLocalPosition, knifeInitialLocalRotation);
        knifeTransform.LocalScale = knifeInitialLocalScale;
    }

    public void SetLineTargets(SceneObject? target)
    {
        foreach (var special in specialSettlementObjects)
        {
            lines.Clear();
            special.GetComponentsInChildren(lines, includeInactive: true);
            foreach (var line in lines)
            {
                line.endPoint = target;
            }
        }
    }

    /// <summary>The first "G_主角" of the view's scene (the active scene when it is not valid): roots in order, whole subtrees, inactive included.</summary>
    public SceneObject? FindProtagonist()
    {
        var scene = view.Scene.IsValid ? view.Scene : view.Context.Scenes.ActiveScene;
        return scene.FindDeep(GameplayNpcView.PlayerRootName);
    }

    public static void ShowPlayerHurtExpression(SceneObject? protagonist)
    {
        if (protagonist is null)
        {
            return;
        }

        protagonist.FindDeep(GameplayNpcView.PlayerNormalExpressionName).SetActiveIfAlive(false);
        protagonist.FindDeep(GameplayNpcView.PlayerHurtExpressionName).SetActiveIfAlive(true);
    }

    public static void SetPlayerVfxVisible(SceneObject? protagonist, bool visible) =>
        protagonist?.FindDeep(GameplayNpcView.PlayerVfxName).SetActiveIfAlive(visible);

    /// <summary>Gives the keeper this performance hurt his normal face back and hides the hit effect.</summary>
    public void HealProtagonist()
    {
        if (!hurtProtagonist.Exists())
        {
            hurtProtagonist = null;
            return;
        }

        hurtProtagonist.FindDeep(GameplayNpcView.PlayerNormalExpressionName).SetActiveIfAlive(true);
        hurtProtagonist.FindDeep(GameplayNpcView.PlayerHurtExpressionName).SetActiveIfAlive(false);
        SetPlayerVfxVisible(hurtProtagonist, false);
        hurtProtagonist = null;
    }

    /// <summary>The keeper wears his hurt face; he is healed when this figure goes.</summary>
    public void Hurt(SceneObject? protagonist)
    {
        hurtProtagonist = protagonist;
        ShowPlayerHurtExpression(protagonist);
    }
}
