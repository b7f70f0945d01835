/*
 * Covers how a goods item gets its polygon collider and bounce material, and how it becomes a
 * falling body when dropped off the wheel. The first two tests build bare scene objects and call
 * Initialize or Attach directly, while the last drags a real prize from the list, so the whole
 * pointer path runs before the body is inspected.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Goods;
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Goods;

/// <summary>The physical side of a goods item: its collider, material and the switch to falling.</summary>
public sealed class PreparedItemBodyTests
{
    [Fact]
    public void ASpriteWithoutOutlinesGetsItsBoxAsTheOnlyColliderPath()
    {
        using var goods = new GoodsSceneHarness();
        // The texture is 4 by 2 pixels at 2 pixels per unit, so the sprite measures 2 by 1 units.
        // With the pivot in the middle its box runs from (-1, -0.5) to (1, 0.5), the corners
        // expected below. The empty last argument leaves it without outlines.
        var sprite = new Sprite("plain", new Texture("plain", 4, 2, new byte[4 * 2 * 4]), 2f, new Vector2(0.5f, 0.5f), Vector4.Zero, []);
        var prize = new PrototypePrizeData { Id = "90", Name = "方块", WorldSprite = sprite };
        var item = goods.Game.Scene.CreateObject("Item_方块");
        item.AddComponent<SpriteRenderer>();

        item.AddComponent<RuntimePreparedItem>().Initialize(prize, goods.Bootstrap.Slots, null);

        var collider = item.GetComponent<PolygonCollider>()!;
        Assert.Equal(1, collider.PathCount);
        Assert.Equal([new(-1f, -0.5f), new(-1f, 0.5f), new(1f, 0.5f), new(1f, -0.5f)], collider.GetPath(0).ToArray());
        // The material's name is the scene object's name with "_Bounce" added, so it follows the
        // name given to CreateObject above.
        Assert.Equal("Item_方块_Bounce", collider.Material!.Name);
        Assert.Equal((RuntimePreparedItem.Bounce, RuntimePreparedItem.Friction), (collider.Material.Bounciness, collider.Material.Friction));
    }

    [Fact]
    public void OtherCollidersOnTheTemplateAreSwitchedOffForThePolygon()
    {
        using var goods = new GoodsSceneHarness();
        var item = goods.Game.Scene.CreateObject("Item_盒");
        item.AddComponent<SpriteRenderer>();
        var box = item.AddComponent<BoxCollider>();

        PreparedItemBody.Attach(item);

        // The box must still be on the object, only disabled, while the polygon takes over.
        Assert.False(box.Enabled);
        Assert.True(item.GetComponent<PolygonCollider>()!.Enabled);
    }

    [Fact]
    public void ADroppedItemTurnsSolidAndDynamicAndTumblesWithinSixtyDegreesASecondEitherWay()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();

        goods.DragFromList(prize.Id, goods.ScreenOf(new Vector3(-4f, 3f, 0f)));

        var item = Assert.Single(goods.Goods.RuntimeItems);
        var body = item.Object.GetComponent<Body2D>()!;
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);
        Assert.Equal(1f, body.GravityScale);
        Assert.Equal((RuntimePreparedItem.LinearDrag, RuntimePreparedItem.AngularDrag), (body.LinearDrag, body.AngularDrag));
        // The spin may differ from drop to drop, so only its limits are checked, in degrees per
        // second and for both directions.
        Assert.InRange(body.AngularVelocity, -60f, 60f);
        Assert.Equal(WheelWorldBuilder.GoodsItemOrder, item.Object.GetComponent<SpriteRenderer>()!.SortingOrder);
        // Five more frames let gravity act; the item must then be below y = 3, the height it was
        // let go at.
        goods.Game.Run(5);
        Assert.True(item.Transform.Position.Y < 3f);
    }
}
