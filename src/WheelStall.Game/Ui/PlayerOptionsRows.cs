using System.Globalization;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Replay;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>
/// Binds the settings dialog's option rows to the stored options: each time the dialog opens they
/// show what is stored; a press stores the new choice and applies it at once. The settings panel
/// writes the store out when it closes. The recording switch is read at start-up, so it takes
/// effect from the next session on.
/// </summary>
public sealed class PlayerOptionsRows : Component
{
    public const string CalmMotionToggleId = "Toggle_平缓动效";
    public const string CaptionsToggleId = "Toggle_声音字幕";
    public const string ColourSafeMarksToggleId = "Toggle_色弱标记";
    public const string RecordSessionsToggleId = "Toggle_录制游戏";
    public const string ChosenMarkName = "已选";
    public const string CaptionName = "文字";

    private readonly PlayerOptionsRowsParts _rows;

    public PlayerOptionsRows(PlayerOptionsRowsParts rows) => _rows = rows;

    public static string TextSizeButtonId(int percent) => "Button_文字大小_" + percent.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        foreach (var choice in _rows.TextSizes)
        {
            var percent = choice.Percent;
            choice.Button.Click.AddListener(() => Change(Options with { TextSizePercent = percent }));
        }

        BindToggle(_rows.CalmMotion, on => Options with { CalmMotion = on });
        BindToggle(_rows.Captions, on => Options with { Captions = on });
        BindToggle(_rows.ColourSafeMarks, on => Options with { ColourSafeMarks = on });
        _rows.RecordSessions.ValueChanged.AddListener(on =>
        {
            GameAudioPlayer.PlaySfx(GameAudioNames.UiClick);
            RecordSessionsSetting.Set(Context.Settings, on);
        });
    }

    protected override void OnEnable() => ShowStored();

    private PlayerOptions Options => PlayerOptions.Read(Context.Settings);

    private void BindToggle(Toggle toggle, Func<bool, PlayerOptions> change) =>
        toggle.ValueChanged.AddListener(on =>
        {
            GameAudioPlayer.PlaySfx(GameAudioNames.UiClick);
            Change(change(on));
        });

    private void Change(PlayerOptions options)
    {
        options.Write(Context.Settings);
        options.ApplyTo(Context);
        ShowStored();
    }

    private void ShowStored()
    {
        var options = Options;
        _rows.CalmMotion.SetIsOnWithoutNotify(options.CalmMotion);
        _rows.Captions.SetIsOnWithoutNotify(options.Captions);
        _rows.ColourSafeMarks.SetIsOnWithoutNotify(options.ColourSafeMarks);
        _rows.RecordSessions.SetIsOnWithoutNotify(RecordSessionsSetting.IsOn(Context.Settings));
        foreach (var choice in _rows.TextSizes)
        {
            ShowChosen(choice, choice.Percent == options.TextSizePercent);
        }
    }

    private void ShowChosen(TextSizeChoice choice, bool chosen)
    {
        if (choice.Button.TargetGraphic is Image skin)
        {
            skin.Sprite = Context.Resources.Load<Sprite>(chosen ? _rows.TextSizeLook.ChosenSkin : _rows.TextSizeLook.PlainSkin);
        }

        choice.ChosenMark.SetActive(chosen);

        // Cream reads badly on gold, as on the other gold buttons.
        choice.Caption.Color = chosen ? _rows.TextSizeLook.ChosenInk : _rows.TextSizeLook.PlainInk;
    }
}
