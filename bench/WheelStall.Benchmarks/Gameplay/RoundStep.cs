/*
 * Step names that a round yields and callers compare by value, const so benchmark attributes can
 * take them.
 */
namespace WheelStall.Benchmarks.Gameplay;

/// <summary>Names of the steps of a played round, in the order <see cref="GameplaySession.Round"/> reaches them.</summary>
public static class RoundStep
{
    /// <summary>
    /// Sent by PlayRound, not yielded by Round, so AdvanceTo cannot reach it.
    /// </summary>
    public const string RoundStart = "round start";
    public const string MerchantLeaves = "merchant leaves";
    public const string OpenPreparation = "open preparation";
    /// <summary>
    /// Skipped while a slot is empty or no goods are listed.
    /// </summary>
    public const string TakeBack = "take back";
    public const string PickUp = "pick up";
    public const string Drag = "drag";
    public const string Placement = "placement";
    public const string AutoAssemble = "auto assemble";
    public const string CompleteWheel = "complete wheel";
    public const string StartDraw = "start draw";
    public const string Spin = "spin";
    public const string Qte = "qte";
    public const string Settlement = "settlement";
    /// <summary>
    /// Yielded before the customer's settlement button is clicked.
    /// </summary>
    public const string CustomerLeaves = "customer leaves";
}
