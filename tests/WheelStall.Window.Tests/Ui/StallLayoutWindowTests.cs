using System.Numerics;
using StbImageSharp;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Goods;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Window.Tests.Ui;

/// <summary>
/// The stall at window shapes from square through 4:3 to beyond 21:9: the queue, the wheel and the buttons are
/// drawn where they must be, nothing covers anything else, and the street reaches every edge.
/// Set WHEELSTALL_SHOTS to a folder to keep the captured frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StallLayoutWindowTests(SharedWindow window)
{
    private static readonly string[] PrepareButtons = [Panel_GamePlay.CompleteButtonId, Panel_GamePlay.AutoAssembleButtonId, Panel_GamePlay.ClearPreparedButtonId];

    [WindowTheory]
    [InlineData(1000, 750)]
    [InlineData(1280, 720)]
    [InlineData(1700, 600)]
    [InlineData(2560, 1080)]
    [InlineData(900, 900)]
    public void TheWholeStallIsOnScreenAndUncoveredAtEveryWindowShape(int width, int height)
    {
        using var session = new WindowSession(window, BuildScene, width, height);
        DataAssetKinds.Register(session.Context.Resources);
        WheelWorldBuilder.RegisterTemplate(session.Context.Resources);
        session.Run(2);
        var screen = session.Context.Scenes.FindComponent<Panel_GamePlay>()!;
        Assert.True(session.RunUntil(() => !screen.npcQueueManager!.IsMovingQueue, 900), "the queue never arrived");
        screen.Actions.HandleAutoAssembleClicked();
        var prepare = session.Capture(ShotFile.Named($"layout-prepare-{width}x{height}.png"));
        var camera = Camera.Main(session.Context)!;

        // The street reaches all four edges: no dark bars in the camera's clear colour.
        foreach (var (x, y) in new[] { (2, height / 2), (width - 3, height / 2), (width / 2, 2), (width / 2, height - 3) })
        {
            var (r, g, b) = Pixels.At(prepare, x, y);
            Assert.False(Math.Abs(r - 24) <= 2 && Math.Abs(g - 20) <= 2 && Math.Abs(b - 48) <= 2, $"a dark bar at ({x}, {y}) in {width}x{height}");
        }

        // The wheel: its red rim (between the bulbs) all the way round the hub.
        var wheel = screen.prizeWheelPrototypeBootstrap!;
        var redOnRim = Enumerable.Range(0, 72).Count(step =>
        {
            var angle = step * 5f * MathF.PI / 180f;
            var at = ScreenPoint(camera, wheel.Stall.WheelCenter + (new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0f) * 2.8f));
            var (r, g, b) = Pixels.At(prepare, at.X, at.Y);
            return r > 150 && g < 110 && b < 110;
        });
        Assert.True(redOnRim > 36, $"the wheel's rim is red at only {redOnRim} of 72 points in {width}x{height}");
        var disc = ScreenRect(camera, wheel.Stall.WheelCenter, 2.95f);
        Assert.True(Inside(disc, width, height), $"the wheel {disc} leaves the {width}x{height} window");

        // The buttons: skinned, inside the window, clear of each other, the goods list, the wheel and the counter's sign.
        var list = WidgetRect(screen, PrepareGoodsRuntimePanel.GoodsListRootName);
        var sign = CounterSignRect(session.Context, camera);
        var placed = new List<(string Name, Vector4 Rect)> { ("goods list", list), ("sign", sign) };
        foreach (var button in PrepareButtons)
        {
            var rect = WidgetRect(screen, button);
            Assert.True(Inside(rect, width, height), $"{button} {rect} leaves the {width}x{height} window");
            Assert.False(CoversDisc(rect, disc), $"{button} {rect} covers the wheel in {width}x{height}");
            foreach (var (name, other) in placed)
            {
                Assert.False(Overlap(rect, other), $"{button} {rect} covers the {name} {other} in {width}x{height}");
            }

            var (r, g, b) = Pixels.At(prepare, (int)(rect.X + ((rect.Z - rect.X) * 0.85f)), (int)(rect.Y + ((rect.W - rect.Y) * 0.3f)));
            Assert.True(Math.Max(r, Math.Max(g, b)) > 120, $"no skinned button at {button} in {width}x{height}: {(r, g, b)}");
            placed.Add((button, rect));
        }

        // The queue: every customer is inside the window, stands clear of the goods list, and is
        // what is drawn there (hiding the figures changes those pixels).
        var figures = screen.npcQueueManager!.QueuedNpcViews.Select(view => view.Object).ToList();
        Assert.NotEmpty(figures);
        var torsos = new List<(int X, int Y)>();
        foreach (var figure in figures)
        {
            var rect = FigureRect(figure, camera);
            Assert.True(Inside(rect, width, height), $"{figure.Name} {rect} leaves the {width}x{height} window");
            Assert.False(Overlap(rect, list), $"{figure.Name} {rect} stands behind the goods list {list} in {width}x{height}");
            torsos.Add(((int)((rect.X + rect.Z) * 0.5f), (int)(rect.Y + ((rect.W - rect.Y) * 0.4f))));
        }

        figures.ForEach(figure => figure.SetActive(false));
        var empty = session.Capture();
        Assert.All(torsos, torso => Assert.NotEqual(Pixels.At(empty, torso.X, torso.Y), Pixels.At(prepare, torso.X, torso.Y)));
    }

    private static void BuildScene(Scene scene)
    {
        scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
        GamePlayScene.Build(scene);
    }

    // Rects are (min x, min y, max x, max y) in screen pixels from the bottom left.
    private static Vector4 WidgetRect(Panel_GamePlay screen, string name)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        screen.Object.FindDeep(name)!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector4(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    private static Vector4 ScreenRect(Camera camera, Vector3 centre, float radius)
    {
        var min = camera.WorldToScreenPoint(centre - new Vector3(radius, radius, 0f));
        var max = camera.WorldToScreenPoint(centre + new Vector3(radius, radius, 0f));
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    private static Vector4 FigureRect(SceneObject figure, Camera camera)
    {
        var renderers = new List<SpriteRenderer>();
        figure.GetComponentsInChildren(renderers);
        var bounds = renderers.Where(r => r.Sprite is not null).Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
        var min = camera.WorldToScreenPoint(bounds.Min);
        var max = camera.WorldToScreenPoint(bounds.Max);
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    // The sign hangs in the middle of the counter's front: about its middle two fifths, over its lower half.
    private static Vector4 CounterSignRect(EngineContext context, Camera camera)
    {
        var counter = context.Scenes.ActiveScene.FindDeep(GoodsFloorBuilder.CounterName)!.GetComponent<SpriteRenderer>()!.WorldBounds;
        var min = camera.WorldToScreenPoint(counter.Min);
        var max = camera.WorldToScreenPoint(counter.Max);
        var middle = (min.X + max.X) * 0.5f;
        var fifth = (max.X - min.X) * 0.2f;
        return new Vector4(middle - fifth, min.Y, middle + fifth, (min.Y + max.Y) * 0.5f);
    }

    private static bool Inside(Vector4 rect, int width, int height) =>
        rect.X >= -0.5f && rect.Y >= -0.5f && rect.Z <= width + 0.5f && rect.W <= height + 0.5f;

    private static bool CoversDisc(Vector4 rect, Vector4 disc)
    {
        var centre = new Vector2((disc.X + disc.Z) * 0.5f, (disc.Y + disc.W) * 0.5f);
        var nearest = Vector2.Clamp(centre, new Vector2(rect.X, rect.Y), new Vector2(rect.Z, rect.W));
        return Vector2.Distance(nearest, centre) < (disc.Z - disc.X) * 0.5f;
    }

    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    private static (int X, int Y) ScreenPoint(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
    }
}
