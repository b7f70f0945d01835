using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui;

/// <summary>
/// The rectangle of a UI node inside its parent's rectangle: anchors (normalised corners in the
/// parent), pivot (normalised point of this rect that sits at the anchored position), anchored
/// position and size delta (size minus the anchors' span). It writes the node's local position,
/// so world positions of UI nodes are real: on a screen-overlay canvas a node's world position is
/// its screen point. Moving the node's transform directly is adopted as a new anchored position.
/// Values are resolved lazily: reading any of them brings this rect and its ancestors up to date.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _size;
    private Vector2 _anchorReference;
    private Vector2 _writtenLocal;
    private bool _hasWritten;
    private bool _dirty = true;
    private int _generation;
    private RectTransform? _resolvedParent;
    private int _resolvedParentGeneration = -1;
    private int _resolvedStructure = -1;
    private int _resolvedRectChanges = -1;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetShape(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetShape(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetShape(ref _pivot, value);
    }

    /// <summary>Size minus the span of the anchors in the parent; the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetShape(ref _sizeDelta, value);
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point (plain get/set, so tweens can drive it).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Resolve();
            return _anchoredPosition;
        }

        set
        {
            Resolve();
            _anchoredPosition = value;
            WriteLocal();
        }
    }

    /// <summary>This node's rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            Resolve();
            return new Rect(-_pivot * _size, _size);
        }
    }

    public Vector2 Size
    {
        get
        {
            Resolve();
            return _size;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The nearest ancestor's rect, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => Object.Parent?.GetComponent<RectTransform>();

    /// <summary>Sets one or both extents under the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var span = ParentSize() * (_anchorMax - _anchorMin);
        SizeDelta = size - span;
    }

    public void SetWidth(float width) => SetSize(new Vector2(width, Size.Y));

    /// <summary>Changes the height and leaves the width as it is.</summary>
    public void SetHeight(float height) => SetSize(new Vector2(Size.X, height));

    /// <summary>Anchors, pivot and offsets that make this rect fill its parent, inset by the given edges.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));

        // The rect's bottom-left must land at (left, bottom) inside the parent whatever the pivot.
        AnchoredPosition = new Vector2((left * (1f - _pivot.X)) - (right * _pivot.X), (bottom * (1f - _pivot.Y)) - (top * _pivot.Y));
    }

    /// <summary>World corners in drawing order: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        var world = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), world);
        corners[1] = Vector3.Transform(new Vector3(rect.X + rect.Width, rect.Y, 0f), world);
        corners[2] = Vector3.Transform(new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f), world);
        corners[3] = Vector3.Transform(new Vector3(rect.X, rect.Y + rect.Height, 0f), world);
    }

    /// <summary>
    /// The point of this rect's plane under a screen point, in local space. With no camera the
    /// world is the screen (screen-overlay canvases); else the camera's ray meets the plane.
    /// False when the plane is edge-on to the view.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screen, Camera? camera, out Vector2 local)
    {
        Resolve();
        var ray = camera is null ? new Ray(new Vector3(screen, 0f), -Vector3.UnitZ) : camera.ScreenPointToRay(screen);
        var toLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        local = default;
        if (MathF.Abs(direction.Z) < 1e-7f)
        {
            return false;
        }

        var t = -origin.Z / direction.Z;
        var hit = origin + (direction * t);
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside this rect, seen through <paramref name="camera"/> (none for screen-overlay canvases).</summary>
    public bool ContainsScreenPoint(Vector2 screen, Camera? camera = null) =>
        ScreenPointToLocal(screen, camera, out var local) && Rect.Contains(local);

    internal int Generation
    {
        get
        {
            Resolve();
            return _generation;
        }
    }

    /// <summary>Brings size and local position up to date with the parent and own settings.</summary>
    internal void Resolve()
    {
        // A rect's size and anchor point follow only its own settings and its parent's, and every
        // size starts from a setting: while no rect of the context had a setting changed and no
        // node moved in the tree, it is as it was, and only a move of its own transform can have
        // happened. So a read costs no walk to the top.
        var system = UiSystem.Of(Context);
        if (!_dirty && system is not null && system.RectChanges == _resolvedRectChanges && Context.Scenes.StructureVersion == _resolvedStructure)
        {
            AdoptExternalMove();
            return;
        }

        var parent = ParentRect;
        var parentGeneration = parent?.Generation ?? 0;
        if (!_dirty && parent == _resolvedParent && parentGeneration == _resolvedParentGeneration)
        {
            AdoptExternalMove();
            Stamp(system);
            return;
        }

        AdoptExternalMove();
        if (!_hasWritten && parent is null)
        {
            // A top rect (a world-space canvas) keeps where its node was put before it became a rect.
            var placed = Transform.LocalPosition;
            _anchoredPosition = new Vector2(placed.X, placed.Y);
        }

        var parentSize = parent is null ? Vector2.Zero : parent._size;
        var parentMin = parent is null ? Vector2.Zero : -parent._pivot * parent._size;
        var size = (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
        var anchorReference = parentMin + (parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot));
        if (size != _size || _dirty)
        {
            _generation++;
        }

        _size = size;
        _anchorReference = anchorReference;
        _resolvedParent = parent;
        _resolvedParentGeneration = parentGeneration;
        _dirty = false;
        WriteLocal();
        Stamp(system);
    }

    private void Stamp(UiSystem? system)
    {
        _resolvedStructure = Context.Scenes.StructureVersion;
        _resolvedRectChanges = system?.RectChanges ?? -1;
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    private void AdoptExternalMove()
    {
        if (!_hasWritten)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local.X != _writtenLocal.X || local.Y != _writtenLocal.Y)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - _anchorReference;
            _writtenLocal = new Vector2(local.X, local.Y);
        }
    }

    private void WriteLocal()
    {
        var target = _anchorReference + _anchoredPosition;
        var local = Transform.LocalPosition;
        _hasWritten = true;
        _writtenLocal = target;
        if (local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }
    }

    private void SetShape(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        Resolve();
        field = value;
        _dirty = true;
        UiSystem.Of(Context)?.MarkRectsChanged();
        UiSystem.MarkLayoutDirty(this);
    }
}
