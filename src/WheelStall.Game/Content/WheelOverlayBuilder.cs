using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Ui;
using WheelStall.Wheel;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// Authors the wheel's overlay objects under the gameplay screen's object (all in reference
/// units of the 1920 × 1080 canvas): the coin and status lines at the top left, the dialog board
/// over the wheel, and inside "Panel_开始" the visitor card on the right — the pointer, the face
/// button with its four reactions (each with its word for colour-safe marks) and the plus sign, the patience bar and the QTE prompt with its
/// remaining-time bar. The left of the screen stays free for the queue.
/// </summary>
public static class WheelOverlayBuilder
{
    public const string StartPanelName = OverlayNames.StartPanel;

    private static readonly Color Ink = StallPalette.Ink;
    private static readonly Color Gold = StallPalette.Gold;
    private static readonly Color Backdrop = Color.White;

    /// <summary>Screen x of the wheel's centre relative to the screen centre, in reference units.</summary>
    public const float WheelScreenOffsetX = StallStageBuilder.WheelWorldX * StallStageBuilder.PixelsPerWorldUnit;

    /// <summary>Builds the overlay under <paramref name="panel"/>; gives the "Panel_开始" container it made and the parts the overlay view shows.</summary>
    public static (SceneObject StartPanel, OverlayParts Parts) Build(SceneObject panel)
    {
        var resources = panel.Scene.Context.Resources;
        var (coins, status) = BuildInfoLines(panel, resources);
        var dialog = BuildDialogBoard(panel, resources);
        var startPanel = Stretched(panel, StartPanelName);
        var card = BuildVisitorCard(startPanel, resources);
        // On the screen's own object, which stays active while the card comes and goes.
        panel.AddComponent<ColourSafeMarks>();
        return (startPanel, new OverlayParts(
            dialog, coins, status, card.PatienceFill, card.QtePanel, card.QteRemainingTime, card.QteRemainingFill,
            card.Reactions[0], card.Reactions[1], card.Reactions[2], card.Reactions[3], card.Plus, card.Pointer, card.Face, DragGhost: null));
    }

    private static (Label Coins, Label Status) BuildInfoLines(SceneObject panel, ResourceLoader resources)
    {
        var box = Rect(panel, "Prototype_InfoBox", TopLeft, TopLeft, new Vector2(24f, -24f), new Vector2(640f, 100f));
        Image(box, Sprite(resources, ResourcePaths.UiPanelDark), Backdrop, ImageType.Sliced);
        var coins = Label(Rect(box, PrizeWheelPrototypeUIView.CoinsTextName, TopLeft, TopLeft, new Vector2(24f, -12f), new Vector2(600f, 38f)), string.Empty, 28f, TextAnchor.MiddleLeft, Gold);
        var status = Label(Rect(box, PrizeWheelPrototypeUIView.StatusTextName, TopLeft, TopLeft, new Vector2(24f, -52f), new Vector2(600f, 36f)), string.Empty, 26f, TextAnchor.MiddleLeft, Ink);
        return (coins, status);
    }

    private static Label BuildDialogBoard(SceneObject panel, ResourceLoader resources)
    {
        // Tied to the screen's centre, as the wheel is, so at any window shape it stays over the
        // wheel; no wider than the wheel, so the merchant's cards beside it stay clear.
        var board = Rect(panel, "Prototype_DialogBoard", Center, TopCenter, new Vector2(WheelScreenOffsetX, 412f), new Vector2(600f, 116f));
        Image(board, Sprite(resources, ResourcePaths.UiPanelDark), Backdrop, ImageType.Sliced);
        var text = Label(Stretched(board, PrizeWheelPrototypeUIView.DialogTextName, 14f), string.Empty, 27f, TextAnchor.MiddleCenter, Ink);
        text.LineSpacing = 1.05f;
        text.WordWrap = true;
        return text;
    }

    private static VisitorCard BuildVisitorCard(SceneObject startPanel, ResourceLoader resources)
    {
        // At the right edge, level with the wheel: below the dialog board's corner (which ends 296
        // units above the centre) and above the glove's arrow pad in the corner.
        var card = Rect(startPanel, "Prototype_访客卡片", new Vector2(1f, 0.5f), TopRight, new Vector2(-20f, 284f), new Vector2(320f, 550f));
        Image(card, Sprite(resources, ResourcePaths.UiPanelDark), Backdrop, ImageType.Sliced);

        var pointer = Rect(card, PrizeWheelPrototypeUIView.ContinueDrawPointerName, TopCenter, BottomCenter, new Vector2(0f, -112f), new Vector2(64f, 80f));
        Image(pointer, Sprite(resources, ResourcePaths.MarksOneMorePointer), Color.White);

        var face = Rect(card, PrizeWheelPrototypeUIView.VisitorExpressionButtonName, TopCenter, TopCenter, new Vector2(0f, -112f), new Vector2(170f, 170f));
        Image(face, Sprite(resources, ResourcePaths.BubblesExpressionFrame), Color.White, hitTarget: true);
        var button = face.AddComponent<Button>();
        SceneObject[] reactions =
        [
            AddReaction(face, resources, PrizeWheelPrototypeUIView.WantedExpressionName, ResourcePaths.MarksReactionWanted, "想要"),
            AddReaction(face, resources, PrizeWheelPrototypeUIView.LikedExpressionName, ResourcePaths.MarksReactionLiked, "喜欢"),
            AddReaction(face, resources, PrizeWheelPrototypeUIView.NeutralExpressionName, ResourcePaths.MarksReactionNeutral, "无感"),
            AddReaction(face, resources, PrizeWheelPrototypeUIView.HatedExpressionName, ResourcePaths.MarksReactionHated, "讨厌"),
        ];
        var plus = Rect(face, PrizeWheelPrototypeUIView.ContinueDrawPlusName, TopRight, Center, new Vector2(-14f, -14f), new Vector2(88f, 72f));
        Image(plus, Sprite(resources, ResourcePaths.MarksPlusOne), Color.White);

        Label(Rect(card, "Prototype_耐心标题", TopCenter, TopCenter, new Vector2(0f, -298f), new Vector2(260f, 34f)), "耐心", 26f, TextAnchor.MiddleCenter, Ink);
        var patience = Bar(Rect(card, "Prototype_PatienceBar", TopCenter, TopCenter, new Vector2(0f, -336f), new Vector2(260f, 36f)),
            PrizeWheelPrototypeUIView.PatienceFillName, Sprite(resources, ResourcePaths.MarksBarFrame), Sprite(resources, ResourcePaths.MarksBarFillPatience), 6f);

        var qte = Rect(card, PrizeWheelPrototypeUIView.QtePanelName, TopCenter, TopCenter, new Vector2(0f, -390f), new Vector2(300f, 80f));
        var prompt = Label(qte, "快调整！\n方向键或 W/A/S/D 移动手套", 25f, TextAnchor.MiddleCenter, Gold, FontStyle.Bold);
        var remaining = Rect(card, PrizeWheelPrototypeUIView.QteRemainingTimeName, TopCenter, TopCenter, new Vector2(0f, -482f), new Vector2(260f, 36f));
        var remainingFill = Bar(remaining, PrizeWheelPrototypeUIView.QteRemainingFillName, Sprite(resources, ResourcePaths.MarksBarFrame), Sprite(resources, ResourcePaths.MarksBarFillQte), 6f);

        // Larger text wraps the prompt onto a third line; the card grows for it.
        var growth = card.AddComponent<GrowWithText>();
        growth.Label = prompt;
        growth.Frame = card.GetComponent<RectTransform>();
        growth.MoveWithText(remaining.GetComponent<RectTransform>()!);
        return new VisitorCard(pointer, button, reactions, plus, patience, qte, remaining, remainingFill);
    }

    private static SceneObject AddReaction(SceneObject face, ResourceLoader resources, string name, string spritePath, string word)
    {
        var reaction = Rect(face, name, Center, Center, Vector2.Zero, new Vector2(116f, 116f));
        Image(reaction, Sprite(resources, spritePath), Color.White);
        ColourSafeMarksBuilder.ReactionWord(reaction, resources, word);
        reaction.SetActive(false);
        return reaction;
    }

    private static Sprite? Sprite(ResourceLoader resources, string path) => resources.Load<Sprite>(path);

    private readonly record struct VisitorCard(
        SceneObject Pointer,
        Button Face,
        SceneObject[] Reactions,
        SceneObject Plus,
        Image PatienceFill,
        SceneObject QtePanel,
        SceneObject QteRemainingTime,
        Image QteRemainingFill);
}
