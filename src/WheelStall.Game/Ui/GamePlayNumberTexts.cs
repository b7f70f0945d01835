using WheelStall.Engine.Ui.Text;

namespace WheelStall.Ui;

/// <summary>The number texts on the gameplay screen's flow panels.</summary>
/// <param name="CoinsAmount">"Text_金币数量" on the operation panel, the one the payment counts up in.</param>
/// <param name="PrepareGoodsCoinsAmount">"Text准备界面金币" on the preparation panel.</param>
/// <param name="DrawCost">"Text—抽奖成本" on the preparation panel.</param>
/// <param name="NpcPrepayment">"Text_NPC预支付金额" on the lottery panel.</param>
/// <param name="DrawCoinsAmount">"Text_抽奖金币", the balance beside the round's income on the lottery panel.</param>
public sealed record GamePlayNumberTexts(
    Label CoinsAmount,
    Label PrepareGoodsCoinsAmount,
    Label DrawCost,
    Label NpcPrepayment,
    Label DrawCoinsAmount);
