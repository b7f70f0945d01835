namespace WheelStall.Rules;

/// <summary>Outcome of buying a merchant offer; nothing is charged unless it is Success.</summary>
public enum MerchantPurchaseResult
{
    Success = 0,
    NotEnoughCoins = 1,
    AlreadyOwned = 2,
    InvalidItem = 3,
    GloveAlreadyUnlocked = 4,
}
