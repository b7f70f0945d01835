/*
 * Pins down what a frame's draw list holds and in which order. Each test builds a small scene,
 * then calls RenderFixtures.DrawOrder, which builds the frame and returns the texture name of each
 * quad. Fixture sprites and overlay markers name their textures after their objects, so the
 * expected arrays read as object names in paint order, back to front. The build also leaves the
 * background colour in the context's draw list, which must therefore be read after DrawOrder.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;

namespace WheelStall.Engine.Tests.Rendering;

public sealed class FrameRendererTests
{
    [Fact]
    public void WorldDrawablesSortByLayerThenOrderThenDistanceThenHierarchy()
    {
        using var game = new EngineHarness();
        RenderFixtures.AddCamera(game.Scene);
        RenderFixtures.AddSprite(game.Scene, "layer1", Vector3.Zero, layer: 1);
        RenderFixtures.AddSprite(game.Scene, "order2", Vector3.Zero, order: 2);
        RenderFixtures.AddSprite(game.Scene, "near", new Vector3(0f, 0f, 1f));
        RenderFixtures.AddSprite(game.Scene, "far", new Vector3(0f, 0f, -1f));
        RenderFixtures.AddSprite(game.Scene, "first", Vector3.Zero);
        RenderFixtures.AddSprite(game.Scene, "second", Vector3.Zero);

        // The objects are created out of order on purpose. The camera sits at z = 10, so "far" is
        // 11 units away and "near" 9, and the farther one is painted first. "first" and "second"
        // tie on everything else and fall back to scene order. "layer1" is created first yet comes
        // last, as layer outranks order, and "order2" follows "near", as order outranks distance.
        Assert.Equal(["far", "first", "second", "near", "order2", "layer1"], RenderFixtures.DrawOrder(game.Context));
    }

    [Fact]
    public void OverlaysDrawAfterTheWorldByOrderThenHierarchy()
    {
        using var game = new EngineHarness();
        RenderFixtures.AddCamera(game.Scene);
        game.Scene.CreateObject("overlayHigh").AddComponent<OverlayMarker>().SortingOrder = 3;
        game.Scene.CreateObject("overlayA").AddComponent<OverlayMarker>();
        game.Scene.CreateObject("overlayB").AddComponent<OverlayMarker>();
        // Even a high sorting layer must not lift a world sprite above the overlays.
        RenderFixtures.AddSprite(game.Scene, "world", Vector3.Zero, layer: 9);

        Assert.Equal(["world", "overlayA", "overlayB", "overlayHigh"], RenderFixtures.DrawOrder(game.Context));
    }

    [Fact]
    public void AWorldSpaceCanvasSortsAmongTheSpritesByItsSortingOrder()
    {
        using var game = new EngineHarness();
        RenderFixtures.AddCamera(game.Scene);
        RenderFixtures.AddSprite(game.Scene, "below", Vector3.Zero, order: 0);
        RenderFixtures.AddSprite(game.Scene, "above", Vector3.Zero, order: 2);
        var canvas = game.Scene.CreateObject("Bubble").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = 1;
        // A scale of 0.01 turns the 100-unit canvas into 1 world unit, about the size of the
        // sprites around it.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        canvas.RectTransform.SizeDelta = new Vector2(100f, 100f);
        var image = game.Scene.CreateObject("Back", canvas.Object).AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(100f, 100f);

        // The image has no texture, so DrawOrder reports its quad as "(solid)".
        Assert.Equal(["below", "(solid)", "above"], RenderFixtures.DrawOrder(game.Context));
    }

    [Fact]
    public void InactiveDisabledAndOffScreenRenderersDrawNothing()
    {
        using var game = new EngineHarness();
        RenderFixtures.AddCamera(game.Scene);
        RenderFixtures.AddSprite(game.Scene, "shown", Vector3.Zero);
        RenderFixtures.AddSprite(game.Scene, "hidden", Vector3.Zero).Object.SetActive(false);
        RenderFixtures.AddSprite(game.Scene, "disabled", Vector3.Zero).Enabled = false;
        RenderFixtures.AddSprite(game.Scene, "clear", Vector3.Zero).Tint = Color.White.WithAlpha(0f);
        // The view is 10 units high and 16:9, so it reaches about 8.9 units to each side; x = 100
        // is well outside.
        RenderFixtures.AddSprite(game.Scene, "faraway", new Vector3(100f, 0f, 0f));

        Assert.Equal(["shown"], RenderFixtures.DrawOrder(game.Context));
    }

    [Fact]
    public void WithoutAMainCameraOnlyOverlaysDrawOnBlack()
    {
        using var game = new EngineHarness();
        // This sprite would be in view if a camera existed, so its absence from the list comes
        // from the missing camera alone.
        RenderFixtures.AddSprite(game.Scene, "world", Vector3.Zero);
        game.Scene.CreateObject("overlay").AddComponent<OverlayMarker>();

        Assert.Equal(["overlay"], RenderFixtures.DrawOrder(game.Context));
        Assert.Equal(Color.Black, game.Context.DrawList.Background);
    }

    [Fact]
    public void TheScreenIsClearedToTheMainCamerasBackground()
    {
        using var game = new EngineHarness();
        var camera = RenderFixtures.AddCamera(game.Scene);
        camera.Background = new Color(0.2f, 0.4f, 0.6f);

        // Called for its side effect of building the frame; the returned names are not needed.
        RenderFixtures.DrawOrder(game.Context);
        Assert.Equal(camera.Background, game.Context.DrawList.Background);
    }
}
