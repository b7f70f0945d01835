using System.Globalization;
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Ui;

/// <summary>
/// Short texts that rise and fade where money changes hands: "+N" over the paying customer and
/// over the coin plate, "−50" when the merchant sells, "+15 已拥有" when a gift the player owns is
/// paid as coins. Each is a <see cref="MoneyPopup"/> under the gameplay screen; a faded one is
/// shown again for the next amount, and as many as a leave shows at once are made with the screen.
/// </summary>
public sealed class GamePlayMoneyPopups(Panel_GamePlay screen)
{
    public const string PopupName = "Prototype_金币飘字";
    public const float RiseUnits = 80f;
    public const float DurationSeconds = 1.2f;

    public static readonly Color GainColor = Color.FromBytes(255, 214, 102);
    public static readonly Color SpendColor = Color.FromBytes(255, 120, 110);

    private const float FontSize = 56f;
    private static readonly Vector2 PopupSize = new(520f, 76f);
    private static readonly Vector2 ShadowOffset = new(3f, -3f);
    internal static readonly Color ShadowColor = new(0.18f, 0.07f, 0.03f, 0.85f);

    // The coins' popup starts right of the number, clear of the lines above the plate.
    private const float CoinsPopupOffsetUnits = 170f;

    // A satisfied customer's leave: the owned gift's note and the payment over them, the payment over the coins.
    private const int MostShownAtOnce = 3;

    private const string ShownCharacters = "+−0123456789" + GamePlaySettlementOverlay.OwnedGiftNote;

    private readonly List<SpriteRenderer> _renderers = [];
    private readonly List<MoneyPopup> _popups = [];

    /// <summary>The characters <see cref="Amount"/> writes at most: a sign and any int.</summary>
    public const int LongestAmount = 12;

    /// <summary>"+N" or "−N" written into <paramref name="buffer"/> (<see cref="LongestAmount"/> characters hold any amount).</summary>
    public static ReadOnlySpan<char> Amount(Span<char> buffer, char sign, int amount)
    {
        buffer[0] = sign;
        amount.TryFormat(buffer[1..], out var digits, default, CultureInfo.InvariantCulture);
        return buffer[..(digits + 1)];
    }

    /// <summary>Makes the popups a leave shows at once, so paying a customer makes none.</summary>
    public void MakeAhead()
    {
        while (_popups.Count < MostShownAtOnce)
        {
            Make();
        }
    }

    /// <summary>Rasterises now what a popup can show (signs, digits, the owned note), so the first payment rasterises nothing.</summary>
    public void PrepareGlyphs()
    {
        foreach (var popup in _popups)
        {
            popup.PrepareGlyphs(ShownCharacters);
        }
    }

    /// <summary>Over the head of the customer at the front of the queue; nothing when there is none.</summary>
    public void ShowOverFrontCustomer(ReadOnlySpan<char> text, Color color, float liftUnits = 0f)
    {
        var figure = screen.npcQueueManager?.FrontNpcView?.Object;
        if (!figure.Exists() || Camera.Main(screen.Context) is not { } camera)
        {
            return;
        }

        figure.GetComponentsInChildren(_renderers);
        var top = new Bounds(figure.Transform.Position, figure.Transform.Position);
        foreach (var renderer in _renderers)
        {
            if (renderer.IsActiveAndEnabled && renderer.Sprite is not null)
            {
                top = top.Encapsulate(renderer.WorldBounds);
            }
        }

        _renderers.Clear();
        var head = camera.WorldToScreenPoint(new Vector3(top.Center.X, top.Max.Y, top.Center.Z));
        var lift = liftUnits * (Canvas.RootOf(screen.Object)?.ScaleFactor ?? 1f);
        Show(text, new Vector2(head.X, head.Y + lift), color);
    }

    /// <summary>Beside the coin plate's number.</summary>
    public void ShowOverCoins(ReadOnlySpan<char> text, Color color)
    {
        var coins = screen.Coins;
        var shown = Shown(coins.coinsAmountText) ?? Shown(coins.prepareGoodsCoinsAmountText) ?? Shown(coins.drawCoinsAmountText);
        if (shown is not null)
        {
            var offset = CoinsPopupOffsetUnits * (Canvas.RootOf(screen.Object)?.ScaleFactor ?? 1f);
            var number = UiSystem.Of(screen.Context)?.ScreenCentre(shown.RectTransform) ?? new Vector2(shown.Transform.Position.X, shown.Transform.Position.Y);
            Show(text, number + new Vector2(offset, 0f), color);
        }
    }

    private static Label? Shown(Label label) => label.Object.ActiveInHierarchy ? label : null;

    private void Show(ReadOnlySpan<char> text, Vector2 screenPoint, Color color)
    {
        var popup = Idle() ?? Make();

        // Under the catalog and the settings, which cover the stall while they are open.
        var catalog = screen.FlowPanels.collectionCatalogPanel;
        if (catalog.Parent == screen.Object)
        {
            var below = catalog.SiblingIndex;
            var under = popup.Object.SiblingIndex < below ? below - 1 : below;
            if (popup.Object.SiblingIndex != under)
            {
                popup.Object.SetSiblingIndex(under);
            }
        }

        // On the screen-overlay canvas a node's world position is its screen point.
        var rise = RiseUnits * (Canvas.RootOf(screen.Object)?.ScaleFactor ?? 1f);
        popup.Play(text, new Vector3(screenPoint, 0f), rise, color);
    }

    private MoneyPopup? Idle()
    {
        foreach (var popup in _popups)
        {
            if (!popup.Object.ActiveSelf)
            {
                return popup;
            }
        }

        return null;
    }

    private MoneyPopup Make()
    {
        var node = screen.Scene.CreateObject(PopupName, screen.Object);
        node.SetActive(false);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = PopupSize;
        var shadow = AddLabel(screen.Scene.CreateObject("Shadow", node), ShadowColor);
        shadow.Object.GetComponent<RectTransform>()!.AnchoredPosition = ShadowOffset;
        var label = AddLabel(screen.Scene.CreateObject("Text", node), GainColor);
        var popup = node.AddComponent<MoneyPopup>();
        popup.Bind(label, shadow);
        _popups.Add(popup);
        return popup;
    }

    private static Label AddLabel(SceneObject node, Color color)
    {
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = PopupSize;
        var label = node.AddComponent<Label>();
        label.FontSize = FontSize;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }
}
