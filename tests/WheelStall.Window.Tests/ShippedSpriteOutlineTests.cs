/*
 * Turns each shipped sprite's traced outlines into a physics body and compares the simulated mass
 * with an area computed independently by Area. All bodies share one headless scene, which is
 * finally run for a few frames.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Window.Tests;

/// <summary>The traced outlines of the shipped sprites, as the goods items and slots use them.</summary>
public sealed class ShippedSpriteOutlineTests
{
    [Fact]
    public void EveryShippedOutlineBecomesABodyWhoseMassIsItsArea()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Resources");
        var sidecars = Directory.EnumerateFiles(Path.Combine(root, "Sprites"), "*" + SpriteMetadata.FileSuffix, SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(sidecars);
        using var context = EngineContext.CreateHeadless();
        context.Scenes.Register("Outlines", _ => { });
        var host = new EngineHost(context);
        host.Start();
        var checkedOutlines = 0;
        foreach (var sidecar in sidecars)
        {
            // Turns a sidecar file into a resource path: relative to the root, without the
            // metadata suffix and with forward slashes, such as "Sprites/folder/name".
            var path = Path.GetRelativePath(root, sidecar)[..^SpriteMetadata.FileSuffix.Length].Replace('\\', '/');
            var sprite = context.Resources.Load<Sprite>(path);
            Assert.True(sprite is not null, $"{path} did not load");
            if (sprite.Outlines.Count == 0)
            {
                continue;
            }

            var node = context.Scenes.ActiveScene.CreateObject(path);
            // Bodies are set 100 units apart, the fourth at x = 300, to keep the outlines from
            // touching.
            node.Transform.LocalPosition = new Vector3(checkedOutlines * 100f, 0f, 0f);
            node.AddComponent<SpriteRenderer>().Sprite = sprite;
            node.AddComponent<PolygonCollider>();
            var body = node.AddComponent<Body2D>();
            // Without gravity the bodies do not fall while the host runs at the end.
            body.GravityScale = 0f;
            // Brings the new node into the physics world now, since the mass is read before any
            // frame has run.
            PhysicsWorld.Of(context).SyncTransforms();

            // Density 1: the simulated pieces must cover exactly the traced area.
            var area = sprite.Outlines.Where(o => o.Length > 2).Sum(Area);
            // The tolerance is relative: an area of 4 allows a mass from 3.96 to 4.04.
            Assert.True(Math.Abs(body.Mass - area) <= area * 0.01f, $"{path}: outline area {area}, simulated {body.Mass}");
            checkedOutlines++;
        }

        Assert.True(checkedOutlines > 0, "no shipped sprite has an outline");
        host.Run(5);
    }

    /// <summary>
    /// Shoelace formula; j trails i and starts at the last point, so the closing edge is included.
    /// A unit square sums to 2 and gives 1. The absolute value makes the winding direction
    /// irrelevant.
    /// </summary>
    private static float Area(Vector2[] path)
    {
        var twice = 0f;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            twice += (path[j].X * path[i].Y) - (path[i].X * path[j].Y);
        }

        return MathF.Abs(twice * 0.5f);
    }
}
