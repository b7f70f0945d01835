using System.Globalization;
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Services;
using WheelStall.Ui;
using static WheelStall.Content.MenuWidgetBuilder;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The settings dialog's rows for players who need them: a text size choice (one button per size)
/// and four switches (calmer motion, captions, colour-safe marks, recording the sessions), one row each, stacked down
/// from a given height. A <see cref="PlayerOptionsRows"/> on the dialog binds them.
/// </summary>
public static class PlayerOptionsRowsBuilder
{
    public const float RowHeight = 88f;
    public const int RowCount = 5;

    private const float RowWidth = 620f;

    /// <summary>Builds the rows under <paramref name="dialog"/>, the first one's top at <paramref name="top"/> below the dialog's top edge.</summary>
    public static PlayerOptionsRows Build(SceneObject dialog, float top)
    {
        var sizeRow = Row(dialog, "行_文字大小", top, "文字大小");
        var sizes = PlayerOptions.TextSizePercents;
        var choices = new List<TextSizeChoice>(sizes.Count);
        for (var i = 0; i < sizes.Count; i++)
        {
            var x = -20f - ((sizes.Count - 1 - i) * 120f);
            choices.Add(SizeButton(sizeRow, sizes[i], x));
        }

        var rows = new PlayerOptionsRowsParts(
            choices,
            new ChoiceLook(MenuWidgetBuilder.GoldSkin, MenuWidgetBuilder.TealSkin, MenuWidgetBuilder.PaperInk, MenuWidgetBuilder.Ink),
            Switch(Row(dialog, "行_平缓动效", top - RowHeight, "平缓动效"), PlayerOptionsRows.CalmMotionToggleId),
            Switch(Row(dialog, "行_字幕", top - (2f * RowHeight), "声音字幕"), PlayerOptionsRows.CaptionsToggleId),
            Switch(Row(dialog, "行_色弱标记", top - (3f * RowHeight), "色弱标记"), PlayerOptionsRows.ColourSafeMarksToggleId),
            Switch(Row(dialog, "行_录制游戏", top - (4f * RowHeight), "录制游戏"), PlayerOptionsRows.RecordSessionsToggleId));
        return (PlayerOptionsRows)dialog.AddComponent(new PlayerOptionsRows(rows));
    }

    private static SceneObject Row(SceneObject dialog, string name, float top, string caption)
    {
        var row = Rect(dialog, name, TopCenter, TopCenter, new Vector2(0f, top), new Vector2(RowWidth, 80f));
        var label = Label(Rect(row, "名称", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(260f, 70f)), caption, 34f, TextAnchor.MiddleLeft, PaperInk, FontStyle.Bold);
        label.WordWrap = false;
        return row;
    }

    // The chosen size is marked by its gold skin and by a tick, so it is not told by colour alone.
    private static TextSizeChoice SizeButton(SceneObject row, int percent, float x)
    {
        var resources = row.Scene.Context.Resources;
        var caption = percent.ToString(CultureInfo.InvariantCulture) + "%";
        var node = Rect(row, PlayerOptionsRows.TextSizeButtonId(percent), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(110f, 72f));
        var image = Image(node, resources.Load<Sprite>(TealSkin), Color.White, ImageType.Sliced, hitTarget: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        var tick = Rect(node, PlayerOptionsRows.ChosenMarkName, TopRight, Center, new Vector2(-8f, -8f), new Vector2(34f, 34f));
        Image(tick, resources.Load<Sprite>(ResourcePaths.UiIconDone), PaperInk);
        tick.SetActive(false);
        var text = Label(Stretched(node, PlayerOptionsRows.CaptionName), caption, 28f, TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        text.WordWrap = false;
        return new TextSizeChoice(percent, button, tick, text);
    }

    private static Toggle Switch(SceneObject row, string name)
    {
        var resources = row.Scene.Context.Resources;
        var node = Rect(row, name, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(110f, 64f));
        Image(node, resources.Load<Sprite>(ResourcePaths.UiSliderTrack), Color.White, ImageType.Sliced, hitTarget: true);
        var check = Rect(node, "Checkmark", Center, Center, Vector2.Zero, new Vector2(52f, 52f));
        var toggle = node.AddComponent<Toggle>();
        toggle.Transition = SelectionTransition.None;
        toggle.Checkmark = Image(check, resources.Load<Sprite>(ResourcePaths.UiIconDone), PaperInk);
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
