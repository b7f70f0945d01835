using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Ui;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// Authors the gameplay screen's own widgets under "Panel_GamePlay" (reference units of the
/// 1920 × 1080 canvas): the settings and catalog buttons at the top right, the three flow panels
/// with their number plates at the top left and their buttons along the bottom, the glove's arrow
/// pad at the bottom right, and the settlement overlay over everything. The bottom row stays left
/// of the wheel and below it, clear of the visitor card.
/// </summary>
public static class GamePlayScreenBuilder
{
    private const float ButtonWidth = 250f;
    private const float ButtonHeight = 96f;
    private const float ButtonGap = 20f;
    private const float Margin = 24f;

    // The corner cluster keeps right of the counter's sign (which ends 500 units left of the
    // screen's right edge) and, in two rows, below the goods floor, so a dropped item never hides behind it.
    private const float CornerButtonWidth = 222f;
    private const float CornerButtonGap = 14f;

    private static readonly Color Ink = StallPalette.Ink;
    private static readonly Color Gold = StallPalette.Gold;
    private static readonly Color Dim = StallPalette.ScreenDim;

    /// <summary>Builds everything under <paramref name="panel"/>, filling the "Panel_开始" the wheel overlay made, and hands over what the screen binds.</summary>
    public static GamePlayScreenWidgets Build(SceneObject panel, SceneObject startPanel)
    {
        var resources = panel.Scene.Context.Resources;
        BuildCornerButtons(panel, resources);
        var (selection, coins) = BuildSelectionOperationPanel(panel, resources);
        var (prepare, prepareCoins, drawCost) = BuildPrepareGoodsPanel(panel, resources);
        var (prepayment, drawCoins) = BuildStartPanel(startPanel, resources);
        var settlement = BuildSettlementOverlay(panel, resources);
        var prompt = Rect(panel, InputPromptBuilder.PromptName, TopLeft, TopLeft, new Vector2(Margin, -236f), new Vector2(640f, 48f));
        InputPromptBuilder.Build(prompt, InputPromptBuilder.GamePlayKeyboardText, InputPromptBuilder.GamePlayGamepadText, 24f);
        var numbers = new GamePlayNumberTexts(coins, prepareCoins, drawCost, prepayment, drawCoins);
        return new GamePlayScreenWidgets(selection, prepare, startPanel, numbers, settlement);
    }

    private static void BuildCornerButtons(SceneObject panel, ResourceLoader resources)
    {
        RoundButton(panel, Panel_GamePlay.SettingButtonId, ResourcePaths.UiIconSettings, TopRight, new Vector2(-Margin, -Margin), resources);
        RoundButton(panel, Panel_GamePlay.CollectionCatalogButtonId, ResourcePaths.UiIconCatalog, TopRight, new Vector2(-Margin - 124f, -Margin), resources);
    }

    private static (SceneObject Panel, Label Coins) BuildSelectionOperationPanel(SceneObject panel, ResourceLoader resources)
    {
        var selection = Stretched(panel, Panel_GamePlay.SelectionOperationPanelName);
        var coins = NumberPlate(selection, "Prototype_金币牌", Panel_GamePlay.CoinsAmountTextName, "金币", 0, resources);
        FlowButton(selection, Panel_GamePlay.PrepareGoodsButtonId, "准备商品", ResourcePaths.UiIconGoods, ResourcePaths.UiButtonPrimary, 0, resources);
        FlowButton(selection, Panel_GamePlay.LeaveCustomerButtonId, "请离客人", ResourcePaths.UiIconLeave, ResourcePaths.UiButtonSecondary, 1, resources);
        return (selection, coins);
    }

    private static (SceneObject Panel, Label Coins, Label DrawCost) BuildPrepareGoodsPanel(SceneObject panel, ResourceLoader resources)
    {
        var prepare = Stretched(panel, Panel_GamePlay.PrepareGoodsPanelName);
        var coins = NumberPlate(prepare, "Prototype_准备金币牌", Panel_GamePlay.PrepareGoodsCoinsAmountTextName, "金币", 0, resources);
        var drawCost = NumberPlate(prepare, "Prototype_成本牌", Panel_GamePlay.DrawCostTextName, "出摊成本", 1, resources);

        // The goods list takes the bottom left and the counter's sign the bottom middle, so these
        // sit in two narrower rows right of the sign, "完成" in the corner.
        FlowButton(prepare, Panel_GamePlay.CompleteButtonId, "完成", ResourcePaths.UiIconDone, ResourcePaths.UiButtonGold, -1, resources);
        FlowButton(prepare, Panel_GamePlay.AutoAssembleButtonId, "一键装配", ResourcePaths.UiIconAutoFill, ResourcePaths.UiButtonSecondary, -2, resources);
        FlowButton(prepare, Panel_GamePlay.ClearPreparedButtonId, "一键拆除", ResourcePaths.UiIconClear, ResourcePaths.UiButtonSecondary, -3, resources);
        return (prepare, coins, drawCost);
    }

    private static (Label Prepayment, Label Coins) BuildStartPanel(SceneObject start, ResourceLoader resources)
    {
        var prepayment = NumberPlate(start, "Prototype_收入牌", Panel_GamePlay.NpcPrepaymentTextName, "本轮收入", 0, resources);
        var coins = NumberPlate(start, "Prototype_抽奖金币牌", Panel_GamePlay.DrawCoinsAmountTextName, "金币", 1, resources);
        FlowButton(start, Panel_GamePlay.SettleLotteryButtonId, "结算抽奖", ResourcePaths.UiIconSpin, ResourcePaths.UiButtonGold, 0, resources);

        // The glove's pad sits under the visitor card, right of the wheel.
        var pad = Rect(start, "Prototype_方向键", BottomRight, BottomRight, new Vector2(-Margin, Margin), new Vector2(330f, 220f));
        ArrowButton(pad, Panel_GamePlay.QteUpButtonId, ResourcePaths.UiArrowUp, new Vector2(0f, 55f), resources);
        ArrowButton(pad, Panel_GamePlay.QteDownButtonId, ResourcePaths.UiArrowDown, new Vector2(0f, -55f), resources);
        ArrowButton(pad, Panel_GamePlay.QteLeftButtonId, ResourcePaths.UiArrowLeft, new Vector2(-110f, -55f), resources);
        ArrowButton(pad, Panel_GamePlay.QteRightButtonId, ResourcePaths.UiArrowRight, new Vector2(110f, -55f), resources);
        return (prepayment, coins);
    }

    private static SettlementOverlayParts BuildSettlementOverlay(SceneObject panel, ResourceLoader resources)
    {
        var overlay = Stretched(panel, Panel_GamePlay.SettlementPanelName);

        // The dim backdrop takes every press, so nothing behind the result can be used meanwhile;
        // the card sits over the wheel it came from, clear of the queue and the visitor card.
        Image(overlay, null, Dim, hitTarget: true);
        var card = Rect(overlay, "Prototype_结算卡片", Center, Center, new Vector2(WheelOverlayBuilder.WheelScreenOffsetX, 20f), new Vector2(560f, 560f));
        Image(card, Sprite(resources, ResourcePaths.UiPanel), Color.White, ImageType.Sliced);
        Label(Rect(card, "Prototype_结算标题", TopCenter, TopCenter, new Vector2(0f, -50f), new Vector2(440f, 60f)), "抽奖结果", 40f, TextAnchor.MiddleCenter, Color.FromBytes(140, 30, 30), FontStyle.Bold);

        var plate = Rect(card, "Prototype_结算底盘", TopCenter, TopCenter, new Vector2(0f, -120f), new Vector2(230f, 230f));
        Image(plate, Sprite(resources, ResourcePaths.BubblesIconSlot), Color.White);
        var icon = Image(Rect(plate, Panel_GamePlay.SettlementIconImageName, Center, Center, Vector2.Zero, new Vector2(180f, 180f)), null, Color.White);
        var missIcon = Image(Rect(plate, Panel_GamePlay.SettlementMissIconImageName, Center, Center, Vector2.Zero, new Vector2(180f, 180f)), Sprite(resources, ResourcePaths.GoodsMiss), Color.White);

        var prizeName = Label(Rect(card, Panel_GamePlay.SettlementPrizeNameTextName, TopCenter, TopCenter, new Vector2(0f, -368f), new Vector2(460f, 56f)), string.Empty, 38f, TextAnchor.MiddleCenter, Color.FromBytes(70, 40, 20), FontStyle.Bold);
        var close = Rect(card, Panel_GamePlay.SettlementCloseButtonId, BottomCenter, BottomCenter, new Vector2(0f, 44f), new Vector2(ButtonWidth, ButtonHeight));

        // Larger text needs a taller name line: the card grows and the button steps down, clear of it.
        var growth = card.AddComponent<GrowWithText>();
        growth.Label = prizeName;
        growth.Frame = card.GetComponent<RectTransform>();
        growth.MoveWithText(close.GetComponent<RectTransform>()!);
        var closeButton = SkinnedButton(close, ResourcePaths.UiButtonGold, resources);
        Label(Stretched(close, "Text"), "收下", 34f, TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        overlay.SetActive(false);
        return new SettlementOverlayParts(overlay, icon, missIcon, prizeName, closeButton);
    }

    /// <summary>A plate at the top left under the wheel's info lines: coin (or caption) and a number text named <paramref name="textName"/>.</summary>
    private static Label NumberPlate(SceneObject parent, string name, string textName, string caption, int column, ResourceLoader resources)
    {
        var plate = Rect(parent, name, TopLeft, TopLeft, new Vector2(Margin + (column * 330f), -140f), new Vector2(310f, 84f));
        Image(plate, Sprite(resources, ResourcePaths.UiCoinCounter), Color.White, ImageType.Sliced);
        Image(Rect(plate, "Image-金币", TopLeft, Center, new Vector2(44f, -42f), new Vector2(60f, 60f)), Sprite(resources, ResourcePaths.MarksCoin), Color.White);
        Label(Rect(plate, "Prototype_说明", TopLeft, TopLeft, new Vector2(82f, -8f), new Vector2(210f, 28f)), caption, 22f, TextAnchor.MiddleLeft, Ink);
        return Label(Rect(plate, textName, TopLeft, TopLeft, new Vector2(82f, -34f), new Vector2(210f, 44f)), "0", 36f, TextAnchor.MiddleLeft, Gold, FontStyle.Bold);
    }

    /// <summary>
    /// A skinned button with a white icon and its caption in the bottom row: <paramref name="slot"/>
    /// 0, 1, … counts rightwards from the bottom left corner; −1, −2, −3 are the narrower corner
    /// cluster right of the counter's sign: −1 in the corner, −2 left of it, −3 above −2.
    /// </summary>
    private static void FlowButton(SceneObject parent, string name, string caption, string icon, string skin, int slot, ResourceLoader resources)
    {
        var inCorner = slot < 0;
        var width = inCorner ? CornerButtonWidth : ButtonWidth;
        var position = inCorner
            ? new Vector2(slot == -1 ? -Margin : -Margin - CornerButtonWidth - CornerButtonGap, slot == -3 ? Margin + ButtonHeight + CornerButtonGap : Margin)
            : new Vector2(Margin + (slot * (ButtonWidth + ButtonGap)), Margin);
        var corner = inCorner ? BottomRight : BottomLeft;
        var node = Rect(parent, name, corner, corner, position, new Vector2(width, ButtonHeight));
        SkinnedButton(node, skin, resources);
        Image(Rect(node, "Icon", TopLeft, Center, new Vector2(56f, -48f), new Vector2(60f, 60f)), Sprite(resources, icon), Color.White);
        Label(Rect(node, "Text", TopLeft, TopLeft, new Vector2(92f, -8f), new Vector2(width - 104f, ButtonHeight - 16f)), caption, inCorner ? 28f : 32f, TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
    }

    private static void RoundButton(SceneObject parent, string name, string icon, Vector2 corner, Vector2 position, ResourceLoader resources)
    {
        var node = Rect(parent, name, corner, corner, position, new Vector2(104f, 104f));
        SkinnedButton(node, ResourcePaths.UiButtonRound, resources, ImageType.Simple);
        Image(Rect(node, "Icon", Center, Center, Vector2.Zero, new Vector2(64f, 64f)), Sprite(resources, icon), Color.White);
    }

    private static void ArrowButton(SceneObject pad, string name, string sprite, Vector2 offset, ResourceLoader resources)
    {
        var node = Rect(pad, name, Center, Center, offset, new Vector2(104f, 104f));
        SkinnedButton(node, sprite, resources, ImageType.Simple);
    }

    private static Button SkinnedButton(SceneObject node, string skin, ResourceLoader resources, ImageType type = ImageType.Sliced)
    {
        var image = Image(node, Sprite(resources, skin), Color.White, type, hitTarget: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static Sprite? Sprite(ResourceLoader resources, string path) => resources.Load<Sprite>(path);
}
