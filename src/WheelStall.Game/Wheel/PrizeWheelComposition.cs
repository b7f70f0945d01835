using WheelStall.Engine.Core;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>
/// Composes the wheel for a bootstrap, once: either with the views a scene builder made and hands
/// over, or, for a bootstrap nobody composed, on first use by finding or making the views
/// (<see cref="PrizeWheelPrototypeViewResolver"/>). A failed start leaves nothing behind and is
/// tried again (and logged again) on the next use.
/// </summary>
public sealed class PrizeWheelComposition(Component host, Func<bool> continueDrawRequested)
{
    private readonly SceneObject owner = host.Object;

    private readonly PrizeWheelPrototypeViewResolver views = new(host.Object);

    /// <summary>The composed wheel; none before composition and after a failed start.</summary>
    public PrizeWheelRuntime? Current { get; private set; }

    private EngineContext Context => owner.Scene.Context;

    /// <summary>The composed wheel, composing it first when nobody has.</summary>
    public PrizeWheelRuntime? Ready()
    {
        InitializeOnce();
        return Current;
    }

    public void InitializeOnce()
    {
        if (Current is not null)
        {
            return;
        }

        if (!views.ResolveWorldView(out var worldView) || !views.ResolveUIView(out var uiView))
        {
            views.DestroyOwnedRoots();
            return;
        }

        if (!Compose(worldView, null, uiView, null))
        {
            views.DestroyOwnedRoots();
        }
    }

    /// <summary>
    /// Makes the model and the flow and binds both views (with the parts handed over, or else with
    /// the parts found by name) and the input to them; false (and logged) when the world view cannot bind.
    /// </summary>
    public bool Compose(PrizeWheelPrototypeWorldView worldView, WheelParts? worldParts, PrizeWheelPrototypeUIView uiView, OverlayParts? overlayParts)
    {
        var model = new PrizeWheelPrototypeModel();
        var flow = new PrizeWheelPrototypeFlow(model);
        var input = owner.GetOrAddComponent<PrizeWheelPrototypeInput>();
        if (!(worldParts is null ? worldView.Initialize(model) : worldView.Initialize(model, worldParts)))
        {
            Context.Log.Error("Prize wheel prototype world blueprint binding failed.", views.WorldRoot ?? worldView.Object);
            return false;
        }

        // The glove icon goes onto the model before the overlay first renders.
        model.SetMerchantGloveShopIcon(worldView.MerchantGloveShopSprite);
        var overlayBound = overlayParts is null
            ? uiView.Initialize(model, owner, continueDrawRequested)
            : uiView.Initialize(model, overlayParts, owner, continueDrawRequested);
        if (!overlayBound)
        {
            Context.Log.Error("Prize wheel prototype overlay blueprint binding failed.", views.OverlayRoot ?? uiView.Object);
            return false;
        }

        Current = new PrizeWheelRuntime(host, model, flow, worldView, uiView, input);
        input.Initialize(model, flow, worldView, uiView, Current.Spin);
        return true;
    }

    /// <summary>Stops the spin's sounds and destroys the roots made from templates.</summary>
    public void Destroy()
    {
        Current?.Spin.StopAll();
        views.DestroyOwnedRoots();
    }
}
