/*
 * Sorts the bubble parts of a customer figure into lists by node name, so display code can switch
 * whole groups on and off without searching. Cache has to run before the lists are used: it walks
 * the figure once, then derives the gift icons from the gift frames just found, and on its first
 * search records the wanted icons with their template look. ResultExpressionsFor then picks the
 * list of faces for a result, while ApplyWantedIcon and ApplyGiftSprite put goods sprites on the
 * cached images. The lists are reused between searches, so a caller holding one sees its contents
 * change at the next search.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Rules;

namespace WheelStall.Queue;

/// <summary>
/// The bubble objects of one customer figure, looked up by name in one walk of the figure.
/// Searched again at every display state, so parts that appear later are picked up; the wanted
/// icons only once, with what the template showed on them. A search while nothing in the scenes
/// was made, destroyed, moved, renamed or given or rid of a component would find the same, so the
/// last one's lists are kept then.
/// </summary>
internal sealed class GameplayNpcDialogObjects
{
    public readonly List<SceneObject> dialogRootObjects = [];
    public readonly List<SceneObject> settlementCoinsObjects = [];
    public readonly List<SceneObject> settlementGiftObjects = [];
    /// <summary>
    /// Runs parallel to settlementGiftObjects: entry i is the icon in frame i, or null when that
    /// frame has none.
    /// </summary>
    public readonly List<Image?> settlementGiftIconImages = [];
    public readonly List<SceneObject> expressionFrameObjects = [];
    public readonly List<SceneObject> thinkingObjects = [];
    public readonly List<SceneObject> settlementExpressionRoots = [];
    public readonly List<SceneObject> satisfiedExpressionObjects = [];
    public readonly List<SceneObject> normalExpressionObjects = [];
    public readonly List<SceneObject> unsatisfiedExpressionObjects = [];
    public readonly List<SceneObject> angryExpressionObjects = [];
    public readonly List<SceneObject> specialAngryStarguardExpressionObjects = [];
    public readonly List<SceneObject> specialAngryZhouTiegenExpressionObjects = [];
    /// <summary>
    /// This list and the two default lists below share one index: entry i of each describes the
    /// same image. They must grow together, because ApplyWantedIcon reads all three with one
    /// counter.
    /// </summary>
    public readonly List<Image> wantedDialogIconImages = [];
    public readonly List<Sprite?> defaultWantedDialogIconSprites = [];
    public readonly List<bool> defaultWantedDialogIconActiveStates = [];
    /// <summary>
    /// Guards the template defaults. ApplyWantedIcon overwrites the sprites, so reading them again
    /// later would store a customer's goods as the default.
    /// </summary>
    private bool wantedIconsSearched;
    private SceneObject? searchedFigure;
    private int searchedHierarchyVersion;

    /// <summary>
    /// One icon among the frames is enough; a list of nulls or an empty list gives false.
    /// </summary>
    public bool HasUsableGiftIcon => settlementGiftIconImages.Exists(image => image is not null);

    public void Cache(SceneObject figure)
    {
        var hierarchyVersion = figure.Scene.Manager.HierarchyVersion;
        // Both must match: another figure needs its own walk even at the same version. On the
        // first call searchedFigure is null, so the search runs whatever the version is.
        if (ReferenceEquals(figure, searchedFigure) && hierarchyVersion == searchedHierarchyVersion)
        {
            return;
        }

        searchedFigure = figure;
        searchedHierarchyVersion = hierarchyVersion;
        dialogRootObjects.Clear();
        settlementCoinsObjects.Clear();
        settlementGiftObjects.Clear();
        expressionFrameObjects.Clear();
        thinkingObjects.Clear();
        settlementExpressionRoots.Clear();
        satisfiedExpressionObjects.Clear();
        normalExpressionObjects.Clear();
        unsatisfiedExpressionObjects.Clear();
        angryExpressionObjects.Clear();
        specialAngryStarguardExpressionObjects.Clear();
        specialAngryZhouTiegenExpressionObjects.Clear();
        Collect(figure);
        // Must follow Collect, because it looks inside the gift frames that Collect has just
        // listed.
        CacheGiftIcons();
        CacheWantedIcons(figure);
    }

    public void HideResultExpressions()
    {
        // These six lists are the ones ResultExpressionsFor can return. A new face list has to be
        // added here, to the clearing in Cache and to ListFor, or an old face would stay visible
        // beside the new one.
        satisfiedExpressionObjects.SetActiveIfAlive(false);
        normalExpressionObjects.SetActiveIfAlive(false);
        unsatisfiedExpressionObjects.SetActiveIfAlive(false);
        angryExpressionObjects.SetActiveIfAlive(false);
        specialAngryStarguardExpressionObjects.SetActiveIfAlive(false);
        specialAngryZhouTiegenExpressionObjects.SetActiveIfAlive(false);
    }

    /// <summary>The faces for a result; the two named customers' own angry faces when their figure has them.</summary>
    public List<SceneObject> ResultExpressionsFor(PrizeWheelPrototypeSettlementResult result, string npcName) => result switch
    {
        PrizeWheelPrototypeSettlementResult.Angry when npcName == GameplayNpcView.StarguardNpcName && specialAngryStarguardExpressionObjects.Count > 0
            => specialAngryStarguardExpressionObjects,
        PrizeWheelPrototypeSettlementResult.Angry when npcName == GameplayNpcView.ZhouTiegenNpcName && specialAngryZhouTiegenExpressionObjects.Count > 0
            => specialAngryZhouTiegenExpressionObjects,
        PrizeWheelPrototypeSettlementResult.Angry => angryExpressionObjects,
        PrizeWheelPrototypeSettlementResult.Unsatisfied => unsatisfiedExpressionObjects,
        PrizeWheelPrototypeSettlementResult.Satisfied => satisfiedExpressionObjects,
        _ => normalExpressionObjects,
    };

    /// <summary>Used: the sprite on every wanted icon (hidden without one); unused: what the template showed.</summary>
    public void ApplyWantedIcon(Sprite? sprite, bool useWantedDialogIcon)
    {
        for (var i = 0; i < wantedDialogIconImages.Count; i++)
        {
            var image = wantedDialogIconImages[i];
            if (!useWantedDialogIcon)
            {
                // Restores both the sprite and the active flag, so an icon the template kept
                // hidden is hidden again after a customer who used it.
                image.Sprite = defaultWantedDialogIconSprites[i];
                image.Object.SetActiveIfAlive(defaultWantedDialogIconActiveStates[i]);
            }
            else if (sprite is not null)
            {
                image.Sprite = sprite;
                image.PreserveAspect = true;
                image.Object.SetActiveIfAlive(true);
            }
            else
            {
                // The old sprite stays on the hidden image; the next call that shows the image
                // sets its sprite first.
                image.Object.SetActiveIfAlive(false);
            }
        }
    }

    /// <summary>The sprite in every gift frame, frames shown; without a sprite, frame or icon image the frames are hidden.</summary>
    public void ApplyGiftSprite(Sprite? sprite)
    {
        if (sprite is null || settlementGiftObjects.Count == 0 || !HasUsableGiftIcon)
        {
            settlementGiftObjects.SetActiveIfAlive(false);
            return;
        }

        // Frames without an icon are passed over but still shown below. With icons [A, null], A
        // gets the sprite and both frames become visible.
        foreach (var icon in settlementGiftIconImages)
        {
            if (icon is not null)
            {
                icon.Sprite = sprite;
                icon.PreserveAspect = true;
            }
        }

        settlementGiftObjects.SetActiveIfAlive(true);
    }

    /// <summary>One walk of the figure, depth-first pre-order from the figure itself, filling every list in that order.</summary>
    private void Collect(SceneObject node)
    {
        // A name that belongs to no list gives null and the node is skipped, but its children are
        // still walked, so parts are found at any depth.
        ListFor(node.Name)?.Add(node);
        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i));
        }
    }

    /// <summary>
    /// Names must match exactly, and a node goes into one list at most. Large and small bubble
    /// roots share a list, as do the two satisfied face names, so those lists mix both kinds in
    /// walk order.
    /// </summary>
    private List<SceneObject>? ListFor(string name) => name switch
    {
        GameplayNpcView.LargeDialogRootName or GameplayNpcView.SmallDialogRootName => dialogRootObjects,
        GameplayNpcView.CoinsImageName => settlementCoinsObjects,
        GameplayNpcView.GiftImageName => settlementGiftObjects,
        GameplayNpcView.ExpressionFrameName => expressionFrameObjects,
        GameplayNpcView.ThinkingObjectName => thinkingObjects,
        GameplayNpcView.SettlementExpressionRootName => settlementExpressionRoots,
        GameplayNpcView.SatisfiedExpressionName or GameplayNpcView.LargeDialogSatisfiedExpressionName => satisfiedExpressionObjects,
        GameplayNpcView.NormalExpressionName => normalExpressionObjects,
        GameplayNpcView.UnsatisfiedExpressionName => unsatisfiedExpressionObjects,
        GameplayNpcView.AngryExpressionName => angryExpressionObjects,
        GameplayNpcView.SpecialAngryStarguardExpressionName => specialAngryStarguardExpressionObjects,
        GameplayNpcView.SpecialAngryZhouTiegenExpressionName => specialAngryZhouTiegenExpressionObjects,
        _ => null,
    };

    private void CacheGiftIcons()
    {
        FillGiftIcons(GameplayNpcView.GiftIconName);
        // The legacy name is tried only when no frame at all has an icon under the current name.
        // The second pass refills the whole list, so the two names are never mixed: [A, null] from
        // the first pass is kept as it is.
        if (!HasUsableGiftIcon)
        {
            FillGiftIcons(GameplayNpcView.LegacyGiftIconName);
        }
    }

    private void FillGiftIcons(string iconName)
    {
        settlementGiftIconImages.Clear();
        foreach (var frame in settlementGiftObjects)
        {
            // Adds null when the node or its Image is missing, rather than skipping the frame, to
            // keep the indexes in step with the frames.
            settlementGiftIconImages.Add(frame.FindDeep(iconName)?.GetComponent<Image>());
        }
    }

    private void CacheWantedIcons(SceneObject figure)
    {
        if (wantedIconsSearched)
        {
            return;
        }

        wantedIconsSearched = true;
        var smallRoots = new List<SceneObject>();
        // Searches separately because dialogRootObjects also holds the large bubbles, whose images
        // must not be taken for wanted icons.
        figure.FindAllDeep(GameplayNpcView.SmallDialogRootName, smallRoots);
        foreach (var root in smallRoots)
        {
            var image = FindWantedIcon(root);
            // When one small bubble lies inside another, both searches can reach the same image;
            // it is recorded once, with one set of defaults.
            if (image is null || wantedDialogIconImages.Contains(image))
            {
                continue;
            }

            wantedDialogIconImages.Add(image);
            defaultWantedDialogIconSprites.Add(image.Sprite);
            defaultWantedDialogIconActiveStates.Add(image.Object.ActiveSelf);
        }
    }

    private static Image? FindWantedIcon(SceneObject smallRoot)
    {
        var named = FindBelow(smallRoot, GameplayNpcView.WantedDialogIconName);
        // A node with the wanted name settles the search even if it has no Image: the result is
        // then null and the fallback root is not tried.
        if (named is not null)
        {
            return named.GetComponent<Image>();
        }

        // Inactive images count as well, since the template may keep the icon hidden.
        return FindBelow(smallRoot, GameplayNpcView.WantedDialogIconFallbackRootName)?.GetComponentInChildren<Image>(includeInactive: true);
    }

    /// <summary>The first descendant with the name; the root itself is not a candidate ("below it").</summary>
    private static SceneObject? FindBelow(SceneObject root, string name)
    {
        // Searches child by child, so a match deep under the first child wins over a direct second
        // child.
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).FindDeep(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
