/*
 * Checks how clip names are chosen from a queue position or from a customer's gender and result,
 * and that the name constants match the shipped audio list. The last check reads the constants by
 * reflection, so a new one is covered without being listed here.
 */
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class GameAudioNamesTests
{
    /// <summary>
    /// Indexes 0 to 2 have their own call, and anything else, negatives included, gets the fourth.
    /// </summary>
    [Theory]
    [InlineData(0, "排队排到1")]
    [InlineData(1, "排队排到2")]
    [InlineData(2, "排队排到3")]
    [InlineData(3, "排队排到4")]
    [InlineData(7, "排队排到4")]
    [InlineData(-1, "排队排到4")]
    public void QueueArrivalCallFollowsTheQueueIndex(int index, string expected) =>
        Assert.Equal(expected, GameAudioNames.GetQueueArrive(index));

    /// <summary>
    /// Spaces around the gender are ignored, and null, empty or longer text gives the male voice. A
    /// result outside the enum gives the normal expression.
    /// </summary>
    [Theory]
    [InlineData(" 女 ", PrizeWheelPrototypeSettlementResult.Angry, "女NPC_生气")]
    [InlineData("女", PrizeWheelPrototypeSettlementResult.Satisfied, "女NPC_满意")]
    [InlineData("女", PrizeWheelPrototypeSettlementResult.Unsatisfied, "女NPC_失望")]
    [InlineData("女", (PrizeWheelPrototypeSettlementResult)42, "女NPC_正常")]
    [InlineData(null, PrizeWheelPrototypeSettlementResult.Normal, "男NPC_正常")]
    [InlineData("男", PrizeWheelPrototypeSettlementResult.Angry, "男NPC_生气")]
    [InlineData("女性", PrizeWheelPrototypeSettlementResult.Satisfied, "男NPC_满意")]
    [InlineData("", PrizeWheelPrototypeSettlementResult.Unsatisfied, "男NPC_失望")]
    public void LeavingVoiceIsFemaleOnlyForTheExactGenderText(string? gender, PrizeWheelPrototypeSettlementResult result, string expected) =>
        Assert.Equal(expected, GameAudioNames.GetNpcExpression(gender, result));

    [Fact]
    public void EveryClipNameOfTheGameIsInTheShippedClipList()
    {
        var names = typeof(GameAudioNames).GetFields()
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Tombaro_Data", "DataAsset_Audio.json"));

        // Adding a constant with a new text means raising this number.
        Assert.Equal(23, names.Distinct().Count());
        // Searches the raw text, so the file must keep one space after the colon and leave the
        // names unescaped.
        Assert.All(names, name => Assert.Contains("\"Name\": \"" + name + "\"", json, StringComparison.Ordinal));
    }
}
