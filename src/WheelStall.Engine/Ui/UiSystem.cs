using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Navigation;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Ui;

/// <summary>
/// The UI of one engine context: its canvases, the pointer router of frame phase 2 (then the
/// keyboard and pad navigation), text focus, the focus ring on top of the frame and the layout clock. Installed on the context as its pointer router by the first
/// canvas created (or by <see cref="Install"/>). Hit testing: screen-overlay canvases from the
/// highest sorting order down (later-enabled first on ties), then world-space canvases through
/// their camera, then the world picker for colliders.
/// </summary>
public sealed class UiSystem : IPointerRouter, ITopLayer
{
    private readonly List<Canvas> _canvases = [];
    private readonly PointerRouter _router;
    private Camera? _mainCamera;
    private int _mainCameraStructure = -1;
    private readonly LayoutPass _layoutPass = new();
    private int _suppressLayoutChanges;
    private float _textScale = 1f;

    private UiSystem(EngineContext context)
    {
        Context = context;
        _router = new PointerRouter(this);
        Fonts = new FontLibrary(context);
        Navigation = new UiNavigator(this);
    }

    public EngineContext Context { get; }

    /// <summary>Moves whenever something that can change a layout changed; the part of its canvas it can move relayouts at its next use.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Moves whenever a rect's settings changed; a rect read while it stands still is known to be up to date.</summary>
    internal int RectChanges { get; private set; }

    /// <summary>Moves when a setting that decides what the pointer can hit changed (a hit flag, a blocking group, a canvas's order or camera).</summary>
    internal int HitSettingsVersion { get; private set; }

    public FontLibrary Fonts { get; }

    /// <summary>
    /// Every label of the context is drawn and measured this many times its own font size (1 as
    /// authored). Changing it lays every canvas out again at its next use.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set
        {
            var scale = MathF.Max(0.1f, value);
            if (scale == _textScale)
            {
                return;
            }

            _textScale = scale;
            LayoutVersion++;
            foreach (var canvas in _canvases)
            {
                canvas.MarkLayoutDirty();
            }
        }
    }

    /// <summary>Keyboard and pad navigation: the selected control, Cancel and Menu.</summary>
    public UiNavigator Navigation { get; }

    /// <summary>The text input that receives typing, if any.</summary>
    public TextInput? Focused { get; private set; }

    /// <summary>The widget under the pointer (for highlight colours), if any.</summary>
    public Selectable? Hovered => _router.Hovered;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The context's UI system, installing it as the pointer router when it is not yet.</summary>
    public static UiSystem Install(EngineContext context)
    {
        if (context.PointerRouter is UiSystem existing)
        {
            return existing;
        }

        var system = new UiSystem(context);
        context.PointerRouter = system;
        context.Scenes.SubtreeChanged = node =>
        {
            if (CanMoveLayout(node))
            {
                Canvas.RootOf(node)?.MarkLayoutDirty(node);
            }
        };
        return system;
    }

    public static UiSystem? Of(EngineContext context) => context.PointerRouter as UiSystem;

    /// <summary>The first active main-tagged camera, looked up again only after the scene tree changed.</summary>
    public Camera? MainCamera
    {
        get
        {
            var version = Context.Scenes.StructureVersion;
            if (version != _mainCameraStructure || (_mainCamera is not null && !_mainCamera.IsAlive))
            {
                _mainCamera = Camera.Main(Context);
                _mainCameraStructure = version;
            }

            return _mainCamera;
        }
    }

    public void Route()
    {
        PrepareCanvases();
        _router.Route();
        Navigation.Step();
    }

    public void EmitTop(DrawList list) => Navigation.EmitFocusRing(list);

    /// <summary>The topmost UI node with a pointer-hit graphic under the screen point, else the world picker's object.</summary>
    public PointerHit HitTest(Vector2 screen) => HitTest(screen, null);

    /// <summary>As <see cref="HitTest(Vector2)"/>, telling <paramref name="memo"/> every rect and camera it measured.</summary>
    internal PointerHit HitTest(Vector2 screen, RememberedHit? memo)
    {
        CanvasHitOrder.Sort(_canvases);
        var main = MainCamera;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            var camera = canvas.EventCamera(main);
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && camera is null)
            {
                continue;
            }

            if (camera is not null)
            {
                memo?.LookedThrough(camera);
            }

            if (CanvasHitTester.HitTest(canvas.Object, screen, camera, memo) is { } hit)
            {
                return new PointerHit(hit, camera, true);
            }
        }

        return default;
    }

    /// <summary>
    /// Where the centre of <paramref name="rect"/> is on the screen, in pixels: its world point on a
    /// screen-overlay canvas, else seen through the canvas's camera. For scripted clicks on named widgets.
    /// </summary>
    public Vector2 ScreenCentre(RectTransform rect)
    {
        PrepareCanvases();
        return ScreenRect(rect).Center;
    }

    /// <summary>The screen pixels <paramref name="rect"/> covers as of the last layout (its enclosing box when turned), seen through its canvas's camera when it has one.</summary>
    public Rect ScreenRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var camera = Canvas.RootOf(rect.Object)?.EventCamera(MainCamera);
        Span<Vector2> screen = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var point = camera is null ? corners[i] : camera.WorldToScreenPoint(corners[i]);
            screen[i] = new Vector2(point.X, point.Y);
        }

        return Rect.Enclosing(screen[0], screen[1], screen[2], screen[3]);
    }

    /// <summary>The world object under the screen point that has a pointer handler, from the physics picker.</summary>
    public PointerHit PickWorld(Vector2 screen) =>
        Context.WorldPicker is { } picker && MainCamera is { } camera && picker.Pick(screen, camera) is { } obj
            ? new PointerHit(obj, camera, false)
            : default;

    /// <summary>Places every canvas and runs the layouts that changed; called before routing and drawing.</summary>
    public void PrepareCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].IsActiveAndEnabled)
            {
                _canvases[i].Prepare();
            }
        }
    }

    /// <summary>Gives keyboard focus to <paramref name="input"/> (or none); the input that loses it ends its edit.</summary>
    public void SetFocus(TextInput? input)
    {
        if (Focused == input)
        {
            return;
        }

        var previous = Focused;
        Focused = input;
        if (previous.Exists())
        {
            previous.OnFocusLost();
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Insert(0, canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal static void MarkLayoutDirty(Component component)
    {
        if (component.IsAlive && component.Context.PointerRouter is UiSystem system && system._suppressLayoutChanges == 0)
        {
            system.LayoutVersion++;
            Canvas.RootOf(component.Object)?.MarkLayoutDirty(component.Object);
        }
    }

    // Only a layout group places its children and only a fitter or layout element sizes its own
    // node, so a node added, removed, moved or toggled anywhere else moves no other rect; the
    // rects under it bring themselves up to date when read. Layout components mark the canvas
    // from their own enable and disable hooks.
    private static bool CanMoveLayout(SceneObject node) =>
        PlacedOrFittedByLayout(node)
        || node.GetComponent<LayoutGroup>() is not null
        || node.GetComponent<LayoutElement>() is not null;

    private static bool PlacedOrFittedByLayout(SceneObject node) =>
        node.Parent?.GetComponent<LayoutGroup>() is not null || node.GetComponent<ContentSizeFitter>() is not null;

    internal void MarkRectsChanged() => RectChanges++;

    /// <summary>Sets one of <paramref name="owner"/>'s settings that decide what the pointer can hit, telling the pointer when it changed.</summary>
    internal static void SetHitSetting<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (owner.IsAlive && owner.Context.PointerRouter is UiSystem system)
        {
            system.HitSettingsVersion++;
        }
    }

    /// <summary>
    /// For content whose size only a layout reads (a label's text, an image's sprite): marks the
    /// layout changed only when a group places the node or a fitter sizes it, so a label counting
    /// coins every frame does not lay the screen out every frame.
    /// </summary>
    internal static void MarkContentChanged(Component component)
    {
        if (component.IsAlive && PlacedOrFittedByLayout(component.Object))
        {
            MarkLayoutDirty(component);
        }
    }

    /// <summary>Lays out the tree under <paramref name="root"/> now; the pass's own writes do not count as new layout changes.</summary>
    internal void RunLayout(SceneObject root, LayoutPass? pass = null)
    {
        _suppressLayoutChanges++;
        try
        {
            (pass ?? _layoutPass).Run(root);
        }
        finally
        {
            _suppressLayoutChanges--;
        }
    }
}
