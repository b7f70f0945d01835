using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>
/// A headless context with one screen-overlay canvas at the 1920 × 1080 reference (so canvas
/// units are screen pixels), a running host, and pointer gestures through the real router.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    public const string FontFileName = "DroidSansFallbackSubset.ttf";

    public UiFixture(int screenWidth = 1920, int screenHeight = 1080)
    {
        Context = EngineContext.CreateHeadless();
        Context.App.ScreenWidth = screenWidth;
        Context.App.ScreenHeight = screenHeight;
        Context.Scenes.Register("Ui", _ => { });
        Host = new EngineHost(Context);
        Host.Start();
        Canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();

        // One frame places the canvas over the window, as the game's first frame does.
        Host.Step(1f / 60f);
    }

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    public Canvas Canvas { get; }

    public Scene Scene => Context.Scenes.ActiveScene;

    public ScriptedInput Input => (ScriptedInput)Context.InputSource;

    public UiSystem Ui => UiSystem.Of(Context)!;

    /// <summary>The test font, read fresh from disk (so two fixtures never share a face).</summary>
    public static Font LoadTestFont()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Ui", "Fonts", FontFileName);
        return Font.Load(new FontFile(FontFileName, File.ReadAllBytes(path)), out _)!;
    }

    /// <summary>A rect node with its centre at <paramref name="centre"/> (screen pixels when under the canvas root).</summary>
    public RectTransform Node(string name, SceneObject? parent, Vector2 centre, Vector2 size)
    {
        var node = Scene.CreateObject(name, parent ?? Canvas.Object);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    public T Widget<T>(string name, SceneObject? parent, Vector2 centre, Vector2 size)
        where T : Component, new()
    {
        var rect = Node(name, parent, centre, size);
        rect.Object.AddComponent<Image>();
        return rect.Object.AddComponent<T>();
    }

    public void Step(int frames = 1) => Host.Run(frames);

    public void Click(Vector2 at)
    {
        Input.MovePointer(at).PointerDown();
        Step();
        Input.PointerUp();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Input.MovePointer(from).PointerDown();
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        Input.PointerUp();
        Step();
    }

    /// <summary>What the canvases would draw this frame.</summary>
    public DrawList Draw()
    {
        var list = Context.DrawList;
        list.Clear();
        var canvases = Ui.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            canvases[i].Emit(list, Ui.MainCamera);
        }

        return list;
    }

    public void Dispose() => Context.Dispose();
}
