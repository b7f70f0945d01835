namespace WheelStall.Queue;

/// <summary>What a customer's bubbles show: waiting to play, the merchant's shop, or a step of the leave.</summary>
internal enum GameplayNpcDisplayState
{
    StartLotteryOnly,
    MerchantShop,
    Thinking,
    SettlementExpression,
    SettlementButton,
}
