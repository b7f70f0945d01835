using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>The shortcuts of the test tools panel: coins, every prize, and any customer on demand.</summary>
public interface IStallTestTools
{
    int AddCoinsForTest(int amount);

    int GrantAllPrizesForTest();

    List<PrototypeNpcData> GetSelectableNpcsForTest();
}
