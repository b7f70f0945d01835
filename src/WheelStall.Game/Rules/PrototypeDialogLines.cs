/*
 * Gathers the round's fixed dialog texts as constants, and joins them in one list with the opening
 * line and the placement refusals that other classes define.
 */
namespace WheelStall.Rules;

/// <summary>The round's fixed lines on the dialog board, listed together so the board can rasterise them all before play.</summary>
public static class PrototypeDialogLines
{
    public const string PlaceGoods = "请把商品摆放到转盘槽位。";
    public const string WheelReady = "转盘准备完成。";
    public const string AutoAssembled = "已一键装配转盘。";
    public const string NothingToAssemble = "没有可装配的普通道具。";
    public const string WheelCleared = "已卸下转盘上的所有道具。";
    public const string AlreadyPreparing = "已经可以摆放商品。";
    public const string CannotPrepare = "当前不能准备商品。";
    public const string NeedOneGood = "请至少放入一个普通道具。";
    public const string NeedOneMiss = "请至少放入一个未中奖格。";
    public const string CannotOpenStall = "无法出摊。";
    public const string NoCustomerData = "没有可用 NPC 数据。";
    public const string Qte = "QTE：移动手指调整命中结果。";
    public const string Satisfied = "客人很满意，准备离开。";
    public const string PatienceOut = "客人耐心耗尽，离开了。";
    public const string PatienceGone = "耐心耗尽。";

    /// <summary>
    /// Filled by hand: a constant added above is missing here until it is listed too, and then the
    /// board cannot prepare it from this list. The four lines owned by PrototypeRoundState and
    /// PrototypePlacementRefusal are included by reference, so a change to their wording carries
    /// over.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        PrototypeRoundState.InitialDialogText, PlaceGoods, WheelReady, AutoAssembled, NothingToAssemble, WheelCleared,
        AlreadyPreparing, CannotPrepare, NeedOneGood, NeedOneMiss, CannotOpenStall, NoCustomerData, Qte, Satisfied,
        PatienceOut, PatienceGone, PrototypePlacementRefusal.SlotTakenText, PrototypePlacementRefusal.KeepOneMissText,
        PrototypePlacementRefusal.NotOwnedText,
    ];
}
