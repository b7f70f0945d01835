using WheelStall.Rules;

namespace WheelStall.Services;

/// <summary>Every clip name the game plays, and the clips picked by queue position and by a leaving customer's mood.</summary>
public static class GameAudioNames
{
    public const string MainMenuBgm = "主界面_BGM";
    public const string GamePlayBgm = "游戏内_BGM";
    public const string UiClick = "UI_点击";
    public const string ArrowClick = "箭头_点击";
    public const string PickUpItem = "UI_拿起道具";
    public const string PlaceItem = "UI_商品上架";
    public const string AutoSpin = "中奖概率倍儿高";
    public const string QteStop = "停儿~";
    public const string NpcMove = "NPC_移动";
    public const string QueueArrive1 = "排队排到1";
    public const string QueueArrive2 = "排队排到2";
    public const string QueueArrive3 = "排队排到3";
    public const string QueueArrive4 = "排队排到4";
    public const string FemaleNpcUnsatisfied = "女NPC_失望";
    public const string FemaleNpcNormal = "女NPC_正常";
    public const string FemaleNpcSatisfied = "女NPC_满意";
    public const string FemaleNpcAngry = "女NPC_生气";
    public const string MaleNpcUnsatisfied = "男NPC_失望";
    public const string MaleNpcNormal = "男NPC_正常";
    public const string MaleNpcSatisfied = "男NPC_满意";
    public const string MaleNpcAngry = "男NPC_生气";
    public const string GainItemOrCoins = "购买商品or收取道具";
    public const string InvalidCoinsOrStall = "金币不足or无法出摊";

    /// <summary>The arrival call of a queue index: 0, 1 and 2 have their own; every other index (negative too) shares the fourth.</summary>
    public static string GetQueueArrive(int queueIndex) => queueIndex switch
    {
        0 => QueueArrive1,
        1 => QueueArrive2,
        2 => QueueArrive3,
        _ => QueueArrive4,
    };

    /// <summary>The voice of a leaving customer: female only for a gender of exactly "女" (ignoring surrounding spaces).</summary>
    public static string GetNpcExpression(string? gender, PrizeWheelPrototypeSettlementResult result)
    {
        var female = string.Equals(gender?.Trim(), "女", StringComparison.Ordinal);
        return result switch
        {
            PrizeWheelPrototypeSettlementResult.Satisfied => female ? FemaleNpcSatisfied : MaleNpcSatisfied,
            PrizeWheelPrototypeSettlementResult.Unsatisfied => female ? FemaleNpcUnsatisfied : MaleNpcUnsatisfied,
            PrizeWheelPrototypeSettlementResult.Angry => female ? FemaleNpcAngry : MaleNpcAngry,
            _ => female ? FemaleNpcNormal : MaleNpcNormal,
        };
    }
}
