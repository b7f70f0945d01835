using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Game.Tests.Harness;
using WheelStall.Goods;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Goods;

/// <summary>
/// The real gameplay scene with goods preparation wired as the gameplay screen wires it: the goods
/// list under "Panel_准备商品", the item template, the floor, and the panel initialised and reset
/// for preparation. Pointer helpers press, drag and release in screen pixels.
/// </summary>
internal sealed class GoodsSceneHarness : IDisposable
{
    public const string PrepareGoodsPanelName = "Panel_准备商品";

    public GoodsSceneHarness(int seed = 1)
    {
        Game = new GameplaySceneHarness(seed, scene =>
        {
            GameplaySceneHarness.AddAudioService(scene, GameAudioNames.PickUpItem, GameAudioNames.PlaceItem, GameAudioNames.GainItemOrCoins);
            GamePlayScene.Build(scene);
            var screen = scene.FindDeep(GamePlayScene.GamePlayPanelName)!;
            var prepare = screen.FindDeep(PrepareGoodsPanelName) ?? UiNodeBuilder.Stretched(screen, PrepareGoodsPanelName);
            if (prepare.FindDeep(PrepareGoodsRuntimePanel.GoodsListRootName) is null)
            {
                GoodsPanelBuilder.Build(prepare);
            }

            if (scene.FindRoot(GoodsFloorBuilder.RootName) is null)
            {
                GoodsFloorBuilder.Build(scene);
            }
        });
        var screen = Game.Find(GamePlayScene.GamePlayPanelName);
        Goods = screen.GetComponent<PrepareGoodsRuntimePanel>() ?? screen.AddComponent<PrepareGoodsRuntimePanel>();
        if (!Goods.IsInitialized)
        {
            Goods.Initialize(Bootstrap.Slots, GoodsItemTemplateBuilder.Build(Game.Context), Game.Find(PrepareGoodsPanelName), null);
        }

        if (Bootstrap.Slots.CurrentPhase != PrizeWheelPrototypePhase.PreparePrizes)
        {
            Assert.True(Bootstrap.BeginPrizePlacement());
            Goods.ResetForPrepare();
        }

        Game.Step();
    }

    public GameplaySceneHarness Game { get; }

    public PrepareGoodsRuntimePanel Goods { get; }

    public PrizeWheelPrototypeBootstrap Bootstrap => Game.Bootstrap;

    public PrizeWheelPrototypeModel Model => Game.Model;

    public Camera Camera => Camera.Main(Game.Context)!;

    /// <summary>Ids shown in the list, in list order.</summary>
    public List<string> ListedIds => [.. Goods.InventoryButtons.Where(b => b.Exists()).Select(b => b.Prize!.Id)];

    public PrepareGoodsRuntimeButton Button(string prizeId) => Goods.InventoryButtons.First(b => b.Exists() && b.Prize!.Id == prizeId);

    /// <summary>An owned real prize now in the list.</summary>
    public PrototypePrizeData ListedRealPrize(int skip = 0) =>
        Model.Prizes.Where(p => !p.IsMissPrize && ListedIds.Contains(p.Id)).Skip(skip).First();

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public Vector2 ScreenOfSlot(int slotIndex) => ScreenOf(Bootstrap.Slots.GetSlotWorldPosition(slotIndex));

    public Vector2 ScreenOfButton(string prizeId) =>
        UiSystem.Of(Game.Context)!.ScreenCentre(Button(prizeId).Object.GetComponent<RectTransform>()!);

    public Vector2 ScreenOfList() =>
        UiSystem.Of(Game.Context)!.ScreenCentre(Game.Find(PrepareGoodsRuntimePanel.GoodsListRootName).GetComponent<RectTransform>()!);

    /// <summary>Presses the pointer at a screen point (one frame).</summary>
    public void PressAt(Vector2 screen)
    {
        Game.Input.MovePointer(screen).PointerDown();
        Game.Step();
    }

    /// <summary>Moves the held pointer to a screen point in a few frames, as a hand would.</summary>
    public void DragTo(Vector2 screen, int frames = 4)
    {
        var from = Game.Context.Input.PointerPosition;
        for (var i = 1; i <= frames; i++)
        {
            Game.Input.MovePointer(Vector2.Lerp(from, screen, (float)i / frames));
            Game.Step();
        }
    }

    public void ReleaseHere()
    {
        Game.Input.PointerUp();
        Game.Step();
    }

    /// <summary>Presses the prize's icon, carries it to the screen point and lets go.</summary>
    public void DragFromList(string prizeId, Vector2 to)
    {
        PressAt(ScreenOfButton(prizeId));
        DragTo(to);
        ReleaseHere();
    }

    /// <summary>Lets the scale animations end.</summary>
    public void Settle() => Game.Run(20);

    /// <summary>The goods items switched on under the wheel's items node.</summary>
    public List<SceneObject> ActiveItemObjects => [.. Game.Find(PrepareGoodsRuntimePanel.RuntimeItemsRootName).Children.Where(c => c.IsAlive && c.ActiveSelf)];

    /// <summary>Destroys every put-away item (at the end of the frame, so nothing else moves), so the next item for any good is a new copy of the template.</summary>
    public void DestroyPutAwayItems()
    {
        foreach (var item in Game.Find(PrepareGoodsRuntimePanel.RuntimeItemsRootName).Children.Where(c => c.IsAlive && !c.ActiveSelf).ToList())
        {
            item.Destroy();
        }
    }

    public RuntimePreparedItem? ItemAtSlot(int slotIndex) => Goods.RuntimeItems.FirstOrDefault(i => i.PlacedSlotIndex == slotIndex);

    /// <summary>Every point of the item's collider outline, in world space, now.</summary>
    public static List<Vector2> WorldOutline(RuntimePreparedItem item)
    {
        var collider = item.Object.GetComponent<Engine.Physics.PolygonCollider>()!;
        var matrix = item.Transform.LocalToWorld;
        var points = new List<Vector2>();
        for (var p = 0; p < collider.PathCount; p++)
        {
            foreach (var point in collider.GetPath(p))
            {
                var world = Vector3.Transform(new Vector3(point + collider.Offset, 0f), matrix);
                points.Add(new Vector2(world.X, world.Y));
            }
        }

        return points;
    }

    public void Dispose() => Game.Dispose();
}
