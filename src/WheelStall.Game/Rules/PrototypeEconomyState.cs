using WheelStall.Engine.Core;
using WheelStall.Engine.Storage;

namespace WheelStall.Rules;

/// <summary>The coin economy. The balance is read from the settings store when built and written back by <see cref="SaveCoins"/>.</summary>
public sealed class PrototypeEconomyState
{
    public const string CoinsStorageKey = "PrizeWheelPrototype.Coins";

    public int InitialCoins = 100;
    public int Coins;
    public int DrawBaseIncome = 1;
    public int DrawIncomePerRealPrizeSlot = 1;
    public int StallCostPerRealPrizeSlot = 1;
    public int DuplicateGiftExchangeCoins = 15;
    public int LastDrawIncome;
    public int LastStallCost;
    public bool HasPendingStallCost;

    private readonly ISettingsStore? settingsStore;

    /// <summary>Reads the balance from the current context's settings store.</summary>
    public PrototypeEconomyState()
        : this(EngineContext.Current?.Settings)
    {
    }

    public PrototypeEconomyState(ISettingsStore? settings)
    {
        settingsStore = settings;
        Coins = settings?.GetInt(CoinsStorageKey, InitialCoins) ?? InitialCoins;
    }

    /// <summary>Changes the balance, stopping at the ends of the int range instead of wrapping round (a big test balance plus a payment must not turn negative).</summary>
    public void AddCoins(int amount) => Coins = (int)Math.Clamp((long)Coins + amount, int.MinValue, int.MaxValue);

    /// <summary>Writes the balance and flushes the store.</summary>
    public void SaveCoins()
    {
        if (settingsStore is null)
        {
            return;
        }

        settingsStore.SetInt(CoinsStorageKey, Coins);
        settingsStore.Flush();
    }
}
