using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Game.Tests.Harness;
using WheelStall.Game.Tests.Goods;
using WheelStall.Game.Tests.Queue;
using WheelStall.Queue;
using WheelStall.Game.Tests.Services;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests;

/// <summary>
/// Members that nothing in the stall calls but that are offered to game code by name. Each is
/// called once here, with the reason it exists, so a clean-up never mistakes one for dead code.
/// Grouped by area; add a member to its area's section.
/// </summary>
public sealed class NamedMembersTests
{
    // ---- wheel ----

    [Fact]
    public void Wheel_members_offered_to_game_code_do_what_they_name()
    {
        using var game = new GameplaySceneHarness();
        game.Stock(game.PrizesThatKeep(game.NormalCustomer(), 2));

        // The model's other name for clearing every slot, for game code that empties the wheel outside a round.
        game.Model.ClearAllSlots();
        Assert.All(game.Model.Slots, slot => Assert.Null(slot.CurrentPrize));

        // An inventory icon's drag: the input holds the prize from the drag's start until its drop, wherever that lands.
        var input = game.Find(GamePlayScene.GamePlayPanelName).GetComponent<PrizeWheelPrototypeInput>()!;
        var prize = game.Model.Prizes.First(p => !p.IsMissPrize);
        input.BeginPrizeDrag(prize);
        Assert.Same(prize, input.DraggedPrize);
        input.EndPrizeDrag(Vector2.Zero);
        Assert.Null(input.DraggedPrize);
    }

    // ---- goods ----

    [Fact]
    public void Goods_members_offered_to_game_code_reach_the_live_items()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();
        goods.PressAt(goods.ScreenOfButton(prize.Id));

        // The panel owns every live goods item; the stall works on them through the panel's own operations.
        var item = Assert.Single(goods.Goods.RuntimeItems);
        Assert.Equal(prize.Id, item.PrizeId);

        // The item follows its own drag; moving a carried item by hand is for game code.
        var to = goods.ScreenOfSlot(3);
        item.DragToScreenPosition(to);
        Assert.True(Vector2.Distance(to, goods.ScreenOf(item.Transform.Position)) < 0.5f);
        goods.ReleaseHere();
    }

    // ---- queue ----

    [Fact]
    public void Customer_view_members_offered_to_game_code_show_what_they_name()
    {
        using var fixture = new NpcViewFixture(
            figure => CustomerFigureBuilder.Build(figure),
            scene => QueueStageBuilder.BuildKeeper(scene, scene.Context.Resources));
        var view = fixture.View;
        var keeper = fixture.Context.Scenes.ActiveScene.FindDeep(GameplayNpcView.PlayerRootName)!;
        view.Bind(GameplayNpcView.ZhouTiegenNpcName, "男", null, null);

        // The leave reads the gender for its voice line; the name is the one read by game code.
        Assert.Equal("男", view.NpcGender);

        // The leave shows the gift with the settle button; showing it alone is for game code.
        var gift = fixture.Find(GameplayNpcView.GiftIconName).GetComponent<Image>()!;
        var sprite = new Sprite("gift", new Texture("gift", 4, 4, new byte[64]), 100f, new Vector2(0.5f), Vector4.Zero, []);
        view.ShowGiftSprite(sprite);
        Assert.Same(sprite, gift.Sprite);
        Assert.True(fixture.Find(GameplayNpcView.GiftImageName).ActiveSelf);
        Assert.False(fixture.Find(GameplayNpcView.SettlementButtonName).GetComponent<Button>()!.Interactable);

        // The performances run these steps themselves; alone they let game code stage one.
        var knife = fixture.Find(GameplayNpcView.KnifeName).Transform;
        var knifeAt = knife.LocalPosition;
        view.SetLineRendererTargets(keeper);
        Assert.Equal(view.ActiveModel!.FindDeep(GameplayNpcView.SpecialSettlementRootName) is not null, view.ShowSpecialSettlement());
        knife.LocalPosition += new Vector3(3f, 0f, 0f);
        view.ResetKnifeTransform();
        Assert.Equal(knifeAt, knife.LocalPosition);

        // The screen heals the keeper with its own objects; hurting him by hand is for game code.
        GameplayNpcView.ShowPlayerHurtExpression(keeper);
        GameplayNpcView.SetPlayerVfxVisible(keeper, true);
        Assert.True(keeper.FindDeep(GameplayNpcView.PlayerHurtExpressionName)!.ActiveSelf);
        Assert.False(keeper.FindDeep(GameplayNpcView.PlayerNormalExpressionName)!.ActiveSelf);
        Assert.True(keeper.FindDeep(GameplayNpcView.PlayerVfxName)!.ActiveSelf);
    }

    // ---- screens ----

    // ---- services ----

    [Fact]
    public void Data_lookups_offered_to_game_code_find_their_rows()
    {
        using var harness = new ServiceHarness();
        var template = harness.Template("Templates/Ground");
        var clip = ServiceHarness.Clip("coin", 1.0);

        // Authoring-time paths: where the authoring project keeps an asset and its sources.
        Assert.Equal("Assets/Resources/Tombaro_Data/DataAsset_Pool.asset", DataPaths.GetExpectedResourceAssetPath(DataAssetKey.Pool));
        Assert.Equal("Assets/GameLogic/Tombaro_Data/Excel", DataPaths.GetEditorFolderPath(EditorDataFolderKey.Excel));

        // The rules walk the main table in list order; look-ups by row number are for other game code.
        var main = new GameMainExcelDataAsset { Npcs = [new NpcExcelData { Index = 7 }], Items = [new ItemIntroExcelData { Index = 3 }] };
        Assert.Equal(7, main.FindNpcByIndex(7)?.Index);
        Assert.Equal(3, main.FindItemByIndex(3)?.Index);

        // Nothing in the stall loads the scene-one table; its look-ups exist for a first scene.
        var sceneOne = new SceneOneBasicExcelDataAsset
        {
            SceneCharacters = [new SceneCharacterBasicExcelData { Id = "a" }],
            EntranceDialogues = [new EntranceDialogueExcelData { Index = 2, Content = "hi" }],
        };
        Assert.Equal("a", sceneOne.FindSceneCharacterById("a")?.Id);
        Assert.Equal("hi", sceneOne.FindEntranceDialogueByIndex(2)?.Content);

        // The audio service plays by name; by row number is the other look-up of the clip list.
        var clips = new AudioDataAsset { Datas = [new AudioData { Index = 5, Name = "coin", Clip = clip }] };
        Assert.Same(clip, clips.FindAudioClip(5));

        // The pool service reads the whole list; single-entry look-ups are for other game code.
        var pools = new PoolDataAsset { Datas = [new PoolData { Index = 1, Name = "Ground", PoolObject = template, Size = 4 }] };
        Assert.Same(template, pools.FindPoolObject("Ground"));
        Assert.Same(template, pools.FindPoolObject(1));
        Assert.Equal(4, pools.GetPoolSize("Ground"));
        Assert.Equal(pools.DefaultPoolSize, pools.GetPoolSize(9));
    }

    [Fact]
    public void Weighted_choice_offered_to_game_code_picks_only_weighted_items()
    {
        using var harness = new ServiceHarness();
        List<string> items = ["never", "always"];
        float Weight(string item) => item == "always" ? 1f : 0f;

        // A utility for game code; the stall draws its customers and speeds by other means.
        Assert.Equal("always", WeightedRandom.ChooseOne(items, Weight));
        Assert.Equal("always", WeightedRandom.ChooseOne(new Dictionary<string, float> { ["never"] = 0f, ["always"] = 2f }));
        Assert.Equal(["always", "always"], WeightedRandom.ChooseMany(items, 2, Weight));
        Assert.Equal(["always"], WeightedRandom.ChooseManyUnique(items, 1, Weight));
    }

    [Fact]
    public void Scene_tree_and_visibility_helpers_offered_to_game_code_answer()
    {
        using var harness = new ServiceHarness();
        harness.Context.App.ScreenWidth = 1024;
        harness.Context.App.ScreenHeight = 1024;
        var root = harness.Scene.CreateObject("root");
        var child = harness.Scene.CreateObject("child");
        child.SetParent(root);
        var renderer = child.AddComponent<SpriteRenderer>();
        var cameraNode = harness.Scene.CreateObject("Main Camera");
        cameraNode.Transform.Position = new Vector3(0, 0, 10);
        var camera = cameraNode.AddComponent<Camera>();

        // The screens search with look-ups of their own; these searches are for other game code.
        Assert.Same(child, MainTransformUtility.FindByPath(root, "child"));
        Assert.Equal([child], MainTransformUtility.GetAllChildren(root));
        Assert.Same(renderer, MainTransformUtility.GetComponentInDeepChildren<SpriteRenderer>(root));
        Assert.Equal([renderer], MainTransformUtility.GetComponentsInDeepChildren<SpriteRenderer>(root));

        // Nothing in the stall culls by camera; visibility tests are for other game code.
        Assert.True(VisibilityUtility.IsVisibleToCamera(camera, root));
        Assert.False(VisibilityUtility.IsBoundsVisibleToCamera(camera, null));
    }

    [Fact]
    public void The_event_bus_the_stall_creates_but_never_uses_delivers_events()
    {
        using var harness = new ServiceHarness();
        var events = harness.Scene.CreateObject(nameof(MainEventManager)).AddComponent<MainEventManager>();
        var heard = new List<string>();
        void Plain() => heard.Add("plain");
        void Typed(int value) => heard.Add("typed " + value);

        // Created at launch for game code; the stall itself publishes nothing through it.
        events.AddEventListener("x", Plain);
        events.AddEventListener<int>("y", Typed);
        events.EventTrigger("x");
        events.EventTrigger("y", 5);
        events.RemoveEventListener("x", Plain);
        events.RemoveEventListener<int>("y", Typed);
        events.EventTrigger("x");
        events.EventTrigger("y", 6);

        Assert.Equal(["plain", "typed 5"], heard);
    }

    [Fact]
    public void Pool_operations_the_stall_does_not_use_keep_their_counts()
    {
        using var harness = new ServiceHarness();
        var ground = harness.Template("Templates/Ground");
        var spark = harness.Template("Templates/Spark");
        var service = harness.CreatePoolService(new PoolDataAsset { Datas = [new PoolData { Index = 4, Name = "Ground", PoolObject = ground, Size = 1 }] });

        // The stall takes nothing from the pools; the sample ground spawner and game code do.
        Assert.NotNull(service.GetByIndex(4));
        service.AddNewPool(spark, 2);
        service.PreloadPool("Spark", 3);
        Assert.Contains("Spark: 总大小 2, 可用 3, 使用中 0", service.GetPoolStatus(), StringComparison.Ordinal);

        var pool = service.FindPool("Spark")!;
        Assert.NotNull(pool.CreateNewInstance());
        Assert.NotNull(pool.FetchAvailableObject());
        Assert.Equal(3, pool.RuntimeSize);
        pool.ClearPool();
        Assert.Equal(0, pool.RuntimeSize);

        // An effect's active time is authored on the effect; nothing in the stall spawns one.
        var effect = harness.Scene.CreateObject("Spark").AddComponent<BaseVFXController>();
        effect.MaxActiveDuration = ServiceHarness.Frame;
        harness.Run(2);
        Assert.False(effect.Object.ActiveSelf);
    }

    [Fact]
    public void Audio_mute_and_channel_roots_offered_to_game_code_apply()
    {
        using var harness = new ServiceHarness();
        var audio = harness.CreateAudioService(ServiceHarness.Clips(("coin", 1.0)));

        // The settings panel sets volumes only; muting a channel and its pool node are for game code.
        audio.SetMute(AudioChannel.SFX, true);
        Assert.True(audio.IsMute(AudioChannel.SFX));
        Assert.Equal("SFX_Pool", audio.GetRoot(AudioChannel.SFX)?.Name);

        // The music pool's size is authored on the service; the launch keeps the default of one.
        using var authored = new ServiceHarness();
        var obj = authored.Scene.CreateObject(nameof(MainAudioManager));
        obj.SetActive(false);
        var music = obj.AddComponent<MainAudioManager>();
        music.BgmPoolSize = 2;
        obj.SetActive(true);
        Assert.Equal(2, music.GetPool(AudioChannel.BGM).Count);
    }

    [Fact]
    public void The_time_scale_service_pauses_and_resumes_with_its_events()
    {
        using var harness = new ServiceHarness();
        var service = harness.Scene.CreateObject(nameof(GameManager)).AddComponent<GameManager>().TimeScale!;
        var heard = new List<string>();
        service.OnGamePaused += () => heard.Add("paused");
        service.OnGameResumed += () => heard.Add("resumed");
        service.OnBulletTimeStart += () => heard.Add("bullet");
        service.OnBulletTimeEnd += () => heard.Add("bullet end");

        // Only the character sample triggers bullet time; pausing and scaling are for game code.
        service.SetTimeScale(2f);
        service.PauseGame();
        service.ResumeGame();
        Assert.Equal(2f, harness.Context.Clock.TimeScale);
        service.ResetTimeScale();
        Assert.Equal(1f, harness.Context.Clock.TimeScale);
        harness.Step();
        Assert.Equal(ServiceHarness.Frame, GameTimeScaleManager.RealDeltaTime, 4);
        Assert.True(GameTimeScaleManager.RealTime > 0f);
        Assert.Equal(["paused", "resumed"], heard);
    }
}
