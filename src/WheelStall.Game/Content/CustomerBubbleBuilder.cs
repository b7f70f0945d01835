/*
 * Assembles the bubble nodes of the customer template when CustomerFigureBuilder.Build passes in
 * its world-space canvas. Build lays out both bubbles with the buttons, coins and gift, then hands
 * the large bubble to BuildExpressions and BuildGoodsIcons, which hang the faces and the cards
 * below it. Nothing is kept between calls: the result is the node tree itself, named largely by
 * constants of GameplayNpcView and GameplayNpcMerchantGoodsCard. Several parts share the same
 * space, so the active flags set here decide what a fresh figure shows.
 */
using System.Globalization;
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui;
using WheelStall.Queue;
using WheelStall.Rules;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The bubbles over a customer's head, in canvas units from the top of the head (100 a world
/// unit): the small bubble with the wanted prize up left, the large bubble up right with its
/// tail at the head. Everything the leave shows in turn takes the large bubble's middle.
/// </summary>
internal static class CustomerBubbleBuilder
{
    private static readonly Color Ink = StallPalette.BubbleInk;
    private static readonly Color PriceInk = StallPalette.PriceInk;
    private static readonly Color SoldBand = StallPalette.SoldBand;
    /// <summary>
    /// Shared by the result faces and the knife laid over one of them, so that the two pictures
    /// cover the same square.
    /// </summary>
    private static readonly Vector2 FaceSize = new(112f, 112f);

    public static void Build(SceneObject canvas, ResourceLoader resources)
    {
        // Positions count from the canvas's bottom centre, at the head. This bubble spans x -180
        // to -40 and the large one -40 to 290, so they meet without overlapping; widening either
        // means moving it too.
        var small = Rect(canvas, GameplayNpcView.SmallDialogRootName, BottomCenter, Center, new Vector2(-110f, 200f), new Vector2(140f, 132f));
        Image(small, Sprite(resources, ResourcePaths.BubblesBubbleSmall), Color.White);

        // The merchant leaves the wanted icon as authored: a coin that says "I trade".
        var wanted = Rect(small, GameplayNpcView.WantedDialogIconName, Center, Center, new Vector2(0f, 6f), new Vector2(78f, 78f));
        Image(wanted, Sprite(resources, ResourcePaths.MarksCoin), Color.White);

        var large = Rect(canvas, GameplayNpcView.LargeDialogRootName, BottomCenter, Center, new Vector2(125f, 105f), new Vector2(330f, 170f));
        Image(large, Sprite(resources, ResourcePaths.BubblesBubbleLarge), Color.White, ImageType.Sliced);
        CustomerFigureBuilder.Button(large, GameplayNpcView.StartLotteryButtonName, new Vector2(30f, 10f), Sprite(resources, ResourcePaths.UiButtonPrimary), "开始抽奖", Color.White);
        // Sits on the same spot as the start button, so only one of the two should be active; the
        // template begins with start.
        var settle = CustomerFigureBuilder.Button(large, GameplayNpcView.SettlementButtonName, new Vector2(30f, 10f), Sprite(resources, ResourcePaths.UiButtonGold), "结算", Ink);
        // Button makes every button 220 wide; 190 moves the left edge from -80 to -65, leaving 27
        // units to the coins, which end at -92.
        settle.GetComponent<RectTransform>()!.SizeDelta = new Vector2(190f, 76f);
        settle.SetActive(false);

        var coins = Rect(large, GameplayNpcView.CoinsImageName, Center, Center, new Vector2(-118f, 12f), new Vector2(52f, 52f));
        Image(coins, Sprite(resources, ResourcePaths.MarksCoin), Color.White);

        // Hangs over the bubble's right edge: the gift spans x 155 to 255 while the bubble ends at
        // 165.
        var gift = Rect(large, GameplayNpcView.GiftImageName, Center, Center, new Vector2(205f, 40f), new Vector2(100f, 100f));
        Image(gift, Sprite(resources, ResourcePaths.BubblesGiftFrame), Color.White);
        // No sprite is known yet; keeping the aspect stops one set later from being stretched to
        // the square.
        Image(Rect(gift, GameplayNpcView.GiftIconName, Center, Center, new Vector2(0f, -4f), new Vector2(62f, 62f)), null, Color.White).PreserveAspect = true;
        gift.SetActive(false);

        BuildExpressions(large, resources);
        BuildGoodsIcons(large, resources);
    }

    /// <summary>
    /// A result face shows only when the frame, the results root and the face itself are all
    /// active; the thinking face needs just the frame and itself.
    /// </summary>
    private static void BuildExpressions(SceneObject large, ResourceLoader resources)
    {
        var frame = Rect(large, GameplayNpcView.ExpressionFrameName, Center, Center, new Vector2(14f, 10f), new Vector2(136f, 136f));
        Image(frame, Sprite(resources, ResourcePaths.BubblesExpressionFrame), Color.White);
        frame.SetActive(false);
        Inactive(Face(frame, GameplayNpcView.ThinkingObjectName, Sprite(resources, ResourcePaths.BubblesThinking), new Vector2(118f, 104f)));

        var results = Stretched(frame, GameplayNpcView.SettlementExpressionRootName);
        results.SetActive(false);
        Inactive(Face(results, GameplayNpcView.SatisfiedExpressionName, Sprite(resources, ResourcePaths.BubblesFaceSatisfied), FaceSize));
        Inactive(Face(results, GameplayNpcView.NormalExpressionName, Sprite(resources, ResourcePaths.BubblesFaceNormal), FaceSize));
        Inactive(Face(results, GameplayNpcView.UnsatisfiedExpressionName, Sprite(resources, ResourcePaths.BubblesFaceUnsatisfied), FaceSize));
        Inactive(Face(results, GameplayNpcView.AngryExpressionName, Sprite(resources, ResourcePaths.BubblesFaceAngry), FaceSize));
        Inactive(Face(results, GameplayNpcView.SpecialAngryStarguardExpressionName, Sprite(resources, ResourcePaths.BubblesFaceAngryStarguard), FaceSize));
        var zhou = Inactive(Face(results, GameplayNpcView.SpecialAngryZhouTiegenExpressionName, Sprite(resources, ResourcePaths.BubblesFaceAngryZhou), FaceSize));
        // Left active under its hidden parent, so the knife appears and disappears with that face
        // and needs no switch of its own.
        Face(zhou, GameplayNpcView.SpecialAngryZhouTiegenChildImageName, Sprite(resources, ResourcePaths.BubblesFaceAngryZhouKnife), FaceSize);
    }

    // The merchant's wares stand in a row of framed cards over the large bubble (name, price, a
    // "已购买" mark once bought); hidden for everyone else.
    private static void BuildGoodsIcons(SceneObject large, ResourceLoader resources)
    {
        for (var i = 0; i < PrizeWheelPrototypeModel.MerchantShopItemCount; i++)
        {
            // Node names count from 1 while the loop counts from 0: i = 0 gives the suffix "_1".
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Centres step by 130 for cards 124 wide, leaving gaps of 6: -150, -20, 110 and so on.
            // The row's lower edge is at 98, 13 above the bubble's top at 85.
            var card = Rect(large, GameplayNpcMerchantGoodsCard.CardNamePrefix + "_" + number, Center, Center, new Vector2(-150f + (130f * i), 190f), new Vector2(124f, 184f));
            Image(card, Sprite(resources, ResourcePaths.UiCatalogCell), Color.White, ImageType.Sliced);
            var icon = Rect(card, GameplayNpcView.WantedDialogIconName + "_" + number, TopCenter, TopCenter, new Vector2(0f, -12f), new Vector2(96f, 96f));
            Image(icon, null, Color.White, hitTarget: true).PreserveAspect = true;
            // Hidden separately from its card, so showing a ware takes activating both.
            icon.SetActive(false);
            var name = Label(Rect(card, GameplayNpcMerchantGoodsCard.NameTextName, BottomCenter, BottomCenter, new Vector2(0f, 40f), new Vector2(116f, 32f)), string.Empty, 22f, TextAnchor.MiddleCenter, Ink, Engine.Ui.Text.FontStyle.Bold);
            var price = Label(Rect(card, GameplayNpcMerchantGoodsCard.PriceTextName, BottomCenter, BottomCenter, new Vector2(0f, 10f), new Vector2(116f, 30f)), string.Empty, 22f, TextAnchor.MiddleCenter, PriceInk, Engine.Ui.Text.FontStyle.Bold);
            // The band covers heights 92 to 132 of the card, across the icon's 76 to 172 and clear
            // of the name, which ends at 72.
            var sold = Rect(card, GameplayNpcMerchantGoodsCard.PurchasedMarkName, Center, Center, new Vector2(0f, 20f), new Vector2(120f, 40f));
            Image(sold, null, SoldBand);
            Label(Stretched(sold, "Text"), "已购买", 26f, TextAnchor.MiddleCenter, Color.White, Engine.Ui.Text.FontStyle.Bold);
            sold.SetActive(false);
            // Bind needs the finished labels and mark, so it comes after they are made.
            card.AddComponent<GameplayNpcMerchantGoodsCard>().Bind(name, price, sold);
            card.SetActive(false);
        }
    }

    private static SceneObject Face(SceneObject parent, string name, Sprite? sprite, Vector2 size)
    {
        var node = Rect(parent, name, Center, Center, Vector2.Zero, size);
        Image(node, sprite, Color.White);
        return node;
    }

    /// <summary>
    /// Returns the node it hides, so a call can wrap Face and still pass the node on, as for the
    /// parent of the knife.
    /// </summary>
    private static SceneObject Inactive(SceneObject node)
    {
        node.SetActive(false);
        return node;
    }

    private static Sprite? Sprite(ResourceLoader resources, string path) => resources.Load<Sprite>(path);
}
