/*
 * Puts one queue figure on screen and moves it between bubble states, leaving the detailed work to
 * helper objects built on first use. Bind comes first: it names the figure, hooks the button
 * callbacks, picks the model and leaves the start button showing. Later state changes go through
 * ShowState, which hides the special performance, applies the display state and then refreshes or
 * resets the merchant shop. Walking and the angry performance are delegated to routine helpers
 * that work on this same component. A clone drops the helpers so that it builds its own, and
 * destruction unhooks the buttons and heals the keeper.
 */
using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Routines;
using WheelStall.Engine.Ui;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Queue;

/// <summary>
/// One customer figure in the queue: which model variant it wears, its hopping walk, and its
/// world-space bubbles (wanted icon, start button or the merchant's goods, thinking, result
/// face, settle button with coins and gift). Knows no rules: the queue manager binds it and
/// gets its clicks through callbacks.
/// </summary>
public sealed class GameplayNpcView : Component
{
    public const string ModelRootName = "Model";
    public const string StartLotteryButtonName = "Button_开始抽奖";
    public const string SettlementButtonName = "Button_结算";
    public const string LargeDialogRootName = "G-对话框_大";
    public const string SmallDialogRootName = "G-对话框_小";
    public const string CoinsImageName = "Image-金币";
    public const string GiftImageName = "Image-赠礼";
    public const string GiftIconName = "Icon-赠礼";
    public const string LegacyGiftIconName = "Icon";
    public const string ExpressionFrameName = "Image_表情框";
    /// <summary>
    /// The dash is an em dash here but a plain hyphen in the coin and gift names, and one satisfied
    /// face has no dash at all. Copy these strings exactly, as nodes are found by them.
    /// </summary>
    public const string ThinkingObjectName = "Image—思考";
    public const string SettlementExpressionRootName = "Image—结算表情";
    public const string SatisfiedExpressionName = "Image—满意";
    public const string LargeDialogSatisfiedExpressionName = "Image满意";
    public const string NormalExpressionName = "Image—正常";
    public const string UnsatisfiedExpressionName = "Image—失望";
    public const string AngryExpressionName = "Image—愤怒";
    public const string SpecialAngryStarguardExpressionName = "Image—特殊-愤怒-星卫侠";
    public const string SpecialAngryZhouTiegenExpressionName = "Image—特殊-愤怒-周铁根";
    public const string SpecialAngryZhouTiegenChildImageName = "Image";
    public const string SpecialSettlementRootName = "特殊结算";
    public const string KnifeName = "G—刀";
    public const string WantedDialogIconName = "G对话框-icon";
    public const string WantedDialogIconFallbackRootName = "ICON";
    /// <summary>
    /// Compared by ordinal match with the bound display name, so a customer renamed in the data
    /// alone would lose the special performance.
    /// </summary>
    public const string StarguardNpcName = "星卫侠";
    public const string ZhouTiegenNpcName = "周铁根";
    public const string PlayerRootName = KeeperNames.Root;
    public const string PlayerNormalExpressionName = KeeperNames.NormalFace;
    public const string PlayerHurtExpressionName = KeeperNames.HurtFace;
    public const string PlayerVfxName = KeeperNames.HitEffect;
    /// <summary>How far a leaving figure's sprites drop in the drawing order: below the counter and the keeper, above the street.</summary>
    public const int BehindStallOrderShift = 40;
    public const float SpecialSettlementDurationSeconds = 0.75f;
    /// <summary>
    /// Two full turns, so a knife turned by this much ends at the angle it started from.
    /// </summary>
    public const float KnifeRotationDegrees = 720f;

    /// <summary>
    /// Read by the walk on each step, so a change takes effect even in the middle of a walk.
    /// </summary>
    public float walkBobHeight = 0.24f;
    public float walkBobFrequency = 8f;

    private string npcName = string.Empty;
    private string npcGender = string.Empty;
    /// <summary>
    /// Searched for once and then reused; a canvas added to the figure after that first search is
    /// not in the list.
    /// </summary>
    private List<Canvas>? queueCanvases;
    private GameplayNpcButtons? buttons;
    private GameplayNpcDialogObjects? dialogObjects;
    private GameplayNpcMerchantShop? merchantShop;
    /// <summary>
    /// Resetting and destroying read this field rather than the Special property, so a figure that
    /// never needed the performance does not build one just to heal the keeper.
    /// </summary>
    private GameplayNpcAngryPerformance? specialSettlement;
    private GameplayNpcSpecialAngrySettlement? specialSettlementRoutine;
    private GameplayNpcModel? model;
    private GameplayNpcWalk? walk;
    private GameplayNpcRenderers? renderers;

    public string NpcName => npcName;

    public string NpcGender => npcGender;

    /// <summary>
    /// Reads the field, not the Walking property: asking before the first walk gives false and
    /// builds no routine.
    /// </summary>
    public bool IsMoving => walk?.IsMoving == true;

    /// <summary>True while bound as the merchant's shop.</summary>
    public bool IsMerchantShop => merchantShop?.IsBound == true;

    /// <summary>The model variant now worn; the first active child of "Model" when none was chosen.</summary>
    public SceneObject? ActiveModel => Model.Active(Object);

    private GameplayNpcDialogObjects Dialogs => dialogObjects ??= new GameplayNpcDialogObjects();

    private GameplayNpcMerchantShop Shop => merchantShop ??= new GameplayNpcMerchantShop(Object);

    private GameplayNpcAngryPerformance Special => specialSettlement ??= new GameplayNpcAngryPerformance(this);

    /// <summary>
    /// Hands over the same performance object that the view's own show and hide calls use, so
    /// ShowState can hide what the routine has shown.
    /// </summary>
    private GameplayNpcSpecialAngrySettlement SpecialSettlement => specialSettlementRoutine ??= new GameplayNpcSpecialAngrySettlement(this, Special);

    private GameplayNpcModel Model => model ??= new GameplayNpcModel();

    private GameplayNpcButtons Buttons => buttons ??= new GameplayNpcButtons(Object);

    /// <summary>
    /// The walk gets the same Model object that Select works on, because the hop is applied through
    /// it.
    /// </summary>
    private GameplayNpcWalk Walking => walk ??= new GameplayNpcWalk(this, Model);

    private GameplayNpcRenderers Renderers => renderers ??= new GameplayNpcRenderers(Object);

    /// <summary>Half the x extent of everything the figure draws now; 0 when it draws nothing.</summary>
    internal float HalfWidth => Renderers.HalfWidth();

    /// <summary>
    /// Also serves a figure coming back as another customer: names and callbacks are overwritten,
    /// the gift is hidden, and the last step returns the bubbles to the start button. A null name
    /// or gender is stored as an empty string.
    /// </summary>
    public void Bind(string displayName, string gender, Func<bool>? onStartLotteryRequested, Func<bool>? onSettlementRequested, Sprite? wantedDialogIconSprite = null, bool useWantedDialogIcon = false)
    {
        npcName = displayName ?? string.Empty;
        npcGender = gender ?? string.Empty;
        Buttons.onStartLotteryRequested = onStartLotteryRequested;
        Buttons.onSettlementRequested = onSettlementRequested;
        ApplyModelVisibility(npcName);
        Buttons.Bind();
        // Both caches are filled before the icon, gift and state calls, which work on the nodes
        // found here.
        Dialogs.Cache(Object);
        Special.Cache();
        Dialogs.ApplyWantedIcon(wantedDialogIconSprite, useWantedDialogIcon);
        HideGiftSprite();
        ShowStartLotteryOnly();

        // Found while the figure is made, not in the frame it first walks off.
        renderers ??= new GameplayNpcRenderers(Object);
    }

    /// <summary>
    /// Changes only the variant worn. The bound name stays, so result faces and the special
    /// performance still go by the name given to Bind.
    /// </summary>
    public void ApplyModelVisibility(string displayName) => Model.Select(Object, displayName);

    /// <summary>
    /// Supplies the goods and the purchase callback only; ShowMerchantShop is what switches the
    /// bubbles over to them.
    /// </summary>
    public void BindMerchantShop(Func<IReadOnlyList<MerchantShopItemData>>? getMerchantShopItems, Func<string, MerchantPurchaseResult>? onMerchantPurchaseRequested)
        => Shop.Bind(getMerchantShopItems, onMerchantPurchaseRequested);

    public void ClearMerchantShop() => Shop.Clear();

    public void RefreshMerchantShop() => Shop.Refresh();

    /// <summary>Draws the figure behind the stall (counter, keeper, wheel) for its walk off past them.</summary>
    public void SendBehindStall() => Renderers.SendBehindStall();

    /// <summary>A walked-off figure made ready to come back as someone else: in front of the stall again, the keeper healed.</summary>
    internal void ResetForNextCustomer()
    {
        Renderers.ReturnInFront();
        specialSettlement?.HealProtagonist();
    }

    public void SetQueueCanvasVisible(bool visible)
    {
        // Hidden canvases are part of the search, as the list is kept and one skipped now would
        // stay out of it for good.
        queueCanvases ??= FindCanvases();
        foreach (var canvas in queueCanvases)
        {
            canvas.Object.SetActiveIfAlive(visible);
        }
    }

    /// <summary>Rasterises now the text of every bubble on the figure, shown or hidden, so a bubble shown later draws without rasterising it then.</summary>
    public void PrepareGlyphs()
    {
        queueCanvases ??= FindCanvases();
        foreach (var canvas in queueCanvases)
        {
            canvas.PrepareGlyphs();
        }
    }

    public void SetDialogRootsVisible(bool visible)
    {
        Dialogs.Cache(Object);
        Dialogs.dialogRootObjects.SetActiveIfAlive(visible);
        // Ordinary customers need only their dialog roots switched. For the merchant the goods
        // follow too: refreshed when shown, hidden through the shop when not.
        if (!IsMerchantShop)
        {
            return;
        }

        if (visible)
        {
            RefreshMerchantShop();
        }
        else
        {
            Shop.Hide();
        }
    }

    public void SetStartLotteryButtonInteractable(bool interactable) => Buttons.SetStartButtonsInteractable(interactable);

    public void ShowStartLotteryOnly() => ShowState(GameplayNpcDisplayState.StartLotteryOnly);

    public void ShowMerchantShop() => ShowState(GameplayNpcDisplayState.MerchantShop);

    public void ShowThinking() => ShowState(GameplayNpcDisplayState.Thinking);

    public void ShowSettlementExpression(PrizeWheelPrototypeSettlementResult result)
    {
        // The state is applied first, and only then is the one face for this result switched on,
        // so the state change cannot undo it.
        ShowState(GameplayNpcDisplayState.SettlementExpression);
        // These images can be switched off separately through the public setter, so they are
        // turned back on before a face that may contain them is shown.
        SetZhouTiegenSpecialAngryChildImagesVisible(true);
        Dialogs.ResultExpressionsFor(result, npcName).SetActiveIfAlive(true);
        GameAudioPlayer.PlaySfx(GameAudioNames.GetNpcExpression(npcGender, result));
    }

    public void ShowSettlementButton(Sprite? giftSprite = null)
    {
        // The gift goes on after the state, for the same reason as the result face: applying the
        // state sets the bubbles anew.
        ShowState(GameplayNpcDisplayState.SettlementButton);
        Dialogs.ApplyGiftSprite(giftSprite);
    }

    public void HideSettlementButton()
    {
        // Leaves the coins switched on beneath the button, so hiding the gift does not also lose
        // the payment picture.
        HideGiftSprite();
        Buttons.SetSettleButtonsVisible(false);
    }

    public void ShowGiftSprite(Sprite? sprite)
    {
        Dialogs.Cache(Object);
        // With no sprite, or no icon node to put it on, this falls back to coins without a gift
        // and leaves the settle button as it is.
        if (sprite is null || !Dialogs.HasUsableGiftIcon)
        {
            HideGiftSprite();
            return;
        }

        // The settle button appears here only to carry the coins and gift, so it is shown but
        // cannot be pressed.
        Buttons.SetSettleButtonsVisible(true);
        Buttons.SetSettleButtonsInteractable(false);

        Dialogs.settlementCoinsObjects.SetActiveIfAlive(true);
        Dialogs.ApplyGiftSprite(sprite);
    }

    public void HideGiftSprite()
    {
        Dialogs.Cache(Object);
        Dialogs.settlementGiftObjects.SetActiveIfAlive(false);
        Dialogs.settlementCoinsObjects.SetActiveIfAlive(true);
    }

    /// <summary>
    /// A call during a walk replaces it, and the replaced walk's onComplete is dropped without
    /// running. Speeds below 0.01 are raised to 0.01. The walk counts as arrived when the squared
    /// distance is at most 0.0001, that is within 0.01 units, and then snaps to the target.
    /// </summary>
    public void MoveTo(Vector3 targetPosition, float moveSpeed, Action? onComplete = null) => Walking.MoveTo(targetPosition, moveSpeed, onComplete);

    /// <summary>
    /// Needs both an Angry result and one of the two named customers; 周铁根 with any other result
    /// gives false, as does any other customer who is Angry.
    /// </summary>
    public bool CanPlaySpecialAngrySettlement(PrizeWheelPrototypeSettlementResult result) =>
        result == PrizeWheelPrototypeSettlementResult.Angry
        && (string.Equals(npcName, StarguardNpcName, StringComparison.Ordinal) || string.Equals(npcName, ZhouTiegenNpcName, StringComparison.Ordinal));

    /// <summary>
    /// Gives an empty sequence when there is nothing to play, so a caller can run it without
    /// checking first; the Start variant answers null instead.
    /// </summary>
    public IEnumerator<Wait> PlaySpecialAngrySettlementRoutine(PrizeWheelPrototypeSettlementResult result) =>
        CanPlaySpecialAngrySettlement(result) ? SpecialSettlement.Run() : Enumerable.Empty<Wait>().GetEnumerator();

    /// <summary>The special performance for <paramref name="result"/> as the figure's own routine, made once; null when there is none to play.</summary>
    internal Routine? StartSpecialAngrySettlement(PrizeWheelPrototypeSettlementResult result) =>
        CanPlaySpecialAngrySettlement(result) ? SpecialSettlement.Start() : null;

    public bool ShowSpecialSettlement() => Special.Show();

    public void HideSpecialSettlement() => Special.Hide();

    public void ResetKnifeTransform() => Special.ResetKnife();

    public void SetLineRendererTargets(SceneObject? target)
    {
        Special.Cache();
        Special.SetLineTargets(target);
    }

    public static void ShowPlayerHurtExpression(SceneObject? protagonist) => GameplayNpcAngryPerformance.ShowPlayerHurtExpression(protagonist);

    public static void SetPlayerVfxVisible(SceneObject? protagonist, bool visible) => GameplayNpcAngryPerformance.SetPlayerVfxVisible(protagonist, visible);

    /// <summary>
    /// Switches the picture inside each expression, not the expression itself, so it does not
    /// decide which face is showing.
    /// </summary>
    public void SetZhouTiegenSpecialAngryChildImagesVisible(bool visible)
    {
        Dialogs.Cache(Object);
        foreach (var expression in Dialogs.specialAngryZhouTiegenExpressionObjects)
        {
            expression.FindDeep(SpecialAngryZhouTiegenChildImageName).SetActiveIfAlive(visible);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // Caches and helpers belong to one figure; a copy searches its own.
        queueCanvases = null;
        // Helpers are tied to a view or its Object when constructed, so one carried over would
        // drive the source figure. Once null, the lazy properties build new ones around the copy.
        buttons = null;
        dialogObjects = null;
        merchantShop = null;
        specialSettlement = null;
        specialSettlementRoutine = null;
        model = null;
        walk = null;
        renderers = null;
    }

    protected override void OnDestroy()
    {
        Buttons.Unbind();
        Shop.Restore();
        // The keeper belongs to the scene and outlives this figure, so a hurt face left by an
        // interrupted performance would otherwise stay on.
        specialSettlement?.HealProtagonist();
    }

    /// <summary>
    /// The common path of the Show methods. The special performance is hidden before the new state
    /// is applied, so it cannot linger over the next bubble. States other than the merchant's reset
    /// the shop even for an ordinary customer, which covers a figure that showed goods before.
    /// </summary>
    private void ShowState(GameplayNpcDisplayState state)
    {
        Dialogs.Cache(Object);
        HideSpecialSettlement();
        GameplayNpcDisplayStates.Apply(Buttons, Dialogs, state);
        if (state == GameplayNpcDisplayState.MerchantShop)
        {
            RefreshMerchantShop();
        }
        else
        {
            Shop.ResetForMode();
        }
    }

    private List<Canvas> FindCanvases()
    {
        List<Canvas> canvases = [];
        Object.GetComponentsInChildren(canvases, includeInactive: true);
        return canvases;
    }
}
