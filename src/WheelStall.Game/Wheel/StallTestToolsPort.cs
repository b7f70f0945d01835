/*
 * Passes the test panel's requests to the wheel's model and answers zero or an empty list while
 * Ready() gives no runtime. Both granting calls render the views before they return the model's
 * result.
 */
using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>The bootstrap's shortcuts for the test tools panel.</summary>
public sealed class StallTestToolsPort(PrizeWheelComposition wheel) : IStallTestTools
{
    public int AddCoinsForTest(int amount)
    {
        if (wheel.Ready() is not { } ready)
        {
            return 0;
        }

        var coins = ready.Model.AddCoinsForTest(amount);
        ready.Render();
        return coins;
    }

    public int GrantAllPrizesForTest()
    {
        if (wheel.Ready() is not { } ready)
        {
            return 0;
        }

        var granted = ready.Model.GrantAllPrizesForTest();
        ready.Render();
        return granted;
    }

    /// <summary>
    /// Renders nothing, as it only asks for a list.
    /// </summary>
    public List<PrototypeNpcData> GetSelectableNpcsForTest() => wheel.Ready()?.Model.GetAllNpcsForTest() ?? [];
}
