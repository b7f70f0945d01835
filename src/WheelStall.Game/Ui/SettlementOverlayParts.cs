using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Ui;

/// <summary>The settlement overlay "Panel-结算" and the widgets on its card.</summary>
public sealed record SettlementOverlayParts(
    SceneObject Panel,
    Image IconImage,
    Image MissIconImage,
    Label PrizeNameText,
    Button CloseButton);
