/*
 * Checks the event bus that maps a name to listeners, either plain ones or ones taking a typed
 * payload. A test adds the bus as a component in the harness scene, registers delegates that count
 * or record their calls, triggers events, and compares the record with what should have run. The
 * first listener registered under a name fixes the kind for that name, and several tests rely on
 * this rule.
 */
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class MainEventManagerTests
{
    private static MainEventManager CreateBus(ServiceHarness harness) =>
        harness.Scene.CreateObject(nameof(MainEventManager)).AddComponent<MainEventManager>();

    /// <summary>
    /// The same delegate may be added twice and then runs twice. Removing it once takes the later
    /// entry: A, B, A becomes A, B rather than B, A.
    /// </summary>
    [Fact]
    public void ListenersRunInTheOrderAddedAndRemovalTakesTheLastOccurrence()
    {
        using var harness = new ServiceHarness();
        var bus = CreateBus(harness);
        var calls = new List<string>();
        Action a = () => calls.Add("A");
        Action b = () => calls.Add("B");
        bus.AddEventListener("X", a);
        bus.AddEventListener("X", b);
        bus.AddEventListener("X", a);

        bus.EventTrigger("X");
        Assert.Equal(["A", "B", "A"], calls);

        calls.Clear();
        bus.RemoveEventListener("X", a);
        bus.EventTrigger("X");
        Assert.Equal(["A", "B"], calls);
    }

    [Fact]
    public void PayloadListenersReceiveTheValue()
    {
        using var harness = new ServiceHarness();
        var bus = CreateBus(harness);
        var received = new List<int>();
        // Kept in a variable so that the same delegate can be passed to the removal below.
        Action<int> listener = received.Add;
        bus.AddEventListener("Coins", listener);
        bus.AddEventListener<int>("Coins", v => received.Add(v * 10));

        bus.EventTrigger("Coins", 5);
        bus.RemoveEventListener("Coins", listener);
        bus.EventTrigger("Coins", 1);

        // The trigger with 5 reaches both listeners and gives 5 and 50. After the first is
        // removed, the trigger with 1 gives only 1 * 10 = 10.
        Assert.Equal([5, 50, 10], received);
    }

    [Fact]
    public void TriggeringTheOtherKindAMissingNameOrAnEmptyListCallsNothing()
    {
        using var harness = new ServiceHarness();
        var bus = CreateBus(harness);
        var calls = 0;
        Action listener = () => calls++;
        bus.AddEventListener("X", listener);

        // The entry is plain, so triggers with an int or a string payload do not reach it. The
        // lower-case name misses as well, because names are case-sensitive.
        bus.EventTrigger("X", 5);
        bus.EventTrigger<string>("X", "five");
        bus.EventTrigger("x");
        bus.EventTrigger("missing");
        bus.RemoveEventListener("X", listener);
        // Removing a listener that is already gone, or from a name never registered, is silently
        // ignored.
        bus.RemoveEventListener("X", listener);
        bus.RemoveEventListener("missing", listener);
        bus.EventTrigger("X");

        Assert.Equal(0, calls);
        Assert.Empty(harness.LogSink.Entries);
    }

    /// <summary>
    /// Clearing covers both kinds of entry, so one plain and one payload listener are registered.
    /// </summary>
    [Fact]
    public void AfterClearNothingIsCalled()
    {
        using var harness = new ServiceHarness();
        var bus = CreateBus(harness);
        var calls = 0;
        bus.AddEventListener("X", () => calls++);
        bus.AddEventListener<int>("Y", _ => calls++);

        bus.Clear();
        bus.EventTrigger("X");
        bus.EventTrigger("Y", 1);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void AListenerOfAnotherKindIsRefusedWithAWarningAndTheEntryKeepsItsKind()
    {
        using var harness = new ServiceHarness();
        var bus = CreateBus(harness);
        var calls = new List<string>();
        // Registered first, so it fixes the payload type of "X" as int. The plain and string
        // listeners that follow are refused, each with one warning.
        bus.AddEventListener<int>("X", _ => calls.Add("int"));

        bus.AddEventListener("X", () => calls.Add("plain"));
        bus.AddEventListener<string>("X", _ => calls.Add("string"));
        bus.EventTrigger("X", 3);
        // A trigger without payload does not match the int entry. It calls nothing and adds no
        // warning, so the count stays at 2.
        bus.EventTrigger("X");

        Assert.Equal(["int"], calls);
        Assert.Equal(2, harness.LogSink.Warnings.Count());
        Assert.All(harness.LogSink.Warnings, w => Assert.StartsWith("Event 'X' carries a payload of type Int32", w, StringComparison.Ordinal));
    }

    [Fact]
    public void AListenerRemovingItselfDuringATriggerDoesNotSkipTheNextListener()
    {
        using var harness = new ServiceHarness();
        var bus = CreateBus(harness);
        var calls = new List<string>();
        // Declared before the lambda is assigned because the lambda has to refer to itself in
        // order to unregister.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            bus.RemoveEventListener("X", once!);
        };
        bus.AddEventListener("X", once);
        bus.AddEventListener("X", () => calls.Add("always"));

        bus.EventTrigger("X");
        bus.EventTrigger("X");

        // The first trigger still reaches "always" although the list shrinks while it runs; the
        // second finds only "always" left.
        Assert.Equal(["once", "always", "always"], calls);
    }
}
