using System.Numerics;
using WheelStall.Content;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Ui;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>
/// The game booted headless as it ships (launch, load, main menu) with the real resources and a
/// virtual audio device, driven by clicks on named widgets through the pointer router. One per test.
/// </summary>
internal sealed class MenuSceneHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public MenuSceneHarness(Action<EngineContext>? beforeBoot = null)
    {
        Context = EngineContext.CreateHeadless();
        Context.Log.AddSink(LogSink);
        beforeBoot?.Invoke(Context);
        GameBoot.Configure(Context, new GameBootOptions());
        Host = new EngineHost(Context);
        WaitForScene(SceneNames.MainMenu);
    }

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    public CapturingLogSink LogSink { get; } = new();

    public ScriptedInput Input => (ScriptedInput)Context.InputSource;

    public Scene Scene => Context.Scenes.ActiveScene;

    public MainAudioManager Audio => MainAudioManager.InstanceIn(Context)!;

    public Panel_MainMenu Menu => Scene.FindComponent<Panel_MainMenu>()!;

    public CollectionCatalogRuntimePanel Catalog => Menu.CollectionCatalog!;

    public SceneObject Find(string name) => Scene.FindDeep(name) ?? throw new InvalidOperationException("No object named " + name);

    public void Step(int frames = 1) => Host.Run(frames, Frame);

    /// <summary>Runs frames until the named scene is the active one and has had its first frame.</summary>
    public void WaitForScene(string name)
    {
        Assert.True(Host.RunUntil(() => Scene.Name == name, 600, Frame), "The scene " + name + " never opened.");
        Step();
    }

    /// <summary>Presses and releases the pointer over the centre of the named widget (two frames).</summary>
    public void Click(string name) => Click(Find(name));

    public void Click(SceneObject node) => ClickAt(UiSystem.Of(Context)!.ScreenCentre(node.GetComponent<RectTransform>()!));

    public void ClickAt(Vector2 screen)
    {
        Input.MovePointer(screen.X, screen.Y).PointerDown();
        Step();
        Input.PointerUp();
        Step();
    }

    /// <summary>The screen point at a share of the way along a horizontal widget, through its middle.</summary>
    public Vector2 PointAlong(string name, float share)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Find(name).GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector2(corners[0].X + ((corners[2].X - corners[0].X) * share), (corners[0].Y + corners[2].Y) * 0.5f);
    }

    /// <summary>The sources of a channel now playing the named clip.</summary>
    public List<AudioSource> Playing(AudioChannel channel, string clipName)
    {
        var clip = Audio.AudioDataList!.FindAudioClip(clipName);
        return [.. Audio.GetPool(channel).Where(s => s.Exists() && s.IsPlaying && clip is not null && s.Clip == clip)];
    }

    public void Dispose() => Context.Dispose();
}
