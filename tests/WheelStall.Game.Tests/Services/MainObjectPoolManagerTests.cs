/*
 * Checks the object pool service and the pool class beneath it: building pools from data rows,
 * taking and returning instances, growth, log messages, and survival when objects or scenes go
 * away. A typical test makes a template in the harness, describes it in a PoolData row, creates
 * the service, then takes instances by name, index or template and returns them. Pools live under
 * one parent node with a "Pool_" child for each, and the asserts inspect those nodes as well as
 * the log. The Chinese messages are compared exactly, so rewording one in the service breaks tests
 * here.
 */
using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class MainObjectPoolManagerTests
{
    private static PoolDataAsset Pools(params PoolData[] rows) => new() { Datas = [.. rows] };

    /// <summary>
    /// Builds a service with a single "Ground" pool. The harness is returned too, and the caller
    /// must dispose it; tests do so through a second using variable, since deconstructed variables
    /// cannot be declared with using. Index is 4 although the row is first, so an index lookup has
    /// to match the field and not the position.
    /// </summary>
    private static (ServiceHarness Harness, MainObjectPoolManager Service, SceneObject Ground) GroundPool(int size)
    {
        var harness = new ServiceHarness();
        var ground = harness.Template("Templates/Ground");
        var service = harness.CreatePoolService(Pools(new PoolData { Index = 4, Name = "Ground", PoolObject = ground, Size = size }));
        return (harness, service, ground);
    }

    [Fact]
    public void CreationBuildsEveryListedPoolUnderItsNodeAndLogsInChinese()
    {
        using var harness = new ServiceHarness();
        var ground = harness.Template("Templates/Ground");
        var service = harness.CreatePoolService(Pools(
            new PoolData { Name = "Ground", PoolObject = ground, Size = 3 },
            new PoolData { Name = "Spark", PoolObject = null, Size = 2 },
            null!));

        var pool = service.PoolsParent!.FindChild("Pool_Ground")!;
        Assert.Equal("ObjectPools", service.PoolsParent.Name);
        Assert.Equal(Enumerable.Repeat("Ground(Clone)", 3), pool.Children.Select(c => c.Name));
        Assert.All(pool.Children, c =>
        {
            Assert.False(c.ActiveSelf);
            // Pooled instances of this template carry a DefaultPoolable. The probe test below
            // shows that a template with its own poolable component does not get one.
            Assert.NotNull(c.GetComponent<DefaultPoolable>());
        });
        Assert.Equal(["预制体 Spark 为空，跳过初始化"], harness.LogSink.Warnings);
        Assert.Equal(["初始化对象池: Ground, 大小: 3", "对象池管理器初始化完成，共初始化 1 个对象池"], harness.LogSink.Messages(Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void AnEmptyPoolListInitialisesNoPools()
    {
        using var harness = new ServiceHarness();
        harness.CreatePoolService(Pools());

        Assert.Equal(["对象池管理器初始化完成，共初始化 0 个对象池"], harness.LogSink.Messages(Engine.Logging.LogLevel.Info));
    }

    [Fact]
    public void WithoutAPoolListTheServiceSaysSoAndIndexLookupsFail()
    {
        using var harness = new ServiceHarness(resourceRoot: ServiceHarness.NoResources);
        var service = harness.CreatePoolService(null);

        Assert.Null(service.GetByIndex(0));

        // The failed load is reported once, then the message about the unset list appears twice
        // over creation and the index lookup.
        Assert.Equal(
            ["Failed to load Resources asset. Type=PoolDataAsset, Key=Tombaro_Data/DataAsset_Pool.", "PoolDataDataAsset 未设置！", "PoolDataDataAsset 未设置！"],
            harness.LogSink.Errors);
    }

    [Fact]
    public void WhenEveryInstanceIsInUseTheNextTakeCreatesOneMore()
    {
        var (harness, service, _) = GroundPool(2);
        using var harnessScope = harness;

        var taken = new[] { service.GetByName("Ground"), service.GetByName("Ground"), service.GetByName("Ground") };

        Assert.Equal(3, taken.Distinct().Count());
        Assert.All(taken, t => Assert.True(t!.ActiveSelf));
        // RuntimeSize counts the instances that exist, so it rises to 3, while Size stays at the
        // configured 2.
        Assert.Equal(3, service.FindPool("Ground")!.RuntimeSize);
        Assert.Equal(2, service.FindPool("Ground")!.Size);
    }

    /// <summary>
    /// With three instances the order 1, 2, 3 becomes 2, 3, 1 after the first take, then 3, 1, 2,
    /// then 1, 2, 3. The fourth take therefore gets the first instance again, even though each was
    /// returned at once.
    /// </summary>
    [Fact]
    public void ATakenInstanceMovesToTheBackSoIdleInstancesTakeTurns()
    {
        var (harness, service, _) = GroundPool(3);
        using var harnessScope = harness;
        var first = service.GetByName("Ground")!;
        service.Return(first);

        var second = service.GetByName("Ground")!;
        service.Return(second);
        var third = service.GetByName("Ground")!;
        service.Return(third);

        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.Same(first, service.GetByName("Ground"));
    }

    [Fact]
    public void AcquireIsToldBeforeActivationAndReturnWhileStillActive()
    {
        using var harness = new ServiceHarness();
        var effect = harness.Template("Templates/Effect", root => root.AddComponent<PoolProbe>());
        var service = harness.CreatePoolService(Pools(new PoolData { Name = "Effect", PoolObject = effect, Size = 1 }));

        var instance = service.GetByName("Effect")!;
        service.Return(instance);

        Assert.Null(instance.GetComponent<DefaultPoolable>());
        // The acquire call comes before activation, so a component can reset itself unseen; the
        // return call comes while it is still active. The exact list also shows that filling the
        // pool triggers neither call.
        Assert.Equal(["acquire:inactive", "return:active"], instance.GetComponent<PoolProbe>()!.Calls);
    }

    [Fact]
    public void AReturnedInstanceSitsInactiveAtLocalZeroUnderItsPoolNodeWithItsScaleKept()
    {
        var (harness, service, _) = GroundPool(1);
        using var harnessScope = harness;
        var elsewhere = harness.Scene.CreateObject("Level");
        var instance = service.GetByName("Ground")!;
        // Moves, rotates, scales and reparents the instance so the return has something to undo.
        // Parent, position and rotation are reset, but the scale is left as the game set it.
        instance.SetParent(elsewhere);
        instance.Transform.LocalPosition = new Vector3(4, 5, 0);
        instance.Transform.LocalEulerZ = 30;
        instance.Transform.LocalScale = new Vector3(2, 2, 1);

        service.Return(instance);

        Assert.Equal("Pool_Ground", instance.Parent!.Name);
        Assert.False(instance.ActiveSelf);
        Assert.Equal(Vector3.Zero, instance.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, instance.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 1), instance.Transform.LocalScale);
    }

    [Fact]
    public void AnInstanceRenamedByGameCodeIsLeftUntouchedOnReturn()
    {
        var (harness, service, _) = GroundPool(1);
        using var harnessScope = harness;
        var instance = service.GetByName("Ground")!;
        // Return finds the pool through the instance name, so a renamed instance matches none. It
        // stays active and nothing is logged; the only warning comes from the null return.
        instance.Name = "Renamed";

        service.Return(instance);
        service.Return(null);

        Assert.True(instance.ActiveSelf);
        Assert.Equal(["尝试回收空对象"], harness.LogSink.Warnings);
    }

    [Fact]
    public void GettingATemplateWithoutAPoolCreatesAPoolOfFiveNamedAfterIt()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreatePoolService(Pools());
        var coin = harness.Template("Templates/Coin");

        // No pool exists for this template, so Get warns, adds one with the default size of 5
        // under the template's name, and takes from it.
        var instance = service.Get(coin);

        Assert.Equal("Coin(Clone)", instance!.Name);
        Assert.Equal(["未找到预制体 Coin 的对象池，尝试动态创建"], harness.LogSink.Warnings);
        Assert.Contains("动态添加对象池: Coin, 大小: 5", harness.LogSink.Messages(Engine.Logging.LogLevel.Info));
        Assert.Equal(5, service.FindPool("Coin")!.RuntimeSize);
        // A taken instance stays under its pool node until the caller moves it.
        Assert.Same(service.PoolsParent!.FindChild("Pool_Coin"), instance.Parent);
    }

    [Fact]
    public void GettingWithoutATemplateFailsWithTheBlueprintError()
    {
        using var harness = new ServiceHarness();
        var service = harness.CreatePoolService(Pools());

        Assert.Null(service.Get(null));
        Assert.Equal(["Pool Manager could NOT find blueprint: null"], harness.LogSink.Errors);
    }

    [Fact]
    public void AddingAPoolTwiceForATemplateOrANameIsRefused()
    {
        var (harness, service, ground) = GroundPool(2);
        using var harnessScope = harness;
        var other = harness.Template("Templates/Other");

        // Two separate checks: the first call is refused because the template already has a pool,
        // the second because its explicit name is taken although the template is new.
        service.AddNewPool(ground, 7);
        service.AddNewPool(other, 7, "Ground");

        Assert.Equal(["预制体 Ground 的对象池已经存在", "名称 Ground 的对象池已经存在"], harness.LogSink.Warnings);
        Assert.Equal(2, service.FindPool("Ground")!.RuntimeSize);
        // Still one node and two instances, so a refusal must come before anything is built.
        Assert.Single(service.PoolsParent!.Children);
    }

    [Fact]
    public void NamesAndIndexesNotInTheListFailWithTheirMessages()
    {
        var (harness, service, _) = GroundPool(1);
        using var harnessScope = harness;

        Assert.Null(service.GetByName("Tree"));
        Assert.Null(service.GetByIndex(99));
        Assert.NotNull(service.GetByIndex(4));

        // A missing name first falls back to the data rows, which gives two warnings before the
        // error. A missing index goes straight to the error, and the valid index 4 logs nothing.
        Assert.Equal(["未找到名称为 Tree 的对象池，尝试从数据中初始化", "未找到名称为 Tree 的对象池数据"], harness.LogSink.Warnings);
        Assert.Equal(["未找到名称为 Tree 的对象池！", "未找到索引为 99 的对象池！"], harness.LogSink.Errors);
    }

    [Fact]
    public void PreloadingGrowsThePoolAndLeavesEveryInstanceIdle()
    {
        var (harness, service, _) = GroundPool(2);
        using var harnessScope = harness;

        // The number is the total to reach, not an amount to add: a pool of 2 grows to 4, not 6.
        service.PreloadPool("Ground", 4);
        service.PreloadPool("Nope", 4);

        var node = service.PoolsParent!.FindChild("Pool_Ground")!;
        Assert.Equal(4, node.ChildCount);
        Assert.All(node.Children, c => Assert.False(c.ActiveSelf));
        Assert.Contains("预加载对象池 Ground: 4 个对象", harness.LogSink.Messages(Engine.Logging.LogLevel.Info));
        Assert.Equal(["对象池 Nope 不存在，无法预加载"], harness.LogSink.Warnings);
    }

    [Fact]
    public void TheStatusReportCountsConfiguredIdleAndInUseInstances()
    {
        var (harness, service, _) = GroundPool(10);
        using var harnessScope = harness;
        // Twelve takes from a pool of ten create two extra instances. ToList finishes all the
        // takes before any return, otherwise instances would be reused.
        var taken = Enumerable.Range(0, 12).Select(_ => service.GetByName("Ground")!).ToList();
        foreach (var instance in taken.Skip(3))
        {
            service.Return(instance);
        }

        // Nine of the twelve are returned, so 9 are idle and 3 in use. The total shown is the
        // configured size of 10, which is why idle plus in use can exceed it.
        Assert.Equal("=== 对象池状态 ===\nGround: 总大小 10, 可用 9, 使用中 3\n", service.GetPoolStatus());
    }

    [Fact]
    public void ReturnAllGivesBackEveryInstanceInUse()
    {
        var (harness, service, _) = GroundPool(2);
        using var harnessScope = harness;
        service.GetByName("Ground");
        service.GetByName("Ground");

        service.ReturnAll();

        Assert.Equal("=== 对象池状态 ===\nGround: 总大小 2, 可用 2, 使用中 0\n", service.GetPoolStatus());
    }

    [Fact]
    public void AnInstanceDestroyedWithItsNewParentIsSkippedFromThenOn()
    {
        var (harness, service, _) = GroundPool(1);
        using var harnessScope = harness;
        var level = harness.Scene.CreateObject("Level");
        service.GetByName("Ground")!.SetParent(level);
        // Destroying the new parent takes the pooled instance with it, so the pool is left holding
        // a dead entry.
        level.Destroy();
        harness.Step();

        var fresh = service.GetByName("Ground");

        Assert.True(fresh!.IsAlive);
        // The dead entry is passed over but still counted: one dead plus one newly created makes
        // 2.
        Assert.Equal(2, service.FindPool("Ground")!.RuntimeSize);
    }

    [Fact]
    public void AnUninitialisedPoolRefusesAndAPoolWithoutTemplateCreatesNothing()
    {
        using var harness = new ServiceHarness();
        var log = harness.Context.Log;

        // Built without the service, so InitializePool has not run. Taking then returns null and
        // logs an error with the template's name.
        Assert.Null(new MainObjectPool(harness.Template("Templates/Ground"), 1, log).GetObjectFromPool());
        var empty = new MainObjectPool(null, 3, log);
        empty.InitializePool(harness.Scene.CreateObject("Pool_Empty"));

        Assert.Equal(0, empty.RuntimeSize);
        Assert.True(empty.IsInitialized);
        // One error for the uninitialised pool, then one for each of the three instances that
        // could not be made. The pool without a template still ends up marked as initialised.
        Assert.Equal(["对象池未初始化: Ground", "无法创建对象实例：预制体为空", "无法创建对象实例：预制体为空", "无法创建对象实例：预制体为空"], harness.LogSink.Errors);
    }

    [Fact]
    public void ClearingAPoolDestroysItsInstancesButKeepsItInitialised()
    {
        var (harness, service, _) = GroundPool(2);
        using var harnessScope = harness;
        var pool = service.FindPool("Ground")!;
        var instance = service.GetByName("Ground")!;

        pool.ClearPool();
        harness.Step();

        Assert.False(instance.IsAlive);
        // Clearing also destroys an instance that is in use, but the pool needs no new
        // initialisation afterwards.
        Assert.True(pool.IsInitialized);
        Assert.Equal(0, pool.RuntimeSize);
    }

    [Fact]
    public void PoolsSurviveASceneChange()
    {
        var (harness, service, _) = GroundPool(2);
        using var harnessScope = harness;
        harness.Context.Scenes.Register("Next", _ => { });

        harness.Context.Scenes.Open("Next");
        harness.Step();

        Assert.NotNull(service.GetByName("Ground"));
        // The count is still 2 after the take, so an instance from before the scene change was
        // handed out and no replacement was created.
        Assert.Equal(2, service.FindPool("Ground")!.RuntimeSize);
    }

    [Fact]
    public void APoolRowWithoutANameStillGetsItsPoolAndTheRowsAfterItAreBuilt()
    {
        using var harness = new ServiceHarness();
        var nameless = harness.Template("Templates/Nameless");
        var ground = harness.Template("Templates/Ground");
        var service = harness.CreatePoolService(Pools(
            new PoolData { Name = null!, PoolObject = nameless, Size = 1 },
            new PoolData { Name = "Ground", PoolObject = ground, Size = 2 }));

        Assert.Equal(2, service.FindPool("Ground")!.RuntimeSize);
        // The pool without a name can still be found by its template. A failed match would have
        // logged the warning about creating a pool on demand, and the log is checked to be empty.
        Assert.NotNull(service.Get(nameless));
        Assert.Empty(harness.LogSink.Warnings);
        Assert.Empty(harness.LogSink.Errors);
    }

    [Fact]
    public void NoOperationRaisesForAMissingName()
    {
        var (harness, service, _) = GroundPool(1);
        using var harnessScope = harness;

        Assert.Null(service.GetByName(null!));
        service.PreloadPool(null!, 3);
        Assert.Null(service.FindPool(null!));

        // A null name is formatted as nothing, which leaves the double spaces in these messages.
        // They must stay for the comparison to hold.
        Assert.Equal(["未找到名称为  的对象池，尝试从数据中初始化", "未找到名称为  的对象池数据", "对象池  不存在，无法预加载"], harness.LogSink.Warnings);
        Assert.Equal(["未找到名称为  的对象池！"], harness.LogSink.Errors);
    }

    [Fact]
    public void ReturningADestroyedInstanceWarnsAsForNoneAndLeavesItDead()
    {
        var (harness, service, _) = GroundPool(1);
        using var harnessScope = harness;
        var level = harness.Scene.CreateObject("Level");
        var taken = service.GetByName("Ground")!;
        taken.SetParent(level);
        level.Destroy();
        harness.Step();

        // The variable still refers to an object, but that object is no longer alive, so Return
        // treats it like null: it gives the same warning and puts nothing back under the pool
        // node.
        service.Return(taken);

        Assert.Equal(["尝试回收空对象"], harness.LogSink.Warnings);
        Assert.False(taken.IsAlive);
        Assert.Empty(service.PoolsParent!.FindChild("Pool_Ground")!.Children);
    }
}
