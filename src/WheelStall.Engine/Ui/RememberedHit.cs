using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui;

/// <summary>
/// The pointer's last UI hit and everything it rested on, so a frame in which neither the pointer
/// nor the UI under it moved skips the walk over every canvas: the pointer, the scene's structure
/// (activity, components, parents), the hit settings, the rects' sizes (any rect's, by layout or
/// by hand), the screen, the place of every rect the walk measured and the cameras it looked through.
/// </summary>
internal sealed class RememberedHit
{
    // Room for a whole screen's hit targets from the start, so a fuller screen grows nothing in play.
    private readonly List<(Transform Transform, int Version)> _placed = new(128);
    private readonly List<LookedCamera> _cameras = [new(), new(), new(), new()];

    // How many of the cameras above the last walk looked through.
    private int _cameraCount;
    private bool _known;
    private Vector2 _screen;
    private int _structure;
    private int _settings;
    private int _rectChanges;
    private int _width;
    private int _height;
    private PointerHit _hit;

    /// <summary>The hit under <paramref name="screen"/>, found again only when something it depends on changed.</summary>
    public PointerHit HitTest(UiSystem system, Vector2 screen)
    {
        if (_known && Holds(system, screen))
        {
            return _hit;
        }

        _placed.Clear();
        for (var i = 0; i < _cameraCount; i++)
        {
            _cameras[i].Camera = null;
        }

        _cameraCount = 0;
        _hit = system.HitTest(screen, this);
        Remember(system, screen);
        return _hit;
    }

    /// <summary>The walk tested the pointer against this node's rect.</summary>
    internal void Measured(Transform transform) => _placed.Add((transform, 0));

    /// <summary>The walk looked through this camera.</summary>
    internal void LookedThrough(Camera camera)
    {
        if (_cameraCount == _cameras.Count)
        {
            _cameras.Add(new LookedCamera());
        }

        _cameras[_cameraCount++].Camera = camera;
    }

    private bool Holds(UiSystem system, Vector2 screen)
    {
        var app = system.Context.App;
        if (screen != _screen || system.Context.Scenes.StructureVersion != _structure
            || system.HitSettingsVersion != _settings || system.RectChanges != _rectChanges || app.ScreenWidth != _width || app.ScreenHeight != _height)
        {
            return false;
        }

        for (var i = 0; i < _placed.Count; i++)
        {
            if (_placed[i].Transform.Version != _placed[i].Version)
            {
                return false;
            }
        }

        for (var i = 0; i < _cameraCount; i++)
        {
            if (!_cameras[i].Holds())
            {
                return false;
            }
        }

        return true;
    }

    // A transform's version moves with every change of its world placement only while it is up
    // to date (a stale node's children are not told again), so each is brought up to date first.
    private void Remember(UiSystem system, Vector2 screen)
    {
        for (var i = 0; i < _placed.Count; i++)
        {
            var transform = _placed[i].Transform;
            _ = transform.LocalToWorld;
            _placed[i] = (transform, transform.Version);
        }

        for (var i = 0; i < _cameraCount; i++)
        {
            _cameras[i].Remember();
        }

        var app = system.Context.App;
        _screen = screen;
        _structure = system.Context.Scenes.StructureVersion;
        _settings = system.HitSettingsVersion;
        _rectChanges = system.RectChanges;
        _width = app.ScreenWidth;
        _height = app.ScreenHeight;
        _known = true;
    }

    /// <summary>
    /// A camera the walk looked through and how it was placed. Small reused objects rather than
    /// value tuples: a list of tuples holding an engine type has no precompiled code in the
    /// shipped build, so the first hit through a camera in play compiled it.
    /// </summary>
    private sealed class LookedCamera
    {
        private int _version;
        private float _size;
        private float _near;

        /// <summary>None once a new walk begins, so a scene's camera is not kept after it.</summary>
        public Camera? Camera { get; set; }

        public bool Holds() => Camera!.Transform.Version == _version && Camera.OrthographicSize == _size && Camera.NearClip == _near;

        public void Remember()
        {
            var camera = Camera!;
            _ = camera.Transform.LocalToWorld;
            _version = camera.Transform.Version;
            _size = camera.OrthographicSize;
            _near = camera.NearClip;
        }
    }
}
