using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;

namespace WheelStall.Content;

/// <summary>The main menu scene: the night-market backdrop seen by the main camera, and the menu canvas with its dialogs.</summary>
public static class MainMenuScene
{
    public const string CanvasName = "Canvas";
    public const string BackgroundName = "G_主界面背景";

    public static void Build(Scene scene)
    {
        StallStageBuilder.BuildCamera(scene);
        var background = scene.CreateObject(BackgroundName);
        background.Transform.LocalPosition = Vector3.Zero;
        background.AddComponent<SpriteRenderer>().Sprite = scene.Context.Resources.Load<Sprite>("Sprites/Backgrounds/menu");

        var canvas = scene.CreateObject(CanvasName);
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenOverlay;
        MainMenuBuilder.Build(canvas);
    }
}
