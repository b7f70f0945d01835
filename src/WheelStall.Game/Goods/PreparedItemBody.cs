using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Goods;

/// <summary>
/// The physical side of a goods item: its polygon collider (paths traced from the sprite, or
/// the sprite's box), its 2D body and bouncy material, and the switch between carried (trigger,
/// kinematic) and loose (solid, dynamic, falling with a random spin).
/// </summary>
public sealed class PreparedItemBody
{
    /// <summary>Spin of a dropped item, degrees per second either way, so it tumbles.</summary>
    private const float DropSpinDegreesPerSecond = 60f;

    private readonly List<Vector2[]> colliderPaths = [];

    private PreparedItemBody(PolygonCollider itemCollider, Body2D itemRigidbody)
    {
        ItemCollider = itemCollider;
        ItemRigidbody = itemRigidbody;
    }

    public PolygonCollider ItemCollider { get; }

    public Body2D ItemRigidbody { get; }

    public PhysicsMaterial2D BounceMaterial { get; private set; } = null!;

    /// <summary>The paths given to the collider, in the item's local space.</summary>
    public IReadOnlyList<Vector2[]> ColliderPaths => colliderPaths;

    /// <summary>The sprite the paths were last traced from; none while they are the template's own.</summary>
    public Sprite? OutlineSprite { get; private set; }

    /// <summary>Takes or adds the polygon collider (every other collider is switched off) and the body, and gives them the item's material.</summary>
    public static PreparedItemBody Attach(SceneObject item)
    {
        var collider = item.GetOrAddComponent<PolygonCollider>();
        foreach (var component in item.Components)
        {
            if (component is Collider2D other && !ReferenceEquals(other, collider))
            {
                other.Enabled = false;
            }
        }

        collider.Enabled = true;
        var body = item.GetOrAddComponent<Body2D>();
        body.GravityScale = 1f;
        body.LinearDrag = RuntimePreparedItem.LinearDrag;
        body.AngularDrag = RuntimePreparedItem.AngularDrag;
        body.FreezeRotation = false;
        var attached = new PreparedItemBody(collider, body);
        attached.NameMaterialAfter(item);
        return attached;
    }

    /// <summary>One path per traced outline of more than two points; the sprite's box when it has none.</summary>
    public void RebuildPolygonCollider(Sprite sprite)
    {
        OutlineSprite = sprite;
        colliderPaths.Clear();
        foreach (var outline in sprite.Outlines)
        {
            if (outline.Length > 2)
            {
                colliderPaths.Add([.. outline]);
            }
        }

        if (colliderPaths.Count == 0)
        {
            AddBoundsColliderPath(sprite.LocalBounds);
        }

        ItemCollider.SetPaths(colliderPaths);
    }

    public void SetPhysicsEnabled(bool enabled, GameRandom random)
    {
        ItemCollider.IsTrigger = !enabled;
        ItemRigidbody.BodyType = enabled ? BodyType2D.Dynamic : BodyType2D.Kinematic;
        ItemRigidbody.GravityScale = enabled ? 1f : 0f;
        ItemRigidbody.LinearVelocity = Vector2.Zero;
        ItemRigidbody.AngularVelocity = enabled ? random.Range(-DropSpinDegreesPerSecond, DropSpinDegreesPerSecond) : 0f;
    }

    /// <summary>A new bounce material named after the item, which builds the collider's pieces anew.</summary>
    public void NameMaterialAfter(SceneObject item)
    {
        BounceMaterial = new PhysicsMaterial2D(item.Name + "_Bounce", RuntimePreparedItem.Bounce, RuntimePreparedItem.Friction);
        ItemCollider.Material = BounceMaterial;
    }

    private void AddBoundsColliderPath(Bounds b) =>
        colliderPaths.Add([new(b.Min.X, b.Min.Y), new(b.Min.X, b.Max.Y), new(b.Max.X, b.Max.Y), new(b.Max.X, b.Min.Y)]);
}
