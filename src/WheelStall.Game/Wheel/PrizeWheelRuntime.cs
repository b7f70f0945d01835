using WheelStall.Engine.Core;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Wheel;

/// <summary>
/// The wheel once composed: the model and the flow made for it, the two views and the input bound
/// to them, and the spin's sequence. Made once per bootstrap and never rebound.
/// </summary>
public sealed class PrizeWheelRuntime
{
    public PrizeWheelRuntime(
        Component host,
        PrizeWheelPrototypeModel model,
        PrizeWheelPrototypeFlow flow,
        PrizeWheelPrototypeWorldView worldView,
        PrizeWheelPrototypeUIView uiView,
        PrizeWheelPrototypeInput input)
    {
        Model = model;
        Flow = flow;
        WorldView = worldView;
        UIView = uiView;
        Input = input;
        Spin = new PrizeWheelSpinSequence(host, flow, model, worldView, Render);
        flow.PrepareSpinStartDialogs(PrizeWheelSpinSequence.AutoSpinSpeedGears);
    }

    public PrizeWheelPrototypeModel Model { get; }

    public PrizeWheelPrototypeFlow Flow { get; }

    public PrizeWheelPrototypeWorldView WorldView { get; }

    public PrizeWheelPrototypeUIView UIView { get; }

    public PrizeWheelPrototypeInput Input { get; }

    public PrizeWheelSpinSequence Spin { get; }

    public PrototypeRoundState Round => Model.Round;

    /// <summary>The world view, then the overlay; a view whose object was destroyed shows nothing.</summary>
    public void Render()
    {
        if (WorldView.Exists())
        {
            WorldView.Render();
        }

        if (UIView.Exists())
        {
            UIView.Render();
        }
    }

    /// <summary>Shows what an operation did and passes its result on.</summary>
    public bool Rendered(bool result)
    {
        Render();
        return result;
    }

    /// <summary>A refused action: shown, with the refusal sound and the wheel's shake.</summary>
    public void Refuse()
    {
        Render();
        GameAudioPlayer.PlaySfx(GameAudioNames.InvalidCoinsOrStall);
        WorldView.ShakeWheel();
    }

    /// <summary>The blue glove's sprite is the merchant's glove-offer icon.</summary>
    public void ApplyMerchantGloveShopIcon()
    {
        if (WorldView.Exists())
        {
            Model.SetMerchantGloveShopIcon(WorldView.MerchantGloveShopSprite);
        }
    }
}
