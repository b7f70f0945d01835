using System.Numerics;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Game.Tests.Services;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>
/// A screen-overlay canvas holding a panel "Panel_Test" (with a canvas group) whose widgets are
/// built before the panel is created, as authored content is: two "Button_完成" (one nested),
/// "Button_上", "Button_开始" with an image on the same node, a toggle, a slider, a text input,
/// a label and an image. Buttons sit in a row so they can be clicked through the pointer router.
/// </summary>
internal sealed class PanelFixture<TPanel> : IDisposable
    where TPanel : UIBasePanel, new()
{
    private readonly Dictionary<string, Vector2> _centres = [];

    public PanelFixture(bool withAudio = true)
    {
        Harness = new ServiceHarness(resourceRoot: ServiceHarness.NoResources);
        if (withAudio)
        {
            Harness.CreateAudioService(ServiceHarness.Clips((GameAudioNames.UiClick, 0.2), (GameAudioNames.GamePlayBgm, 30)));
        }

        var canvas = Harness.Scene.CreateObject("Canvas").AddComponent<Canvas>();
        Root = Harness.Scene.CreateObject("Panel_Test", canvas.Object);
        Root.SetActive(false);
        Rect(Root, new Vector2(960, 540), new Vector2(1920, 1080));
        Group = Root.AddComponent<CanvasGroup>();

        FirstDone = AddButton("Button_完成", Root, 0);
        var nest = Harness.Scene.CreateObject("Nest", Root);
        Rect(nest, new Vector2(960, 540), new Vector2(1920, 1080));
        SecondDone = AddButton("Button_完成", nest, 1);
        AddButton("Button_上", Root, 2);
        AddButton("Button_开始", Root, 3);
        Toggle = Node("Toggle_音效", 4).AddComponent<Toggle>();
        Slider = Node("Slider_BGM", 5).AddComponent<Slider>();
        var input = Node("Input_名字", 6);
        Input = input.AddComponent<TextInput>();
        Input.TextLabel = Harness.Scene.CreateObject("Text", input).AddComponent<Label>();
        var title = Harness.Scene.CreateObject("Text_标题", Root);
        Place(title, 7);
        title.AddComponent<Label>();
        var icon = Harness.Scene.CreateObject("Image_图标", Root);
        Place(icon, 8);
        icon.AddComponent<Image>();

        Panel = Root.AddComponent<TPanel>();
        Root.SetActive(true);
    }

    public ServiceHarness Harness { get; }

    public SceneObject Root { get; }

    public CanvasGroup Group { get; }

    public TPanel Panel { get; }

    public Button FirstDone { get; }

    public Button SecondDone { get; }

    public Toggle Toggle { get; }

    public Slider Slider { get; }

    public TextInput Input { get; }

    public EngineContext Context => Harness.Context;

    public Engine.Input.ScriptedInput Pointer => (Engine.Input.ScriptedInput)Context.InputSource;

    /// <summary>Presses and releases over the named control's node.</summary>
    public void Click(string name, int index = 0)
    {
        var centre = _centres[name + "#" + index];
        Pointer.MovePointer(centre).PointerDown();
        Harness.Step();
        Pointer.PointerUp();
        Harness.Step();
    }

    /// <summary>Effect or music sources now playing the named clip.</summary>
    public int Playing(string clipName)
    {
        var sources = new List<AudioSource>();
        Context.Scenes.FindComponents(sources);
        var count = 0;
        foreach (var source in sources)
        {
            if (source.IsPlaying && source.Clip?.Name == clipName)
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose() => Harness.Dispose();

    private Button AddButton(string name, SceneObject parent, int slot)
    {
        var node = Harness.Scene.CreateObject(name, parent);
        var centre = Place(node, slot);
        var key = name + "#0";
        _centres[_centres.ContainsKey(key) ? name + "#1" : key] = centre;
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    private SceneObject Node(string name, int slot)
    {
        var node = Harness.Scene.CreateObject(name, Root);
        _centres[name + "#0"] = Place(node, slot);
        node.AddComponent<Image>();
        return node;
    }

    private static Vector2 Place(SceneObject node, int slot)
    {
        var centre = new Vector2(120 + (slot * 220), 540);
        Rect(node, centre, new Vector2(200, 80));
        return centre;
    }

    private static void Rect(SceneObject node, Vector2 screenCentre, Vector2 size)
    {
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;

        // Every container here fills the screen from its bottom-left corner, so a child's anchored position is its screen point.
        rect.AnchoredPosition = screenCentre;
    }
}
