using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Framework;

/// <summary>
/// A configurable ray and box detector, in 2D or 3D physics. It detects only when asked
/// (<see cref="EnabledDetection()"/>): every enabled entry once, colliders on the layers of the
/// detection mask only, each object found once, in first-found order.
/// </summary>
public class BaseRaycastDetectionController : Component
{
    protected bool _isUse2D;
    protected int _detectionLayer = LayerMask.Everything;
    protected List<RaycastInfo> _raycasts = [];
    protected Dictionary<RayDirectionType, Vector3> _directionMap = new()
    {
        [RayDirectionType.Up] = Vector3.UnitY,
        [RayDirectionType.Down] = -Vector3.UnitY,
        [RayDirectionType.Left] = -Vector3.UnitX,
        [RayDirectionType.Right] = Vector3.UnitX,
        [RayDirectionType.Forward] = Vector3.UnitZ,
        [RayDirectionType.Back] = -Vector3.UnitZ,
    };

    private readonly List<Collider3D> _overlaps = [];

    /// <summary>2D physics instead of 3D.</summary>
    public bool IsUse2D
    {
        get => _isUse2D;
        set => _isUse2D = value;
    }

    /// <summary>Layer mask of the colliders to detect; every layer by default.</summary>
    public int DetectionLayer
    {
        get => _detectionLayer;
        set => _detectionLayer = value;
    }

    public List<RaycastInfo> Raycasts => _raycasts;

    /// <summary>Runs every enabled entry once and gives the distinct objects found, in first-found order, in a new list.</summary>
    public List<SceneObject> EnabledDetection()
    {
        var found = new List<SceneObject>();
        EnabledDetection(found);
        return found;
    }

    /// <summary>The same into <paramref name="results"/>, which is emptied first: for callers that detect every frame.</summary>
    public void EnabledDetection(List<SceneObject> results)
    {
        results.Clear();
        for (var i = 0; i < _raycasts.Count; i++)
        {
            var entry = _raycasts[i];
            if (entry is { Enabled: true } && _directionMap.TryGetValue(entry.DirectionType, out var direction))
            {
                Detect(entry, Transform.Position + entry.Offset, direction, results);
            }
        }
    }

    /// <summary>Draws each enabled entry in its colour: a ray as a line from its origin, a box as a wire box where it tests.</summary>
    public void DrawEntries(WirePen pen)
    {
        for (var i = 0; i < _raycasts.Count; i++)
        {
            var entry = _raycasts[i];
            if (entry is not { Enabled: true } || !_directionMap.TryGetValue(entry.DirectionType, out var direction))
            {
                continue;
            }

            var origin = Transform.Position + entry.Offset;
            if (entry.IsUseAreaDetection)
            {
                pen.WireBox(origin + (direction * entry.Length * 0.5f), entry.AreaSize, entry.GizmoColor);
            }
            else
            {
                pen.Line(origin, origin + (direction * entry.Length), entry.GizmoColor);
            }
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _raycasts = _raycasts.ConvertAll(entry => entry.Copy());
        _directionMap = new Dictionary<RayDirectionType, Vector3>(_directionMap);
    }

    private void Detect(RaycastInfo entry, Vector3 origin, Vector3 direction, List<SceneObject> results)
    {
        if (_isUse2D)
        {
            if (Context.Physics is not PhysicsWorld world2D)
            {
                return;
            }

            if (entry.IsUseAreaDetection)
            {
                var center = origin + (direction * entry.Length * 0.5f);
                AddOnce(world2D.OverlapBox(new Vector2(center.X, center.Y), new Vector2(entry.AreaSize.X, entry.AreaSize.Y), _detectionLayer)?.Object, results);
            }
            else if (world2D.Raycast(new Vector2(origin.X, origin.Y), new Vector2(direction.X, direction.Y), entry.Length, out var hit2D, _detectionLayer))
            {
                AddOnce(hit2D.Collider.Object, results);
            }

            return;
        }

        if (Context.Physics3D is not PhysicsWorld3D world3D)
        {
            return;
        }

        if (entry.IsUseAreaDetection)
        {
            _overlaps.Clear();
            world3D.OverlapBox(origin + (direction * entry.Length * 0.5f), entry.AreaSize * 0.5f, _overlaps, _detectionLayer);
            for (var i = 0; i < _overlaps.Count; i++)
            {
                AddOnce(_overlaps[i].Object, results);
            }

            _overlaps.Clear();
        }
        else if (world3D.Raycast(origin, direction, entry.Length, out var hit3D, _detectionLayer))
        {
            AddOnce(hit3D.Collider.Object, results);
        }
    }

    private static void AddOnce(SceneObject? found, List<SceneObject> results)
    {
        if (found is not null && !results.Contains(found))
        {
            results.Add(found);
        }
    }
}
