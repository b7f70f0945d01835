using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>
/// The stall's entry for the rest of the game. The goods, the queue and the screens each use the
/// port made for them (<see cref="Slots"/>, <see cref="Customers"/>, <see cref="Shop"/>,
/// <see cref="Stall"/>, <see cref="TestTools"/>); the round operations of the gameplay screen are
/// here, because the bootstrap owns the spin's sound: a spin lasts exactly as long as its clip,
/// and the QTE opens on the first frame after the clip stops. A bootstrap nobody composed composes
/// itself on first use (see <see cref="PrizeWheelComposition"/>).
/// </summary>
public sealed class PrizeWheelPrototypeBootstrap : Component
{
    public const string WorldTemplatePath = "Tombaro_Data/Blueprint/Prototype/PrizeWheelPrototypeWorld";
    public const string OverlayTemplatePath = "Tombaro_Data/UI/Prototype/PrizeWheelPrototypeOverlay";
    public const string InventoryRootName = OverlayNames.InventoryRoot;
    public const string LegacyPrizeIconName = "Prototype_PrizeIcon_0";

    private PrizeWheelComposition? wheel;
    private WheelSlotsPort? slots;
    private StallViewPort? stall;
    private CustomerLinePort? customers;
    private MerchantShopPort? shop;
    private StallTestToolsPort? testTools;

    // The start button's customer for the spin that starts now; the start callback is made once.
    private PrototypeNpcData? spinNpc;
    private Func<float, float, bool>? startSpinWithNpc;

    /// <summary>Playback speeds a spin may get, in this order.</summary>
    public static IReadOnlyList<float> AutoSpinSpeedGears => PrizeWheelSpinSequence.AutoSpinSpeedGears;

    public IWheelSlots Slots => slots ??= new WheelSlotsPort(Wheel);

    public IStallView Stall => stall ??= new StallViewPort(Wheel);

    public ICustomerLine Customers => customers ??= new CustomerLinePort(Wheel);

    public IMerchantShop Shop => shop ??= new MerchantShopPort(Wheel);

    public IStallTestTools TestTools => testTools ??= new StallTestToolsPort(Wheel);

    /// <summary>The view objects in use (for the screen and tests); none before composition.</summary>
    public PrizeWheelPrototypeWorldView? WorldView => wheel?.Current?.WorldView;

    public PrizeWheelPrototypeUIView? UIView => wheel?.Current?.UIView;

    public PrizeWheelPrototypeModel? Model => wheel?.Current?.Model;

    private PrizeWheelComposition Wheel => wheel ??= new PrizeWheelComposition(this, ContinueCurrentNpcDrawFromExpressionButton);

    /// <summary>The face a customer leaves with (first matching rule: wanted win, high mood, low mood, patience out, negative mood).</summary>
    public static PrizeWheelPrototypeSettlementResult ResolveLeaveExpressionResult(PrototypeRoundState? round) =>
        PrototypeLeaveExpression.ResolveLeaveExpressionResult(round);

    /// <summary>The scene's composition: the model and the flow are made here, once, for the parts the builders made.</summary>
    public void Compose(WheelParts world, PrizeWheelPrototypeUIView overlayView, OverlayParts overlay) =>
        Wheel.Compose(world.View, world, overlayView, overlay);

    public bool BeginPrizePlacement() => Wheel.Ready() is { } ready && ready.Rendered(ready.Flow.BeginPrizePlacement());

    public bool StartAutoSpinFromDialogButton() =>
        Wheel.Ready() is { } ready && (ready.Flow.CanStartAutoSpinFromDialogButton() ? ready.Spin.TryStart(ready.Flow.TryStartAutoSpin) : ready.Rendered(false));

    /// <summary>What the front customer's start button calls.</summary>
    public bool StartAutoSpinFromDialogButton(PrototypeNpcData? npc)
    {
        if (Wheel.Ready() is not { } ready)
        {
            return false;
        }

        if (!ready.Flow.CanStartAutoSpinFromDialogButton())
        {
            return ready.Rendered(false);
        }

        spinNpc = npc;
        try
        {
            return ready.Spin.TryStart(startSpinWithNpc ??= StartSpinWithChosenNpc);
        }
        finally
        {
            spinNpc = null;
        }
    }

    /// <summary>The overlay's continue-draw callback: another spin for the same customer.</summary>
    public bool ContinueCurrentNpcDrawFromExpressionButton() =>
        Wheel.Ready() is { } ready && (ready.Flow.CanContinueCurrentNpcDraw() ? ready.Spin.TryStart(ready.Flow.ContinueCurrentNpcDraw) : ready.Rendered(false));

    /// <summary>Both sounds stop at once, then the draw is settled (or a staying customer is sent off).</summary>
    public bool ForceSettleLotteryFromStartButton()
    {
        if (Wheel.Ready() is not { } ready)
        {
            return false;
        }

        ready.Spin.StopAll();
        return ready.Rendered(ready.Flow.ForceSettleLotteryFromStartButton());
    }

    public bool CompletePrizePlacement() => Wheel.Ready() is { } ready && ready.Rendered(ready.Flow.TryCompletePrizePlacement());

    public bool AutoAssembleFullWheel() => Wheel.Ready() is { } ready && ready.Rendered(ready.Flow.AutoAssembleFullWheel());

    public bool ClearPreparedWheel() => Wheel.Ready() is { } ready && ready.Rendered(ready.Flow.ClearPreparedWheel());

    public bool ConsumeDrawnPrizeSlot() => Wheel.Ready() is { } ready && ready.Rendered(ready.Flow.ConsumeDrawnPrizeSlot());

    public bool TryPayCurrentNpcPendingCoins(out int previousCoins, out int currentCoins, out int paidCoins)
    {
        previousCoins = 0;
        currentCoins = 0;
        paidCoins = 0;
        return Wheel.Ready() is { } ready
            && ready.Rendered(ready.Flow.TryPayCurrentNpcPendingCoins(out previousCoins, out currentCoins, out paidCoins));
    }

    /// <summary>Puts a line of the screen's own (a purchase, a gift already owned) on the dialog board.</summary>
    public void ShowDialogLine(string text)
    {
        if (Wheel.Ready() is { } ready)
        {
            ready.Flow.SetDialogText(text);
            ready.Render();
        }
    }

    /// <summary>
    /// Rasterises now the overlay's lines as they may read in play (see <see cref="PrizeWheelPrototypeUIView.PrepareGlyphs"/>),
    /// with <paramref name="screenLines"/> the screen itself writes on the dialog board.
    /// </summary>
    public void PrepareOverlayGlyphs(IEnumerable<string> screenLines)
    {
        if (Wheel.Ready() is { } ready && ready.UIView.Exists())
        {
            var lines = ready.Flow.DialogLines();
            lines.Add(PrizeWheelSpinSequence.MissingAutoSpinClipDialog);
            lines.AddRange(screenLines);
            ready.UIView.PrepareGlyphs(lines);
        }
    }

    public void ShakeWheelInvalid() => Wheel.Ready()?.WorldView.ShakeWheel();

    public void MoveQteHand(Vector2 direction)
    {
        if (Wheel.Ready() is { } ready && ready.Input.Exists())
        {
            ready.Input.MoveQteHand(direction);
        }
    }

    protected override void OnStart() => Wheel.InitializeOnce();

    protected override void OnDestroy() => wheel?.Destroy();

    // Called by the spin while it starts, never later.
    private bool StartSpinWithChosenNpc(float speed, float length) =>
        Wheel.Current is { } ready && ready.Flow.TryStartAutoSpinWithNpc(speed, length, spinNpc, false);
}
