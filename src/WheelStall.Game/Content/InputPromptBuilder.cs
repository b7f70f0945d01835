using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Ui;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>The button hints of each screen: one line per device, shown while that device was used last.</summary>
public static class InputPromptBuilder
{
    public const string PromptName = "G_操作提示";
    public const string MenuKeyboardText = "方向键 选择   Enter 确认   Esc 返回";
    public const string MenuGamepadText = "十字键 选择   A 确认   B 返回   Start 设置";
    public const string GamePlayKeyboardText = "方向键 选择   Enter 确认   Esc 设置";
    public const string GamePlayGamepadText = "十字键 选择   A 确认   B 返回   Start 设置";
    public const string PlacementKeyboardText = "方向键 换格子   Enter 放下   Esc 取消";
    public const string PlacementGamepadText = "十字键 换格子   A 放下   B 取消";

    private static readonly Color Ink = StallPalette.Ink;
    private static readonly Color Plate = StallPalette.PromptPlate;

    /// <summary>Makes <paramref name="node"/> the hint line on a dark plate; it stays hidden until a key or pad button is used.</summary>
    public static InputPrompt Build(SceneObject node, string keyboardText, string gamepadText, float fontSize)
    {
        Image(node, null, Plate).Enabled = false;
        var label = Label(Stretched(node, "Text", 8f), keyboardText, fontSize, TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        label.Enabled = false;
        var prompt = node.AddComponent<InputPrompt>();
        prompt.keyboardText = keyboardText;
        prompt.gamepadText = gamepadText;
        return prompt;
    }
}
