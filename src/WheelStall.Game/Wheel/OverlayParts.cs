using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Wheel;

/// <summary>
/// The wheel's overlay parts: the dialog, coin and status lines, the patience bar, the QTE prompt
/// and its remaining-time bar, the visitor's four reactions, the continue-draw plus and pointer,
/// the face button and the drag ghost. A builder hands them all over; found by name, any may be
/// missing and is then simply not shown.
/// </summary>
public sealed record OverlayParts(
    Label? DialogText,
    Label? CoinsText,
    Label? StatusText,
    Image? PatienceFill,
    SceneObject? QtePanel,
    SceneObject? QteRemainingTime,
    Image? QteRemainingFill,
    SceneObject? WantedExpression,
    SceneObject? LikedExpression,
    SceneObject? NeutralExpression,
    SceneObject? HatedExpression,
    SceneObject? ContinueDrawPlus,
    SceneObject? ContinueDrawPointer,
    Button? VisitorExpressionButton,
    Image? DragGhost)
{
    /// <summary>The parts found by their names under <paramref name="root"/>, silently.</summary>
    public static OverlayParts Find(SceneObject root)
    {
        var qteRemainingTime = root.FindDeep(PrizeWheelPrototypeUIView.QteRemainingTimeName);
        return new OverlayParts(
            root.FindDeep(PrizeWheelPrototypeUIView.DialogTextName)?.GetComponent<Label>(),
            root.FindDeep(PrizeWheelPrototypeUIView.CoinsTextName)?.GetComponent<Label>(),
            root.FindDeep(PrizeWheelPrototypeUIView.StatusTextName)?.GetComponent<Label>(),
            root.FindDeep(PrizeWheelPrototypeUIView.PatienceFillName)?.GetComponent<Image>(),
            root.FindDeep(PrizeWheelPrototypeUIView.QtePanelName),
            qteRemainingTime,
            qteRemainingTime?.FindDeep(PrizeWheelPrototypeUIView.QteRemainingFillName)?.GetComponent<Image>(),
            root.FindDeep(PrizeWheelPrototypeUIView.WantedExpressionName),
            root.FindDeep(PrizeWheelPrototypeUIView.LikedExpressionName),
            root.FindDeep(PrizeWheelPrototypeUIView.NeutralExpressionName),
            root.FindDeep(PrizeWheelPrototypeUIView.HatedExpressionName),
            root.FindDeep(PrizeWheelPrototypeUIView.ContinueDrawPlusName),
            root.FindDeep(PrizeWheelPrototypeUIView.ContinueDrawPointerName),
            root.FindDeep(PrizeWheelPrototypeUIView.VisitorExpressionButtonName)?.GetComponent<Button>(),
            root.FindDeep(PrizeWheelPrototypeUIView.DragGhostName)?.GetComponent<Image>());
    }
}
