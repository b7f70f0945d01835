using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Ui;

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
        var backdrop = background.AddComponent<SpriteRenderer>();
        backdrop.Sprite = scene.Context.Resources.Load<Sprite>(ResourcePaths.BackgroundsMenu);
        if (scene.FindComponent<StallViewFit>() is { } fit)
        {
            fit.backdrop = backdrop;
        }

        // The menu keeps one scale with its backdrop and fits whole at any window shape.
        var canvas = scene.CreateObject(CanvasName);
        var menuCanvas = canvas.AddComponent<Canvas>();
        menuCanvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        menuCanvas.FitsWholeReference = true;
        MainMenuBuilder.Build(canvas);
    }
}
