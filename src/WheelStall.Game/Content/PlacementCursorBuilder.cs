using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Goods;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The goods placement cursor's marks under the gameplay screen: the picked good's icon on the
/// slot, an arrow pointing down at it and the hint line above. Hidden until a good is
/// picked up by key or pad; the cursor moves the whole group to the slot's screen point.
/// </summary>
public static class PlacementCursorBuilder
{
    public const string GoodName = "Image_摆放商品";
    public const string ArrowName = "Image_摆放箭头";
    public const string PromptName = "G_摆放提示";

    public static PlacementCursorParts Build(SceneObject panel)
    {
        var cursor = Rect(panel, GoodsPlacementCursor.CursorName, Center, Center, Vector2.Zero, Vector2.Zero);
        var good = Image(Rect(cursor, GoodName, Center, Center, Vector2.Zero, new Vector2(110f, 110f)), null, new Color(1f, 1f, 1f, 0.9f));
        var arrow = Rect(cursor, ArrowName, Center, BottomCenter, new Vector2(0f, 58f), new Vector2(64f, 80f));
        Image(arrow, panel.Scene.Context.Resources.Load<Sprite>(ResourcePaths.MarksOneMorePointer), Color.White);
        var prompt = Rect(cursor, PromptName, Center, BottomCenter, new Vector2(0f, 146f), new Vector2(560f, 54f));
        InputPromptBuilder.Build(prompt, InputPromptBuilder.PlacementKeyboardText, InputPromptBuilder.PlacementGamepadText, 26f);
        cursor.SetActive(false);
        return new PlacementCursorParts(cursor, good);
    }
}
