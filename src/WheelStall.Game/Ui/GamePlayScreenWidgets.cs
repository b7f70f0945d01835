using WheelStall.Engine.Core;

namespace WheelStall.Ui;

/// <summary>What the gameplay screen's builder made: the three flow panels, their number texts and the settlement overlay.</summary>
public sealed record GamePlayScreenWidgets(
    SceneObject SelectionOperationPanel,
    SceneObject PrepareGoodsPanel,
    SceneObject StartPanel,
    GamePlayNumberTexts Numbers,
    SettlementOverlayParts Settlement);
