using WheelStall.Engine.Ui.Widgets;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>
/// Settings: music and effect volumes applied at once to the audio service, closing, going back
/// to the main menu and restarting the current scene. Opened from the main menu and the gameplay
/// screen. The sliders open at the current volumes, and the volumes are kept in the settings
/// store between runs.
/// </summary>
public sealed class Panel_Setting : UIBasePanel
{
    public const string CloseButtonId = "Button_关闭";
    public const string BackToMainMenuButtonId = "Button_返回主界面";
    public const string RestartLevelButtonId = "Button_重启关卡";
    public const string BgmSliderId = "Slider_BGM";
    public const string SfxSliderId = "Slider_SFX";

    public override void Show()
    {
        base.Show();
        if (MainAudioManager.InstanceIn(Context) is { } audio)
        {
            GetControl<Slider>(BgmSliderId)?.SetValueWithoutNotify(audio.GetVolume(AudioChannel.BGM));
            GetControl<Slider>(SfxSliderId)?.SetValueWithoutNotify(audio.GetVolume(AudioChannel.SFX));
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var focus = Object.GetOrAddComponent<DialogFocus>();
        focus.Bind(() => GetControl<Slider>(BgmSliderId), Hide);
    }

    public override void Hide()
    {
        base.Hide();
        Context.Settings.Flush();
    }

    protected override void OnButtonClick(string controlId)
    {
        base.OnButtonClick(controlId);
        if (controlId == CloseButtonId)
        {
            Hide();
        }

        if (controlId == BackToMainMenuButtonId)
        {
            Context.Scenes.Open(SceneNames.MainMenu);
        }

        if (controlId == RestartLevelButtonId)
        {
            Context.Scenes.Open(Context.Scenes.ActiveScene.Name);
        }
    }

    protected override void OnSliderChanged(string controlId, float value)
    {
        var volume = Math.Clamp(value, 0f, 1f);
        var audio = MainAudioManager.InstanceIn(Context);
        if (audio is null)
        {
            return;
        }

        if (controlId == SfxSliderId)
        {
            audio.SetVolume(AudioChannel.SFX, volume);
        }

        if (controlId == BgmSliderId)
        {
            audio.SetVolume(AudioChannel.BGM, volume);
        }

        StoredAudioVolumes.Save(audio, Context.Settings);
    }
}
