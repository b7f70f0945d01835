using WheelStall.Engine.Ui.Widgets;
using WheelStall.Replay;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>Asks before erasing the saved progress (coins, owned goods, glove); volumes, options and the recording switch are untouched.</summary>
public sealed class Panel_ResetSaveConfirm : UIBasePanel
{
    public const string ConfirmButtonId = "Button-是";
    public const string CancelButtonId = "Button-否";

    /// <summary>
    /// Deletes every stored key and writes the store out at once, so a crash right after cannot
    /// bring the save back. The volumes, the player options and the recording switch are progress
    /// of no kind: they are written back before the flush.
    /// </summary>
    public void ResetAllStoredSettings()
    {
        var options = PlayerOptions.Read(Context.Settings);
        var recording = RecordSessionsSetting.IsOn(Context.Settings);
        Context.Settings.DeleteAll();
        options.Write(Context.Settings);
        if (recording)
        {
            RecordSessionsSetting.Set(Context.Settings, true);
        }

        if (MainAudioManager.InstanceIn(Context) is { } audio)
        {
            StoredAudioVolumes.Save(audio, Context.Settings);
        }

        Context.Settings.Flush();
    }

    /// <summary>The safe answer has the focus first; Esc answers it too.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        var focus = Object.GetOrAddComponent<DialogFocus>();
        focus.Bind(() => GetControl<Button>(CancelButtonId), Hide);
    }

    protected override void OnButtonClick(string controlId)
    {
        base.OnButtonClick(controlId);
        if (controlId == ConfirmButtonId)
        {
            ResetAllStoredSettings();
            Hide();
        }

        if (controlId == CancelButtonId)
        {
            Hide();
        }
    }
}
