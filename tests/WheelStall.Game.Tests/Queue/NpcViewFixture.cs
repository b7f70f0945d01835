/*
 * Hosts a single customer figure in a headless engine so that its view can be tested without the
 * whole gameplay scene. The constructor registers a scene that builds the figure, then creates the
 * host and steps one frame, so a test starts with View set; it then advances time with Run and
 * must dispose the fixture to release the context.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Queue;

namespace WheelStall.Game.Tests.Queue;

/// <summary>One customer figure, hand-built or from the shipped template, in a scene of its own, stepped at 60 frames a second.</summary>
internal sealed class NpcViewFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public NpcViewFixture(Action<SceneObject> buildFigure, Action<Scene>? buildMore = null)
    {
        Context = EngineContext.CreateHeadless();
        Context.Scenes.Register("View test", scene =>
        {
            var figure = scene.CreateObject("NPC");
            buildFigure(figure);
            // A figure that already brings its view keeps it; otherwise one is added, after
            // buildFigure has created the children.
            View = figure.GetComponent<GameplayNpcView>() ?? figure.AddComponent<GameplayNpcView>();
            buildMore?.Invoke(scene);
        });
        Host = new EngineHost(Context);
        Host.Step(Frame);
    }

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    public GameplayNpcView View { get; private set; } = null!;

    public SceneObject Figure => View.Object;

    /// <summary>
    /// Searches below the figure only, so objects added by buildMore beside it must be looked up
    /// through the scene.
    /// </summary>
    public SceneObject Find(string name) => Figure.FindDeep(name) ?? throw new InvalidOperationException("No " + name);

    public void Run(int frames) => Host.Run(frames, Frame);

    /// <summary>A "Model" node with children of these names.</summary>
    public static Action<SceneObject> WithModels(params string[] names) => figure =>
    {
        var model = figure.CreateChild(GameplayNpcView.ModelRootName);
        foreach (var name in names)
        {
            model.CreateChild(name);
        }
    };

    public static Button AddButton(SceneObject parent, string name)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<RectTransform>();
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    public void Dispose() => Context.Dispose();
}
