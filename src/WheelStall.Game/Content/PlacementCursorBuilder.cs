using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Goods;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The goods placement cursor's marks under the gameplay screen: an arrow pointing down at the
/// slot (the good's own ghost sits on the slot) and the hint line above it. Hidden until a good is
/// picked up by key or pad; the cursor moves the whole group to the slot's screen point.
/// </summary>
public static class PlacementCursorBuilder
{
    public const string ArrowName = "Image_摆放箭头";
    public const string PromptName = "G_摆放提示";

    public static SceneObject Build(SceneObject panel)
    {
        var cursor = Rect(panel, GoodsPlacementCursor.CursorName, Center, Center, Vector2.Zero, Vector2.Zero);
        var arrow = Rect(cursor, ArrowName, Center, BottomCenter, new Vector2(0f, 34f), new Vector2(64f, 80f));
        Image(arrow, panel.Scene.Context.Resources.Load<Sprite>("Sprites/Marks/one_more_pointer"), Color.White);
        var prompt = Rect(cursor, PromptName, Center, BottomCenter, new Vector2(0f, 124f), new Vector2(560f, 54f));
        InputPromptBuilder.Build(prompt, InputPromptBuilder.PlacementKeyboardText, InputPromptBuilder.PlacementGamepadText, 26f);
        cursor.SetActive(false);
        return cursor;
    }
}
