using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Ui;

/// <summary>
/// The root of a UI tree, drawn as one drawable. A screen-overlay canvas places itself: its rect
/// covers the window in canvas units (the 1920 × 1080 reference scaled to the window, see
/// <see cref="ScaleFactor"/>) and its node's world space is screen pixels. A world-space canvas
/// is placed by its node like any world object and is drawn and hit through
/// <see cref="WorldCamera"/> (the main camera when none). A canvas below another canvas is
/// drawn as part of the outer one. Creating a canvas installs the context's UI system.
/// </summary>
public sealed class Canvas : Component, IDrawable
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    // Past this many separate subtrees waiting, one pass over the whole canvas is as cheap.
    private const int MaxPendingSubtrees = 16;

    private CanvasPainter _painter = new();
    private LayoutPass _layout = new();
    private bool _layoutDirty = true;
    private List<SceneObject> _pendingSubtrees = [];
    private RectTransform? _rect;
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenOverlay;
    private Camera? _worldCamera;
    private int _sortingLayer;
    private int _sortingOrder;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => UiSystem.SetHitSetting(this, ref _renderMode, value);
    }

    /// <summary>The camera of a world-space canvas; null uses the main camera.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set => UiSystem.SetHitSetting(this, ref _worldCamera, value);
    }

    public int SortingLayer
    {
        get => _sortingLayer;
        set => UiSystem.SetHitSetting(this, ref _sortingLayer, value);
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => UiSystem.SetHitSetting(this, ref _sortingOrder, value);
    }

    public DrawSpace Space => RenderMode == CanvasRenderMode.ScreenOverlay ? DrawSpace.Overlay : DrawSpace.World;

    /// <summary>
    /// Screen pixels per canvas unit of a screen-overlay canvas: the geometric mean of the width and
    /// height ratios to the reference, so neither axis dominates; the smaller ratio when
    /// <see cref="FitsWholeReference"/> is set.
    /// </summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>
    /// When set, a screen-overlay canvas scales by the smaller of the width and height ratios: the
    /// whole reference rect fits in the window at any shape, and the extra room lies beside it or
    /// above and below. Off by default.
    /// </summary>
    public bool FitsWholeReference { get; set; }

    public RectTransform RectTransform => _rect ??= Object.GetOrAddComponent<RectTransform>();

    /// <summary>False for a canvas nested in another; the outer one draws and hits it.</summary>
    public bool IsRootCanvas => Object.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>The outermost canvas at or above <paramref name="node"/>, the one that draws it; null when it is on none.</summary>
    public static Canvas? RootOf(SceneObject node)
    {
        Canvas? root = null;
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current.GetComponent<Canvas>() is { } canvas)
            {
                root = canvas;
            }
        }

        return root;
    }

    /// <summary>
    /// Lays this whole canvas out again before its next use; what changes under a canvas marks only
    /// that canvas (its outermost one), so a toggle elsewhere leaves it alone.
    /// </summary>
    internal void MarkLayoutDirty()
    {
        _layoutDirty = true;
        _pendingSubtrees.Clear();
    }

    /// <summary>
    /// Lays out again, before the next use, only the part of this canvas a change at
    /// <paramref name="node"/> can move: the node's subtree, widened to every parent whose
    /// layout group places the part below it (a group's size follows its children).
    /// </summary>
    internal void MarkLayoutDirty(SceneObject node)
    {
        if (_layoutDirty)
        {
            return;
        }

        var top = LayoutTop(node);
        if (_pendingSubtrees.Contains(top))
        {
            return;
        }

        // A part already waiting is not a new one: only a new part past the cap lays out the whole canvas.
        if (top == Object || _pendingSubtrees.Count == MaxPendingSubtrees)
        {
            MarkLayoutDirty();
        }
        else
        {
            _pendingSubtrees.Add(top);
        }
    }

    /// <summary>Whether the next use lays any of this canvas out again.</summary>
    internal bool IsLayoutDirty => _layoutDirty || _pendingSubtrees.Count > 0;

    /// <summary>Whether the next use lays out the part of this canvas that holds <paramref name="node"/>.</summary>
    internal bool WillLayOut(SceneObject node)
    {
        if (_layoutDirty)
        {
            return true;
        }

        for (var current = node; current is not null; current = current.Parent)
        {
            if (_pendingSubtrees.Contains(current))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The camera pointer hits and drawing go through: none for screen overlays.</summary>
    public Camera? EventCamera(Camera? mainCamera) => RenderMode == CanvasRenderMode.ScreenOverlay ? null : WorldCamera ?? mainCamera;

    public void Emit(DrawList list, Camera? camera)
    {
        if (!IsActiveAndEnabled || !IsRootCanvas)
        {
            return;
        }

        Prepare();
        if (TryWorldToScreen(camera, out var worldToScreen))
        {
            _painter.Paint(Object, list, worldToScreen);
        }
    }

    /// <summary>
    /// Rasterises now every label's glyphs below this canvas, shown or hidden, at the size each
    /// draws at as placed now, so a panel shown later draws its text without rasterising it then.
    /// </summary>
    public void PrepareGlyphs()
    {
        Prepare();
        var labels = new List<Label>();
        Object.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
        {
            label.PrepareGlyphs();
        }
    }

    /// <summary>How this canvas's world is seen on the screen: as it is for screen overlays, else through the event camera; false without one.</summary>
    internal bool TryWorldToScreen(Camera? mainCamera, out Matrix4x4 worldToScreen)
    {
        // An out value rather than a nullable matrix: the nullable has no precompiled code in the shipped build.
        if (RenderMode == CanvasRenderMode.ScreenOverlay)
        {
            worldToScreen = Matrix4x4.Identity;
            return true;
        }

        if (EventCamera(mainCamera) is { } eye)
        {
            worldToScreen = eye.WorldToScreenMatrix;
            return true;
        }

        worldToScreen = default;
        return false;
    }

    /// <summary>Brings placement and layout up to date; the router and the renderer call it before use.</summary>
    internal void Prepare()
    {
        if (!IsRootCanvas)
        {
            return;
        }

        if (RenderMode == CanvasRenderMode.ScreenOverlay)
        {
            FitToScreen();
        }

        UiSystem.Install(Context);
        if (_layoutDirty)
        {
            RebuildLayout();
        }
        else if (_pendingSubtrees.Count > 0)
        {
            LayOutPendingSubtrees();
        }
    }

    /// <summary>Lays out every layout group and fitter of this canvas now.</summary>
    public void RebuildLayout()
    {
        _pendingSubtrees.Clear();
        LayOut(Object);
        _layoutDirty = false;
    }

    /// <summary>
    /// Lays out now the part of this canvas <paramref name="node"/>'s layout belongs to (see
    /// <see cref="MarkLayoutDirty(SceneObject)"/>); the whole canvas when all of it is waiting.
    /// </summary>
    internal void RebuildLayout(SceneObject node)
    {
        if (_layoutDirty)
        {
            RebuildLayout();
            return;
        }

        var top = LayoutTop(node);
        LayOut(top);
        for (var i = _pendingSubtrees.Count - 1; i >= 0; i--)
        {
            if (_pendingSubtrees[i] == top || _pendingSubtrees[i].IsDescendantOf(top))
            {
                _pendingSubtrees.RemoveAt(i);
            }
        }
    }

    // A subtree inside another waiting one is laid out with it; one that went to another canvas
    // was marked there, and a hidden one has nothing to place.
    private void LayOutPendingSubtrees()
    {
        for (var i = 0; i < _pendingSubtrees.Count; i++)
        {
            var top = _pendingSubtrees[i];
            if (top.IsAlive && top.ActiveInHierarchy && !InsideOtherPending(top) && RootOf(top) == this)
            {
                LayOut(top);
            }
        }

        _pendingSubtrees.Clear();
    }

    private bool InsideOtherPending(SceneObject top)
    {
        for (var ancestor = top.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (_pendingSubtrees.Contains(ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private void LayOut(SceneObject top)
    {
        UiSystem.Install(Context).RunLayout(top, _layout);

        // Sizes may have moved: bring every node's transform up to date so world positions read right.
        ResolveTree(top);
    }

    // Only a layout group places other nodes, so a change reaches past its node only through the
    // groups of the parents above it, and stops at this canvas.
    private SceneObject LayoutTop(SceneObject node)
    {
        var top = node;
        while (top != Object && top.Parent is { } parent && parent.GetComponent<LayoutGroup>() is not null)
        {
            top = parent;
        }

        return top;
    }

    private static void ResolveTree(SceneObject node)
    {
        node.GetComponent<RectTransform>()?.Resolve();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ResolveTree(children[i]);
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _painter = new CanvasPainter();
        _layout = new LayoutPass();
        _layoutDirty = true;
        _pendingSubtrees = [];
    }

    protected override void OnCreate()
    {
        _ = RectTransform;
        UiSystem.Install(Context);
    }

    protected override void OnEnable() => UiSystem.Install(Context).Register(this);

    protected override void OnDisable() => UiSystem.Of(Context)?.Unregister(this);

    private void FitToScreen()
    {
        var width = Math.Max(1, Context.App.ScreenWidth);
        var height = Math.Max(1, Context.App.ScreenHeight);
        ScaleFactor = FitsWholeReference
            ? MathF.Min(width / ReferenceWidth, height / ReferenceHeight)
            : MathF.Sqrt(width / ReferenceWidth * (height / ReferenceHeight));
        var rect = RectTransform;
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(width, height) / ScaleFactor;
        var scale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }

        if (Transform.LocalRotation != Quaternion.Identity)
        {
            Transform.LocalRotation = Quaternion.Identity;
        }

        var centre = new Vector2(width, height) * 0.5f;
        if (rect.AnchoredPosition != centre)
        {
            rect.AnchoredPosition = centre;
        }
    }
}
