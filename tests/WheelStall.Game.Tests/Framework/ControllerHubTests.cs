/*
 * Checks how BaseControllerHub registers, initialises, resets and looks up its controllers, using
 * small hubs and controllers nested at the end. Adding a hub to an active object makes it register
 * and start its controllers at once, so the tests can assert straight after AddComponent without
 * running a frame. RecordingHub holds the shared call list that its two controllers write to
 * through their Hub reference, which puts the order across controllers on record.
 */
using WheelStall.Engine.Core;
using WheelStall.Framework;
using WheelStall.Game.Tests.Services;

namespace WheelStall.Game.Tests.Framework;

public sealed class ControllerHubTests
{
    [Fact]
    public void TheHubRegistersAndInitialisesOnceThenResetsOnEveryEnable()
    {
        using var harness = new ServiceHarness();
        var obj = harness.Scene.CreateObject("Hero");
        var hub = obj.AddComponent<RecordingHub>();

        Assert.Equal(["First.init", "Second.init", "First.rest", "Second.rest"], hub.Calls);
        // Disabling adds no entry of its own; enabling again adds one rest per controller and no
        // init.
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal(["First.init", "Second.init", "First.rest", "Second.rest", "First.rest", "Second.rest"], hub.Calls);
        Assert.All(hub.Controllers, c => Assert.Same(hub, c.Hub));
    }

    [Fact]
    public void RegisteringTakesTheObjectsComponentAddsAMissingOneAndNeverRegistersAClassTwice()
    {
        using var harness = new ServiceHarness();
        var obj = harness.Scene.CreateObject("Hero");
        // While the object is inactive the hub does not start, so both the authored controller and
        // the hub are in place before registration runs.
        obj.SetActive(false);
        var authored = obj.AddComponent<FirstController>();
        var hub = obj.AddComponent<RecordingHub>();
        obj.SetActive(true);

        Assert.Same(authored, hub.GetController<FirstController>());
        Assert.Same(authored, hub.RegisterController<FirstController>());
        // The repeated RegisterController call returned the existing controller, so the count
        // stays at two: the authored first one and the second one the hub added itself.
        Assert.Equal(2, hub.Controllers.Count);
        Assert.Single(obj.Components.OfType<FirstController>());
        Assert.NotNull(obj.GetComponent<SecondController>());
    }

    [Fact]
    public void LookupComparesTheExactClassSoADerivedControllerDoesNotCount()
    {
        using var harness = new ServiceHarness();
        var hub = harness.Scene.CreateObject("Hero").AddComponent<DerivedOnlyHub>();

        Assert.True(hub.HasController<DerivedController>());
        Assert.False(hub.HasController<BaseFirst>());
        // The registered DerivedController is a BaseFirst by inheritance, yet asking for the base
        // class finds nothing.
        Assert.Null(hub.GetController<BaseFirst>());
        Assert.IsType<DerivedController>(hub.GetController<DerivedController>());
    }

    internal sealed class RecordingHub : BaseControllerHub<RecordingHub>
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The order here is the order of the recorded calls: every init in this order first, then
        /// every rest.
        /// </summary>
        public override void RegisterAllControllers()
        {
            RegisterController<FirstController>();
            RegisterController<SecondController>();
        }
    }

    internal sealed class DerivedOnlyHub : BaseControllerHub<DerivedOnlyHub>
    {
        public override void RegisterAllControllers() => RegisterController<DerivedController>();
    }

    internal sealed class FirstController : Component, IBaseController<RecordingHub>
    {
        public RecordingHub? Hub { get; set; }

        /// <summary>
        /// The hub must set Hub before it calls this, or the access fails on null.
        /// </summary>
        public void ControllerInitialize() => Hub!.Calls.Add("First.init");

        public void ControllerRest() => Hub!.Calls.Add("First.rest");
    }

    internal sealed class SecondController : Component, IBaseController<RecordingHub>
    {
        public RecordingHub? Hub { get; set; }

        public void ControllerInitialize() => Hub!.Calls.Add("Second.init");

        public void ControllerRest() => Hub!.Calls.Add("Second.rest");
    }

    internal class BaseFirst : Component, IBaseController<DerivedOnlyHub>
    {
        public DerivedOnlyHub? Hub { get; set; }

        public void ControllerInitialize()
        {
        }

        public void ControllerRest()
        {
        }
    }

    internal sealed class DerivedController : BaseFirst;
}
