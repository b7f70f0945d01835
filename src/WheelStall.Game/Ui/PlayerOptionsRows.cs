using System.Globalization;
using WheelStall.Content;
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

    private readonly List<(int Percent, Button Button)> _sizeButtons = [];
    private Toggle? _calmMotion;
    private Toggle? _captions;
    private Toggle? _colourSafeMarks;
    private Toggle? _recordSessions;

    public static string TextSizeButtonId(int percent) => "Button_文字大小_" + percent.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        foreach (var percent in PlayerOptions.TextSizePercents)
        {
            if (Object.FindDeep(TextSizeButtonId(percent))?.GetComponent<Button>() is { } button)
            {
                _sizeButtons.Add((percent, button));
                button.Click.AddListener(() => Change(Options with { TextSizePercent = percent }));
            }
        }

        _calmMotion = BindToggle(CalmMotionToggleId, on => Options with { CalmMotion = on });
        _captions = BindToggle(CaptionsToggleId, on => Options with { Captions = on });
        _colourSafeMarks = BindToggle(ColourSafeMarksToggleId, on => Options with { ColourSafeMarks = on });
        _recordSessions = Object.FindDeep(RecordSessionsToggleId)?.GetComponent<Toggle>();
        _recordSessions?.ValueChanged.AddListener(on =>
        {
            GameAudioPlayer.PlaySfx(GameAudioNames.UiClick);
            RecordSessionsSetting.Set(Context.Settings, on);
        });
    }

    protected override void OnEnable() => ShowStored();

    private PlayerOptions Options => PlayerOptions.Read(Context.Settings);

    private Toggle? BindToggle(string name, Func<bool, PlayerOptions> change)
    {
        var toggle = Object.FindDeep(name)?.GetComponent<Toggle>();
        toggle?.ValueChanged.AddListener(on =>
        {
            GameAudioPlayer.PlaySfx(GameAudioNames.UiClick);
            Change(change(on));
        });
        return toggle;
    }

    private void Change(PlayerOptions options)
    {
        options.Write(Context.Settings);
        options.ApplyTo(Context);
        ShowStored();
    }

    private void ShowStored()
    {
        var options = Options;
        _calmMotion?.SetIsOnWithoutNotify(options.CalmMotion);
        _captions?.SetIsOnWithoutNotify(options.Captions);
        _colourSafeMarks?.SetIsOnWithoutNotify(options.ColourSafeMarks);
        _recordSessions?.SetIsOnWithoutNotify(RecordSessionsSetting.IsOn(Context.Settings));
        foreach (var (percent, button) in _sizeButtons)
        {
            ShowChosen(button, percent == options.TextSizePercent);
        }
    }

    private void ShowChosen(Button button, bool chosen)
    {
        if (button.TargetGraphic is Image skin)
        {
            skin.Sprite = Context.Resources.Load<Sprite>(chosen ? MenuWidgetBuilder.GoldSkin : MenuWidgetBuilder.TealSkin);
        }

        button.Object.FindDeep(ChosenMarkName)?.SetActive(chosen);
        if (button.Object.FindDeep(CaptionName)?.GetComponent<Label>() is { } caption)
        {
            // Cream reads badly on gold, as on the other gold buttons.
            caption.Color = chosen ? MenuWidgetBuilder.PaperInk : MenuWidgetBuilder.Ink;
        }
    }
}
