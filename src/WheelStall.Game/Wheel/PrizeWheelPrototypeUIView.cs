using System.Globalization;
using System.Numerics;
using System.Text;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>
/// The screen-space companion of the wheel: dialog, coin and status lines, the patience bar,
/// the QTE panel and its remaining-time bar, the visitor's live reaction and the continue-draw
/// affordance, plus the drag ghost. Every part is optional and looked up silently under the
/// binding root; whatever is missing simply is not shown.
/// </summary>
public sealed class PrizeWheelPrototypeUIView : Component
{
    public const string ContinueDrawPointerName = "i——再来一次指针";
    public const float ContinueDrawPointerMoveOffsetY = 12f;
    public const float ContinueDrawPointerTweenDuration = 0.8f;
    public const string DialogTextName = "Prototype_DialogText";
    public const string CoinsTextName = "Prototype_Coins";
    public const string StatusTextName = "Prototype_Status";
    public const string PatienceFillName = "Prototype_PatienceFill";
    public const string QtePanelName = "Prototype_访客_QTE";
    public const string QteRemainingTimeName = "Prototype_访客_QTE_剩余时间";
    public const string QteRemainingFillName = "Image——填充";
    public const string WantedExpressionName = "Image-想要";
    public const string LikedExpressionName = "Image-喜欢";
    public const string NeutralExpressionName = "Image-无感";
    public const string HatedExpressionName = "Image-厌恶";
    public const string ContinueDrawPlusName = "Image-plus 1";
    public const string VisitorExpressionButtonName = "Prototype_访客_表情";
    public const string DragGhostName = "Prototype_DragGhost";
    public const string NoCustomerName = "暂无客人";
    public const string CoinsFormat = "金币：{0}  抽奖收入：{1}  出摊成本：{2}";
    public const string StatusFormat = "阶段：{0}  命中：{1}";

    private const float PatienceDivisorWithoutCustomer = 100f;
    private const int TextBufferLength = 256;

    // The coin line's words around its three numbers, split once; the numbers are written between them.
    private static readonly string[] CoinsWords = CoinsFormat.Split(["{0}", "{1}", "{2}"], StringSplitOptions.None);
    private static readonly CompositeFormat StatusLine = CompositeFormat.Parse(StatusFormat);

    // Each phase's name, as formatting the enum spells it, made with the overlay: formatting it in
    // play let the runtime build its own table of the names at some later status change.
    private static readonly string[] PhaseNames = NamePhases();

    private OverlayParts? parts;
    private PrizeDragGhost? dragGhost;
    private PrizeWheelPrototypeModel? model;
    private readonly ContinueDrawPointerBob continueDrawPointer = new();
    private Func<bool>? onContinueDrawRequested;
    private readonly List<PrizeWheelPrototypePrizeIcon?> prizeIcons = [];
    private Action? visitorClickHandler;
    private readonly DialogBoardText dialogBoard = new();
    private char[] textBuffer = new char[TextBufferLength];
    private (string Name, string Line)? shownDialog;
    private (int Coins, int LastDrawIncome, int LastStallCost)? shownCoins;
    private (PrizeWheelPrototypePhase Phase, string HitName)? shownStatus;
    private bool isBound;

    public bool IsBound => isBound;

    /// <summary>Binds the parts found by name under <paramref name="root"/> (this node when none), renders once; always true.</summary>
    public bool Initialize(PrizeWheelPrototypeModel prototypeModel, SceneObject? root, Func<bool>? continueDrawRequested) =>
        Initialize(prototypeModel, OverlayParts.Find(root ?? Object), root, continueDrawRequested);

    /// <summary>Binds the parts a builder handed over; the drag ghost, when none was, is made under <paramref name="root"/> (this node when none). Renders once; always true.</summary>
    public bool Initialize(PrizeWheelPrototypeModel prototypeModel, OverlayParts overlayParts, SceneObject? root, Func<bool>? continueDrawRequested)
    {
        ClearBindings();
        model = prototypeModel;
        onContinueDrawRequested = continueDrawRequested;
        Bind(overlayParts, root ?? Object);
        isBound = true;
        Render();
        return true;
    }

    /// <summary>Names the customer at the counter on the dialog board instead of the round's current one (see <see cref="DialogBoardText"/>).</summary>
    public void SetCounterCustomerSource(Func<PrototypeNpcData?>? source)
    {
        dialogBoard.SetCounterCustomerSource(source);
        shownDialog = null;
    }

    /// <summary>Adds an inventory icon whose drag is enabled only while prizes are being placed.</summary>
    public void RegisterPrizeIcon(PrizeWheelPrototypePrizeIcon icon)
    {
        if (icon.Exists() && !prizeIcons.Contains(icon))
        {
            prizeIcons.Add(icon);
            icon.SetInteractable(model?.Round.Phase == PrizeWheelPrototypePhase.PreparePrizes);
        }
    }

    public void Render()
    {
        if (!isBound || model is null || parts is null)
        {
            return;
        }

        var round = model.Round;
        var economy = model.Economy;
        // Texts are rebuilt only when what they show changed, so a steady frame formats nothing.
        var dialog = dialogBoard.Read(round);
        if (shownDialog != dialog)
        {
            shownDialog = dialog;
            SetDialogText(parts!.DialogText, dialog.Name, dialog.Line);
        }

        var coins = (economy.Coins, economy.LastDrawIncome, economy.LastStallCost);
        if (shownCoins != coins)
        {
            shownCoins = coins;
            SetCoinsText(parts!.CoinsText, coins);
        }

        var status = (round.Phase, HitName: StatusHitName(round));
        if (shownStatus != status)
        {
            shownStatus = status;
            SetStatusText(parts!.StatusText, status);
        }

        if (parts!.PatienceFill is { } patienceFill)
        {
            patienceFill.FillAmount = PatienceShare(round);
        }

        var inQte = round.Phase == PrizeWheelPrototypePhase.QteAdjusting;
        parts.QtePanel.SetActiveIfAlive(inQte);
        parts.QteRemainingTime.SetActiveIfAlive(inQte);
        if (parts.QteRemainingFill is { } qteRemainingFill)
        {
            qteRemainingFill.FillAmount = inQte && round.QteDuration > 0f
                ? Math.Clamp((round.QteDuration - round.QteTimer) / round.QteDuration, 0f, 1f)
                : 0f;
        }

        var canContinue = CanContinueDraw(round);
        parts.ContinueDrawPlus.SetActiveIfAlive(canContinue);
        if (canContinue)
        {
            continueDrawPointer.Show();
        }
        else
        {
            continueDrawPointer.Hide();
        }

        if (parts.VisitorExpressionButton is { } visitorExpressionButton)
        {
            visitorExpressionButton.Interactable = canContinue;
        }

        RenderVisitorReaction(round);
        var preparing = round.Phase == PrizeWheelPrototypePhase.PreparePrizes;
        prizeIcons.PruneDead();
        foreach (var icon in prizeIcons)
        {
            icon!.SetInteractable(preparing);
        }
    }

    /// <summary>
    /// Rasterises now, at the sizes the overlay draws at as placed now, what its lines may show in
    /// play: every customer's name and greeting and <paramref name="dialogLines"/> on the dialog
    /// board, each phase and prize on the status line, any number on the coin line.
    /// </summary>
    public void PrepareGlyphs(IEnumerable<string> dialogLines)
    {
        if (model is null || parts is null)
        {
            return;
        }

        if (parts.DialogText is { } dialog)
        {
            dialog.PrepareGlyphs(NoCustomerName);
            foreach (var npc in model.Npcs)
            {
                dialog.PrepareGlyphs(npc.Name);
                dialog.PrepareGlyphs(npc.Greeting);
            }

            foreach (var line in dialogLines)
            {
                dialog.PrepareGlyphs(line);
            }
        }

        if (parts.StatusText is { } status)
        {
            status.PrepareGlyphs(StatusFormat);
            status.PrepareGlyphs(PrizeWheelPrototypeModel.MissPrizeName + "-");
            foreach (var phaseName in PhaseNames)
            {
                status.PrepareGlyphs(phaseName);
            }

            foreach (var prize in model.Prizes)
            {
                status.PrepareGlyphs(prize.Name);
            }
        }

        parts.CoinsText?.PrepareGlyphs(CoinsFormat + "0123456789-");
    }

    /// <summary>Shows the drag ghost at a screen point with a sprite and tint, or hides it; nothing without a ghost.</summary>
    public void SetDragGhost(Sprite? sprite, Color color, Vector2 position, bool visible) => dragGhost?.Show(sprite, color, position, visible);

    /// <summary>The visitor's face was tapped: one more draw for the same customer when that is allowed.</summary>
    public void HandleVisitorExpressionButtonClicked()
    {
        if (model is not null && CanContinueDraw(model.Round) && onContinueDrawRequested is not null && onContinueDrawRequested())
        {
            Render();
        }
    }

    protected override void OnDestroy()
    {
        RemoveVisitorClickHandler();
        ClearBindings();
    }

    private void Bind(OverlayParts overlayParts, SceneObject root)
    {
        parts = overlayParts;
        // The dialog shows the flow's lines and the screen's after a name: room for as long a line as the text buffer, so a longer one allocates nothing.
        overlayParts.DialogText?.ReserveText(TextBufferLength);
        overlayParts.QtePanel?.SetActive(false);
        overlayParts.QteRemainingTime?.SetActive(false);
        if (overlayParts.QteRemainingFill is { } qteRemainingFill)
        {
            qteRemainingFill.FillAmount = 0f;
        }

        continueDrawPointer.Bind(overlayParts.ContinueDrawPointer);
        if (overlayParts.VisitorExpressionButton is { } button)
        {
            button.Transition = SelectionTransition.None;
            visitorClickHandler ??= HandleVisitorExpressionButtonClicked;
            button.Click.RemoveListener(visitorClickHandler);
            button.Click.AddListener(visitorClickHandler);
            button.Interactable = false;
        }

        overlayParts.ContinueDrawPlus.SetActiveIfAlive(false);
        continueDrawPointer.Hide();

        dragGhost = new PrizeDragGhost(overlayParts.DragGhost, root);
    }

    // While the glove is steered the hit is whatever it lights, as the face and the payout will be.
    private string StatusHitName(PrototypeRoundState round)
    {
        var lit = round.HighlightSlotIndex;
        if (round.Phase != PrizeWheelPrototypePhase.QteAdjusting || lit < 0)
        {
            return round.HitPrize?.Name ?? "-";
        }

        return model!.GetPrizeAtSlot(lit)?.Name ?? (model.IsMissSlot(lit) ? PrizeWheelPrototypeModel.MissPrizeName : "-");
    }

    private void RenderVisitorReaction(PrototypeRoundState round)
    {
        var prize = round.Phase switch
        {
            PrizeWheelPrototypePhase.Spinning or PrizeWheelPrototypePhase.StopCalled or PrizeWheelPrototypePhase.QteAdjusting =>
                round.HighlightSlotIndex >= 0 && round.HighlightSlotIndex < model!.Slots.Count ? model.GetPrizeAtSlot(round.HighlightSlotIndex) : null,
            PrizeWheelPrototypePhase.AdjustResult or PrizeWheelPrototypePhase.Settlement => round.HitPrize,
            _ => null,
        };
        var reaction = prize is { IsMissPrize: true }
            ? PrizeWheelPrototypeVisitorExpression.Hated
            : model!.GetVisitorExpression(round.CurrentNpc, prize);
        parts!.WantedExpression.SetActiveIfAlive(reaction == PrizeWheelPrototypeVisitorExpression.Wanted);
        parts.LikedExpression.SetActiveIfAlive(reaction == PrizeWheelPrototypeVisitorExpression.Liked);
        parts.NeutralExpression.SetActiveIfAlive(reaction == PrizeWheelPrototypeVisitorExpression.Neutral);
        parts.HatedExpression.SetActiveIfAlive(reaction == PrizeWheelPrototypeVisitorExpression.Hated);
    }

    private static float PatienceShare(PrototypeRoundState round)
    {
        if (round.CurrentNpc is not { } npc)
        {
            return Math.Clamp(round.Patience / PatienceDivisorWithoutCustomer, 0f, 1f);
        }

        return npc.InitialPatience > 0f ? Math.Clamp(round.Patience / npc.InitialPatience, 0f, 1f) : 0f;
    }

    private static bool CanContinueDraw(PrototypeRoundState round) =>
        round.Phase == PrizeWheelPrototypePhase.Settlement && round.IsSettled && !round.ShouldCurrentNpcLeave
        && round.CurrentNpc is not null && round.Patience > 0f;

    private void RemoveVisitorClickHandler()
    {
        if (parts?.VisitorExpressionButton is { } button && visitorClickHandler is not null)
        {
            button.Click.RemoveListener(visitorClickHandler);
        }
    }

    private void ClearBindings()
    {
        continueDrawPointer.Hide();
        continueDrawPointer.Bind(null);
        RemoveVisitorClickHandler();
        prizeIcons.Clear();
        parts = null;
        dragGhost = null;
        onContinueDrawRequested = null;
        shownDialog = null;
        shownCoins = null;
        shownStatus = null;
        isBound = false;
    }

    // Name and line written into a buffer kept here, handed to the label as a span: a changed line makes no string.
    private void SetDialogText(Label? label, string name, string line)
    {
        if (label is null)
        {
            return;
        }

        var length = name.Length + 1 + line.Length;
        if (textBuffer.Length < length)
        {
            textBuffer = new char[Math.Max(length, textBuffer.Length * 2)];
        }

        name.CopyTo(textBuffer);
        textBuffer[name.Length] = '\n';
        line.CopyTo(textBuffer.AsSpan(name.Length + 1));
        label.SetText(textBuffer.AsSpan(0, length));
    }

    private void SetCoinsText(Label? label, (int Coins, int LastDrawIncome, int LastStallCost) coins)
    {
        if (label is null)
        {
            return;
        }

        // Three ints and the fixed words always fit in the buffer.
        var line = textBuffer.AsSpan();
        var length = Append(line, 0, CoinsWords[0]);
        length = Append(line, length, coins.Coins);
        length = Append(line, length, CoinsWords[1]);
        length = Append(line, length, coins.LastDrawIncome);
        length = Append(line, length, CoinsWords[2]);
        length = Append(line, length, coins.LastStallCost);
        length = Append(line, length, CoinsWords[3]);
        label.SetText(line[..length]);
    }

    // Phase and hit name written into the buffer: a glove lighting a prize not lit before makes no string.
    private void SetStatusText(Label? label, (PrizeWheelPrototypePhase Phase, string HitName) status)
    {
        if (label is null)
        {
            return;
        }

        int length;
        var phase = (int)status.Phase;
        var phaseName = phase >= 0 && phase < PhaseNames.Length && PhaseNames[phase] is { } name ? name : status.Phase.ToString();
        while (!textBuffer.AsSpan().TryWrite(CultureInfo.InvariantCulture, StatusLine, out length, phaseName, status.HitName))
        {
            textBuffer = new char[textBuffer.Length * 2];
        }

        label.SetText(textBuffer.AsSpan(0, length));
    }

    private static int Append(Span<char> line, int at, string word)
    {
        word.CopyTo(line[at..]);
        return at + word.Length;
    }

    private static int Append(Span<char> line, int at, int number)
    {
        number.TryFormat(line[at..], out var written, default, CultureInfo.InvariantCulture);
        return at + written;
    }

    private static string[] NamePhases()
    {
        var phases = Enum.GetValues<PrizeWheelPrototypePhase>();
        var names = new string[(int)phases[^1] + 1];
        foreach (var phase in phases)
        {
            names[(int)phase] = phase.ToString();
        }

        return names;
    }
}
