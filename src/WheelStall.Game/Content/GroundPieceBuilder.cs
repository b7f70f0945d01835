using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Framework;

namespace WheelStall.Content;

/// <summary>
/// The character sample's ground piece "Ground": <see cref="Length"/> units of paving from its
/// origin to the right, its top at the origin's height, with a goods crate a quarter along, on the near side of the walking lane.
/// The pool row "Ground" and the spawner's fallback both use this template.
/// </summary>
public static class GroundPieceBuilder
{
    public const string TemplatePath = "Tombaro_Data/Blueprint/Framework/Ground";
    public const float Length = 24f;
    public const int GroundLayer = 6;
    public const int PropLayer = 7;
    private const float TileWidth = 2f;
    private const float Depth = 3f;
    private const float CrateDepth = 1.2f;
    private const int GroundOrder = -10;
    private const int CrateOrder = -5;

    public static void RegisterTemplate(ResourceLoader resources) => resources.RegisterTemplate(TemplatePath, Build);

    public static void Build(SceneObject root)
    {
        var resources = root.Scene.Context.Resources;
        root.AddComponent<Ground_Controller>();
        var body = root.AddComponent<BoxCollider3D>();
        body.Size = new Vector3(Length, 1f, Depth);
        body.Center = new Vector3(Length * 0.5f, -0.5f, 0f);
        body.Layer = GroundLayer;

        var tile = resources.Load<Sprite>(ResourcePaths.SampleGround);
        for (var i = 0; i * TileWidth < Length; i++)
        {
            var node = root.CreateChild("Tile");
            node.Transform.LocalPosition = new Vector3(i * TileWidth, 0f, 0f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = tile;
            renderer.SortingOrder = GroundOrder;
        }

        // The crate stands nearer the viewer than the walking lane, so it is passed, not bumped into.
        var crate = root.CreateChild("Crate");
        crate.Transform.LocalPosition = new Vector3(Length / 4f, 0f, CrateDepth);
        var crateSprite = crate.AddComponent<SpriteRenderer>();
        crateSprite.Sprite = resources.Load<Sprite>(ResourcePaths.SampleCrate);
        crateSprite.SortingOrder = CrateOrder;
        var crateBox = crate.AddComponent<BoxCollider3D>();
        crateBox.Center = new Vector3(0f, 0.5f, 0f);
        crateBox.Layer = PropLayer;
    }
}
