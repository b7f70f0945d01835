/*
 * Checks how Ground_Manager lays ground pieces ahead of the player, with and without the pool
 * service, and how pieces leave its list. The helpers create the template, a player tagged so that
 * the manager can find it, and the manager itself; a harness step then makes it lay the pieces.
 * Pieces come in threes, starting one length left of the origin, and NextGroundSpawnPositionX
 * marks where the next will go. The distance from the player to that mark decides whether more
 * follow, so each test picks the player's X to allow or prevent it.
 */
using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Framework;
using WheelStall.Game.Tests.Services;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Framework;

public sealed class GroundSpawnerTests
{
    private static SceneObject GroundTemplate(ServiceHarness harness) =>
        harness.Template("Templates/Ground", piece => piece.AddComponent<Ground_Controller>());

    private static SceneObject Player(ServiceHarness harness, float x)
    {
        var player = harness.Scene.CreateObject("Hero");
        player.Tag = Ground_Manager.PlayerTag;
        player.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return player;
    }

    private static Ground_Manager Spawner(ServiceHarness harness, SceneObject? template, float length = 500f)
    {
        var obj = harness.Scene.CreateObject("Ground_Manager");
        // The object stays inactive until template and length are set, so the manager does not
        // start with its defaults.
        obj.SetActive(false);
        var manager = obj.AddComponent<Ground_Manager>();
        manager.GroundTemplate = template;
        manager.GroundLength = length;
        obj.SetActive(true);
        return manager;
    }

    private static IEnumerable<Vector3> Positions(Ground_Manager manager) => manager.ActiveGrounds.Select(g => g!.Transform.Position);

    [Fact]
    public void WithoutThePoolServiceTheFirstThreePiecesAreClonedFourUnitsDown()
    {
        using var harness = new ServiceHarness();
        // At -1000 the player is 2000 units from the next spawn point, so no further pieces follow
        // the first three.
        var player = Player(harness, -1000f);
        var manager = Spawner(harness, GroundTemplate(harness));

        harness.Step();

        Assert.Same(player, manager.Player);
        Assert.Equal([new Vector3(-500f, -4f, 0f), new Vector3(0f, -4f, 0f), new Vector3(500f, -4f, 0f)], Positions(manager));
        // Three pieces of 500 from -500 put the next one at -500 + 3 * 500 = 1000.
        Assert.Equal(1000f, manager.NextGroundSpawnPositionX);
        Assert.All(manager.ActiveGrounds, g => Assert.Same(manager, g!.Manager));
    }

    [Fact]
    public void WithThePoolServiceThePiecesComeFromTheGroundPoolAtHeightZero()
    {
        using var harness = new ServiceHarness();
        var template = GroundTemplate(harness);
        // The pool is made smaller than the three pieces needed, so it has to grow, and its size
        // of 3 below shows that it did.
        var pools = harness.CreatePoolService(new PoolDataAsset { Datas = [new PoolData { Name = "Ground", PoolObject = template, Size = 2 }] });
        Player(harness, -1000f);
        var manager = Spawner(harness, template);

        harness.Step();

        Assert.Equal([new Vector3(-500f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(500f, 0f, 0f)], Positions(manager));
        Assert.Equal(3, pools.FindPool("Ground")!.RuntimeSize);
        Assert.All(manager.ActiveGrounds, g => Assert.True(g!.Object.IsDescendantOf(pools.Object)));
    }

    [Fact]
    public void ThreeMorePiecesFollowWhenThePlayerComesWithinFiftyUnitsOfTheNextSpawnPoint()
    {
        using var harness = new ServiceHarness();
        var player = Player(harness, 0f);
        var manager = Spawner(harness, GroundTemplate(harness), length: 20f);

        // The first three end at 40, within 50 of the player, so the same frame lays three more.
        harness.Step();
        Assert.Equal(6, manager.ActiveGrounds.Count);
        harness.Step();
        // The second three lie at 40, 60 and 80 and move the mark to 100, which is 100 from the
        // player, so this frame lays none.
        Assert.Equal(6, manager.ActiveGrounds.Count);

        // The player is now exactly 50 from the mark at 100, so the limit itself counts as near.
        // Pieces at 100, 120 and 140 follow, and the mark at 160 is out of range again.
        player.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        harness.Step();
        Assert.Equal(9, manager.ActiveGrounds.Count);
        Assert.Equal(160f, manager.NextGroundSpawnPositionX);
    }

    [Fact]
    public void APieceLeavesTheListWhenDisabledOrDestroyedAndAMissingTemplateIsReported()
    {
        using var harness = new ServiceHarness();
        Player(harness, -1000f);
        var manager = Spawner(harness, GroundTemplate(harness));
        harness.Step();
        var pieces = manager.ActiveGrounds.ToList();

        pieces[0]!.Object.SetActive(false);
        pieces[1]!.Object.Destroy();
        harness.Step();

        Assert.Equal([pieces[2]], manager.ActiveGrounds);
        // A disabled piece is let go in both directions: it is off the manager's list and no
        // longer refers to the manager.
        Assert.Null(pieces[0]!.Manager);

        manager.GroundTemplate = null;
        manager.SpawnNextGround();
        Assert.Equal(["[Ground_Manager] Ground template is missing."], harness.LogSink.Warnings);
        // The mark moves on by one length, from 1000 to 1500, even though no piece was laid.
        Assert.Equal(1500f, manager.NextGroundSpawnPositionX);
    }
}
