/*
 * Fills a scene with a fixed load for the rendering benchmarks, which register Build under a scene
 * name. Build adds the camera, then a grid of sprites that share one texture, then a canvas of
 * text labels. Positions, angles and texts come from the loop index alone, so repeated runs draw
 * the same layout.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Benchmarks.Rendering;

/// <summary>A busy stall-sized frame: sprites spread over the view and a screen canvas full of labels.</summary>
internal static class BenchScene
{
    public const int SpriteCount = 500;
    public const int LabelCount = 200;

    private static readonly string[] Texts = ["金币：120  抽奖收入：35  出摊成本：20", "未中奖", "转盘摊", "Button_完成", "顾客：满意"];

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        camera.AddComponent<Camera>();

        var sprite = SolidSprite();
        var items = scene.CreateObject("Items");
        for (var i = 0; i < SpriteCount; i++)
        {
            var obj = scene.CreateObject($"Item {i}", items);
            // Integer division gives 25 columns by 20 rows: item 0 is at x -8.5, y -4.5, and item
            // 499 (column 24, row 19) at x 8.3, y 4.05.
            obj.Transform.LocalPosition = new Vector3(((i % 25) * 0.7f) - 8.5f, ((i / 25) * 0.45f) - 4.5f, (i % 7) * 0.01f);
            obj.Transform.LocalEulerZ = i * 13f;
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 5;
        }

        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < LabelCount; i++)
        {
            var rect = scene.CreateObject($"Label {i}", canvas.Object).AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(360f, 40f);
            // Five columns by 40 rows, ending at 1720, 1015. Rows are 25 apart but boxes 40 high,
            // so neighbouring rows overlap.
            rect.AnchoredPosition = new Vector2(200f + ((i % 5) * 380f), 40f + ((i / 5) * 25f));
            var label = rect.Object.AddComponent<Label>();
            label.Text = Texts[i % Texts.Length];
            label.FontSize = 22f;
        }
    }

    private static Sprite SolidSprite()
    {
        var pixels = new byte[32 * 32 * 4];
        // The fill covers alpha too, so the sprite is not fully opaque.
        Array.Fill(pixels, (byte)200);
        return new Sprite("bench", new Texture("bench", 32, 32, pixels), 64f, new Vector2(0.5f, 0.5f), Vector4.Zero, []);
    }
}
