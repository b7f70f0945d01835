using System.Numerics;
using BenchmarkDotNet.Attributes;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Benchmarks.Ui;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// A screen of 300 widgets (100 list rows of a button, its label and an icon, in a scroll view
/// with a vertical layout and a fitter): a full layout pass plus a hit test, and a steady frame
/// with the pointer moving over the list (routing, hover tints, drawing). Goal: 0 bytes per steady frame.
/// </summary>
[MemoryDiagnoser]
public class UiScreenBenchmark
{
    private const int Rows = 100;
    private EngineContext _context = null!;
    private EngineHost _host = null!;
    private ScriptedInput _input = null!;
    private Canvas _canvas = null!;
    private UiSystem _ui = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _context = EngineContext.CreateHeadless(seed: 7);
        _context.Scenes.Register("Bench", Build);
        _context.Presenter = new FrameRenderer(_context);
        _input = (ScriptedInput)_context.InputSource;
        _host = new EngineHost(_context);

        // Glyphs are rasterised and layouts built on the first frames; measure the frames after.
        _host.Run(5);
        _ui = UiSystem.Of(_context)!;
    }

    [GlobalCleanup]
    public void Cleanup() => _context.Dispose();

    [Benchmark]
    public SceneObject? LayoutAndHitTest()
    {
        _canvas.RebuildLayout();
        return _ui.HitTest(new Vector2(700, 600)).Object;
    }

    [Benchmark]
    public void SteadyFrame()
    {
        _frame++;
        _input.MovePointer(new Vector2(600 + (_frame % 2 * 40), 500));
        _host.Step(1f / 60f);
    }

    private void Build(Scene scene)
    {
        _canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var view = scene.CreateObject("Scroll View", _canvas.Object).AddComponent<RectTransform>();
        view.SizeDelta = new Vector2(800, 900);
        view.Object.AddComponent<Image>().Color = new Color(1, 1, 1, 0.08f);
        view.Object.AddComponent<Mask>();
        var scroll = view.Object.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = scene.CreateObject("Content", view.Object).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.Padding = Padding.All(4);
        group.Spacing = 5;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (var i = 0; i < Rows; i++)
        {
            var row = scene.CreateObject($"Button_{i}", content.Object);
            row.AddComponent<RectTransform>();
            row.AddComponent<Image>();
            row.AddComponent<Button>();
            row.AddComponent<LayoutElement>().PreferredHeight = 48;

            var text = scene.CreateObject("Text", row).AddComponent<RectTransform>();
            text.Stretch(left: 56, bottom: 2, right: 8, top: 2);
            var label = text.Object.AddComponent<Label>();
            label.Text = $"奖品 {i}：转盘摊的好东西";
            label.FontSize = 22;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Overflow = TextOverflow.Ellipsis;
            label.RaycastTarget = false;

            var icon = scene.CreateObject("Icon", row).AddComponent<RectTransform>();
            icon.AnchorMin = icon.AnchorMax = new Vector2(0, 0.5f);
            icon.SizeDelta = new Vector2(40, 40);
            icon.AnchoredPosition = new Vector2(28, 0);
            icon.Object.AddComponent<Image>().RaycastTarget = false;
        }
    }
}
