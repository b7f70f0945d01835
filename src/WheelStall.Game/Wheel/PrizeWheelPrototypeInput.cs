using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>
/// The per-frame driver of the round: advances the flow (the highlight while spinning, the QTE
/// with the slot under the glove), steers the glove from the arrow and W/A/S/D keys and the pad's D-pad, drops
/// dragged prizes onto the slot under the pointer, and re-renders both views every frame.
/// </summary>
public sealed class PrizeWheelPrototypeInput : Component
{
    private PrizeWheelPrototypeModel? model;
    private PrizeWheelPrototypeFlow? flow;
    private PrizeWheelPrototypeWorldView? worldView;
    private PrizeWheelPrototypeUIView? uiView;
    private PrizeWheelSpinSequence? spin;
    private Camera? mainCamera;
    private PrototypePrizeData? draggedPrize;
    private bool isHoldingUiNavigation;

    public PrototypePrizeData? DraggedPrize => draggedPrize;

    public void Initialize(PrizeWheelPrototypeModel? prototypeModel, PrizeWheelPrototypeFlow? prototypeFlow, PrizeWheelPrototypeWorldView? prototypeWorldView, PrizeWheelPrototypeUIView? prototypeUiView, PrizeWheelSpinSequence spinSequence)
    {
        spin = spinSequence;
        model = prototypeModel;
        flow = prototypeFlow;
        worldView = prototypeWorldView;
        uiView = prototypeUiView;
        mainCamera = Camera.Main(Context);
    }

    public void BeginPrizeDrag(PrototypePrizeData? prize) => draggedPrize = prize;

    /// <summary>Places the dragged prize in the slot under the screen point, if any and allowed; the drag ends either way.</summary>
    public void EndPrizeDrag(Vector2 screenPosition)
    {
        if (draggedPrize is not null && worldView is not null && flow is not null && uiView is not null
            && TryScreenToWheelPlanePoint(screenPosition, out var worldPosition))
        {
            var slot = worldView.FindSlotIndexAtWorldPosition(worldPosition);
            if (slot >= 0 && flow.TryPlacePrize(slot, draggedPrize.Id))
            {
                worldView.Render();
                uiView.Render();
            }
        }

        draggedPrize = null;
    }

    /// <summary>One glove step during the QTE: 1, 1.5 or 2 world units by glove.</summary>
    public void MoveQteHand(Vector2 direction)
    {
        if (worldView is null || model is null || model.Round.Phase != PrizeWheelPrototypePhase.QteAdjusting)
        {
            return;
        }

        var distance = StallViewPort.HandStep(model.CurrentQteHandSpec);
        if (worldView.MoveQteHand(direction, distance) is { } handPosition)
        {
            flow!.SteerQteHand(handPosition, worldView.FindSlotIndexAtWorldPosition(handPosition));
        }

        worldView.Render();
        uiView?.Render();
    }

    public bool TryScreenToWheelPlanePoint(Vector2 screenPosition, out Vector2 worldPosition)
    {
        if (!mainCamera.Exists())
        {
            mainCamera = Camera.Main(Context);
        }

        if (worldView is null)
        {
            worldPosition = Vector2.Zero;
            return false;
        }

        return WheelPlaneProjection.TryProject(mainCamera, worldView.WheelCenter, screenPosition, out worldPosition);
    }

    protected override void OnUpdate()
    {
        if (model is null || flow is null || worldView is null || uiView is null)
        {
            return;
        }

        var deltaTime = Context.Clock.DeltaTime;
        switch (model.Round.Phase)
        {
            case PrizeWheelPrototypePhase.QteAdjusting:
                HandleKeyboard();
                flow.TickQteAdjusting(deltaTime, worldView.FindSlotIndexAtQteHandPosition());
                break;
            // The frame the spin call falls silent the spin is over: its routine opens the QTE, the highlight does not step again.
            case PrizeWheelPrototypePhase.Observing or PrizeWheelPrototypePhase.Spinning or PrizeWheelPrototypePhase.StopCalled
                when spin?.IsCallPlaying != false:
                flow.Tick(deltaTime);
                break;
        }

        worldView.Render();
        uiView.Render();
        HoldUiNavigationDuringQte();
    }

    // The navigator belongs to the context and outlives this scene.
    protected override void OnDisable() => ReleaseUiNavigation();

    protected override void OnDestroy() => ReleaseUiNavigation();

    private void ReleaseUiNavigation()
    {
        if (isHoldingUiNavigation && UiSystem.Of(Context)?.Navigation is { } navigation)
        {
            navigation.Suspended = false;
        }

        isHoldingUiNavigation = false;
    }

    // The QTE takes the arrows and the D-pad for the glove; menu focus would otherwise move with them.
    private void HoldUiNavigationDuringQte()
    {
        var adjusting = model!.Round.Phase == PrizeWheelPrototypePhase.QteAdjusting;
        if (adjusting == isHoldingUiNavigation || UiSystem.Of(Context)?.Navigation is not { } navigation)
        {
            return;
        }

        isHoldingUiNavigation = adjusting;
        navigation.Suspended = adjusting;
    }

    // Each direction counts once per frame, whichever of its keys or pad buttons went down (the stick arrives as the D-pad).
    private void HandleKeyboard()
    {
        var keys = Context.Input;
        if (keys.WasPressed(Key.Up) || keys.WasPressed(Key.W) || keys.WasPressed(GamepadButton.DPadUp))
        {
            MoveQteHand(new Vector2(0f, 1f));
        }

        if (keys.WasPressed(Key.Down) || keys.WasPressed(Key.S) || keys.WasPressed(GamepadButton.DPadDown))
        {
            MoveQteHand(new Vector2(0f, -1f));
        }

        if (keys.WasPressed(Key.Left) || keys.WasPressed(Key.A) || keys.WasPressed(GamepadButton.DPadLeft))
        {
            MoveQteHand(new Vector2(-1f, 0f));
        }

        if (keys.WasPressed(Key.Right) || keys.WasPressed(Key.D) || keys.WasPressed(GamepadButton.DPadRight))
        {
            MoveQteHand(new Vector2(1f, 0f));
        }
    }
}
