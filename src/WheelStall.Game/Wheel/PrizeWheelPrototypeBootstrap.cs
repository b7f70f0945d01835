using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Wheel;

/// <summary>
/// Composes the prize wheel and is the only entry to the stall rules for the rest of the game.
/// On first use it resolves the world and overlay views, builds the model and the flow once and
/// binds the views and the input; a failed start leaves nothing behind and is tried again on the
/// next call. It owns the spin's sound: a spin lasts exactly as long as its clip, and the QTE
/// opens on the first frame after the clip stops.
/// </summary>
public sealed class PrizeWheelPrototypeBootstrap : Component
{
    public const string WorldTemplatePath = "Tombaro_Data/Blueprint/Prototype/PrizeWheelPrototypeWorld";
    public const string OverlayTemplatePath = "Tombaro_Data/UI/Prototype/PrizeWheelPrototypeOverlay";
    public const string InventoryRootName = "Prototype_Inventory";
    public const string LegacyPrizeIconName = "Prototype_PrizeIcon_0";

    /// <summary>Playback speeds a spin may get, in this order.</summary>
    public static IReadOnlyList<float> AutoSpinSpeedGears => PrizeWheelPrototypeSpinTimer.AutoSpinSpeedGears;

    private PrizeWheelPrototypeModel? model;
    private PrizeWheelPrototypeFlow? flow;
    private PrizeWheelPrototypeWorldView? worldView;
    private PrizeWheelPrototypeUIView? uiView;
    private PrizeWheelPrototypeInput? input;
    private PrizeWheelPrototypeViewResolver? views;
    private PrizeWheelPrototypeSpinTimer? spinTimer;

    // Properties that never build the wheel.
    public PrizeWheelPrototypePhase CurrentPhase => model?.Round.Phase ?? PrizeWheelPrototypePhase.WaitingForPrepare;

    public PrototypeNpcData? CurrentNpc => model?.Round.CurrentNpc;

    public int HitSlotIndex => model?.Round.HitSlotIndex ?? -1;

    public PrototypePrizeData? CurrentHitPrize => model?.Round.HitPrize;

    public string CurrentNpcName => model?.Round.CurrentNpc?.Name ?? string.Empty;

    public bool CanBeginPrizePlacement => model is not null
        && (CurrentPhase == PrizeWheelPrototypePhase.WaitingForPrepare || IsSettlementWithLeavingNpc);

    public bool CanStartAutoSpin => model is not null
        && (CurrentPhase is PrizeWheelPrototypePhase.WaitingForPrepare or PrizeWheelPrototypePhase.PreparePrizes || IsSettlementWithLeavingNpc);

    public bool CanRequestAutoSpin => CanStartAutoSpin && !CanContinueCurrentNpcDraw;

    public bool CanContinueCurrentNpcDraw => flow?.CanContinueCurrentNpcDraw() ?? false;

    public bool ShouldCurrentNpcLeave => model?.Round.ShouldCurrentNpcLeave ?? true;

    public bool CanEnterLottery => model?.CanEnterLottery() ?? false;

    public int RuntimeSlotCount => model?.Slots.Count ?? PrizeWheelPrototypeModel.SlotCount;

    /// <summary>The view objects in use (for the screen and tests); none before initialisation.</summary>
    public PrizeWheelPrototypeWorldView? WorldView => worldView;

    public PrizeWheelPrototypeUIView? UIView => uiView;

    public PrizeWheelPrototypeModel? Model => model;

    // Properties that build the wheel first.
    public PrizeWheelPrototypeSettlementResult CurrentNpcLeaveExpressionResult =>
        Ready() ? ResolveLeaveExpressionResult(model!.Round) : PrizeWheelPrototypeSettlementResult.Normal;

    public int CurrentCoins => Ready() ? model!.Economy.Coins : 0;

    public int CurrentNpcPaymentCoins => Ready() ? model!.Round.CurrentNpcPaymentCoins : 0;

    public bool IsGloveUpgradeUnlocked => Ready() && model!.IsGloveUpgradeUnlocked;

    public PrototypeQteHandSpec CurrentQteHandSpec => Ready() ? model!.CurrentQteHandSpec : PrototypeQteHandSpec.Red;

    /// <summary>World units per glove step: 1 for the red glove, 1.5 for the green, 2 for the blue.</summary>
    public float QteHandMoveDistance => Ready() ? HandStep(model!.CurrentQteHandSpec) : 1f;

    public float QteHandMoveDistanceMultiplier => QteHandMoveDistance;

    public int CurrentStallCost => Ready() ? model!.CalculateStallCost() : 0;

    public Vector3 WheelCenter => Ready() ? worldView!.WheelCenter : Vector3.Zero;

    public string CurrentNpcDebugName => Ready() ? model!.Round.CurrentNpc?.Name ?? string.Empty : string.Empty;

    public float CurrentNpcDebugPatience => Ready() ? model!.Round.Patience : 0f;

    public float CurrentNpcDebugInitialPatience => Ready() ? model!.Round.CurrentNpc?.InitialPatience ?? 0f : 0f;

    public int CurrentNpcDebugMoodScore => Ready() ? model!.Round.CurrentNpcMoodScore : 0;

    public string CurrentNpcDebugMoodTier => !Ready() ? "正常" : model!.Round.CurrentNpcMoodScore switch
    {
        > 2 => "满意",
        < -2 => "愤怒",
        < 0 => "失望",
        _ => "正常",
    };

    private bool IsSettlementWithLeavingNpc =>
        CurrentPhase == PrizeWheelPrototypePhase.Settlement && model!.Round.ShouldCurrentNpcLeave;

    /// <summary>The face a customer leaves with (first matching rule: wanted win, high mood, low mood, patience out, negative mood).</summary>
    public static PrizeWheelPrototypeSettlementResult ResolveLeaveExpressionResult(PrototypeRoundState? round) =>
        PrototypeLeaveExpression.ResolveLeaveExpressionResult(round);

    // Round operations.
    public bool BeginPrizePlacement() => RunAndRender(() => flow!.BeginPrizePlacement());

    public bool StartAutoSpinFromDialogButton() =>
        Ready() && (flow!.CanStartAutoSpinFromDialogButton() ? StartAutoSpin(flow.TryStartAutoSpin) : RenderAndRefuse());

    /// <summary>What the front customer's start button calls.</summary>
    public bool StartAutoSpinFromDialogButton(PrototypeNpcData? npc) =>
        Ready() && (flow!.CanStartAutoSpinFromDialogButton()
            ? StartAutoSpin((speed, length) => flow.TryStartAutoSpinWithNpc(speed, length, npc, false))
            : RenderAndRefuse());

    /// <summary>The overlay's continue-draw callback: another spin for the same customer.</summary>
    public bool ContinueCurrentNpcDrawFromExpressionButton() =>
        Ready() && (flow!.CanContinueCurrentNpcDraw() ? StartAutoSpin(flow.ContinueCurrentNpcDraw) : RenderAndRefuse());

    /// <summary>Both sounds stop at once, then the draw is settled (or a staying customer is sent off).</summary>
    public bool ForceSettleLotteryFromStartButton() => RunAndRender(() =>
    {
        spinTimer?.StopAll();
        return flow!.ForceSettleLotteryFromStartButton();
    });

    public bool CompletePrizePlacement() => RunAndRender(() => flow!.TryCompletePrizePlacement());

    public bool AutoAssembleFullWheel() => RunAndRender(() => flow!.AutoAssembleFullWheel());

    public bool ClearPreparedWheel() => RunAndRender(() => flow!.ClearPreparedWheel());

    public bool ConsumeDrawnPrizeSlot() => RunAndRender(() => flow!.ConsumeDrawnPrizeSlot());

    public bool TryPayCurrentNpcPendingCoins(out int previousCoins, out int currentCoins, out int paidCoins)
    {
        previousCoins = 0;
        currentCoins = 0;
        paidCoins = 0;
        if (!Ready())
        {
            return false;
        }

        var paid = flow!.TryPayCurrentNpcPendingCoins(out previousCoins, out currentCoins, out paidCoins);
        RenderViews();
        return paid;
    }

    /// <summary>A good was refused on a slot: the board says why and the wheel shakes; the wheel itself is unchanged.</summary>
    public void ExplainRefusedPlacement(int slotIndex, PrototypePrizeData? prize)
    {
        if (!Ready())
        {
            return;
        }

        ShowDialogLine(PrototypePlacementRefusal.Reason(model!, slotIndex, prize));
        GameAudioPlayer.PlaySfx(GameAudioNames.InvalidCoinsOrStall);
        worldView!.ShakeWheel();
    }

    /// <summary>Puts a line of the screen's own (a purchase, a gift already owned) on the dialog board.</summary>
    public void ShowDialogLine(string text)
    {
        if (Ready())
        {
            flow!.SetDialogText(text);
            RenderViews();
        }
    }

    public void ShakeWheelInvalid()
    {
        if (Ready())
        {
            worldView!.ShakeWheel();
        }
    }

    public void MoveQteHand(Vector2 direction)
    {
        if (Ready() && input.Exists())
        {
            input!.MoveQteHand(direction);
        }
    }

    // Wheel operations for the goods items.
    public bool TryPlaceRuntimePrize(int slotIndex, PrototypePrizeData? prize) => RunAndRender(() => flow!.TryPlacePrize(slotIndex, prize));

    public bool TryPlaceRuntimeMissPrize(int slotIndex) => RunAndRender(() => flow!.TryPlaceMissPrize(slotIndex));

    public bool TryMoveRuntimePrize(int fromSlotIndex, int toSlotIndex, PrototypePrizeData? prize) =>
        RunAndRender(() => flow!.TryMovePrize(fromSlotIndex, toSlotIndex, prize));

    public bool TryRemoveRuntimePrize(int slotIndex, PrototypePrizeData? prize) => RunAndRender(() => flow!.TryRemovePrize(slotIndex, prize));

    public bool IsRuntimeMissSlot(int slotIndex) => Ready() && model!.IsMissSlot(slotIndex);

    public PrototypePrizeData? GetRuntimePrizeAtSlot(int slotIndex) => Ready() ? model!.GetPrizeAtSlot(slotIndex) : null;

    public bool IsRealPrizePlaced(string? prizeId) => Ready() && model!.IsRealPrizePlaced(prizeId);

    public bool IsPrizeOwned(string? prizeId) => Ready() && model!.IsPrizeOwned(prizeId);

    public int FindSlotIndexAtWorldPosition(Vector2 worldPosition) => Ready() ? worldView!.FindSlotIndexAtWorldPosition(worldPosition) : -1;

    public Vector3 GetSlotWorldPosition(int slotIndex) => Ready() ? worldView!.GetSlotWorldPosition(slotIndex) : Vector3.Zero;

    public bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds)
    {
        bounds = default;
        return Ready() && worldView!.TryGetSlotWorldBounds(slotIndex, out bounds);
    }

    public bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint) => Ready() && worldView!.IsSlotWorldPointInside(slotIndex, worldPoint);

    public bool TryScreenToWheelPlanePoint(Vector2 screenPosition, out Vector2 worldPosition)
    {
        worldPosition = Vector2.Zero;
        return Ready() && WheelPlaneProjection.TryProject(Camera.Main(Context), worldView!.WheelCenter, screenPosition, out worldPosition);
    }

    // Customer and shop operations.
    public PrototypeNpcData? SelectNextQueueNpc() => SelectNextQueueNpc(true);

    public PrototypeNpcData? SelectNextQueueNpc(bool includeSpecialNpcs) =>
        Ready() ? WithGloveShopIcon(model!.SelectNextQueueNpc(includeSpecialNpcs)) : null;

    public void SkipNextNpc() => RunAndRender(() =>
    {
        model!.SkipNextNpc();
        return true;
    });

    public bool IsMerchantNpc(PrototypeNpcData? npc) => Ready() && model!.IsMerchantNpc(npc);

    public List<MerchantShopItemData> GetCurrentMerchantShopItems() => Ready() ? model!.GetMerchantShopItems() : [];

    public List<MerchantShopItemData> RebuildCurrentMerchantShopItems()
    {
        if (!Ready())
        {
            return [];
        }

        // The icon goes onto the model's offers before the copies are taken.
        model!.RebuildMerchantShopItems();
        ApplyMerchantGloveShopIcon();
        return model.GetMerchantShopItems();
    }

    public MerchantPurchaseResult TryPurchaseMerchantItem(string? itemId) =>
        RunAndRender(() => model!.TryPurchaseMerchantItem(itemId), MerchantPurchaseResult.InvalidItem);

    public bool TryGetPendingSatisfiedNpcGift([NotNullWhen(true)] out PrototypeGiftGrantResult? result)
    {
        result = null;
        return Ready() && model!.TryGetPendingSatisfiedNpcGift(out result);
    }

    public bool TryGrantSatisfiedNpcGift([NotNullWhen(true)] out PrototypeGiftGrantResult? result)
    {
        result = null;
        return Ready() && model!.TryGrantSatisfiedNpcGift(out result) && RenderAndAccept();
    }

    public int AddCoinsForTest(int amount) => RunAndRender(() => model!.AddCoinsForTest(amount), 0);

    public int GrantAllPrizesForTest() => RunAndRender(() => model!.GrantAllPrizesForTest(), 0);

    public List<PrototypeNpcData> GetSelectableNpcsForTest() => Ready() ? model!.GetAllNpcsForTest() : [];

    protected override void OnStart() => InitializeOnce();

    // A copy gets its own sounds to time.
    protected override void OnCloned(CloneMap map)
    {
        spinTimer = null;
        views = null;
    }

    protected override void OnUpdate()
    {
        if (model is null || flow is null)
        {
            return;
        }

        spinTimer?.Update(model.Round);
    }

    protected override void OnDestroy()
    {
        spinTimer?.StopAll();
        views?.DestroyOwnedRoots();
    }

    /// <summary>Builds everything once; on failure cleans up so that the next call tries again (and logs again).</summary>
    private void InitializeOnce()
    {
        if (model is not null)
        {
            return;
        }

        views ??= new PrizeWheelPrototypeViewResolver(this);
        if (!views.ResolveWorldView(out worldView) || !views.ResolveUIView(out uiView))
        {
            ClearRuntimeState();
            return;
        }

        model = new PrizeWheelPrototypeModel();
        flow = new PrizeWheelPrototypeFlow(model);
        spinTimer = new PrizeWheelPrototypeSpinTimer(Context, flow, () => worldView, RenderViews);
        input = Object.GetOrAddComponent<PrizeWheelPrototypeInput>();
        if (!worldView!.Initialize(model))
        {
            Log.Error("Prize wheel prototype world blueprint binding failed.", views.WorldRoot);
            ClearRuntimeState();
            return;
        }

        ApplyMerchantGloveShopIcon();
        if (!uiView!.Initialize(model, flow, input, Object, ContinueCurrentNpcDrawFromExpressionButton))
        {
            Log.Error("Prize wheel prototype overlay blueprint binding failed.", views.OverlayRoot);
            ClearRuntimeState();
            return;
        }

        input.Initialize(model, flow, worldView, uiView);
    }

    private bool Ready()
    {
        InitializeOnce();
        return model is not null && flow is not null;
    }

    private void ClearRuntimeState()
    {
        views?.DestroyOwnedRoots();
        model = null;
        flow = null;
        worldView = null;
        uiView = null;
    }

    private bool StartAutoSpin(Func<float, float, bool>? startSpin) => spinTimer?.TryStart(startSpin) ?? false;

    private T WithGloveShopIcon<T>(T value)
    {
        ApplyMerchantGloveShopIcon();
        return value;
    }

    private void ApplyMerchantGloveShopIcon()
    {
        if (model is not null && worldView.Exists())
        {
            model.SetMerchantGloveShopIcon(worldView!.MerchantGloveShopSprite);
        }
    }

    private void RenderViews()
    {
        if (worldView.Exists())
        {
            worldView.Render();
        }

        if (uiView.Exists())
        {
            uiView.Render();
        }
    }

    private bool RenderAndRefuse()
    {
        RenderViews();
        return false;
    }

    private bool RenderAndAccept() => !RenderAndRefuse();

    private bool RunAndRender(Func<bool> operation) => RunAndRender(operation, false);

    private T RunAndRender<T>(Func<T> operation, T fallback)
    {
        if (!Ready())
        {
            return fallback;
        }

        var result = operation();
        RenderViews();
        return result;
    }

    private static float HandStep(PrototypeQteHandSpec spec) => spec switch
    {
        PrototypeQteHandSpec.Green => 1.5f,
        PrototypeQteHandSpec.Blue => 2f,
        _ => 1f,
    };
}
