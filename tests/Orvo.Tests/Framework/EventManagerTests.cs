/*
 * Checks the event bus, which keeps handlers under a name and calls them when that name is pushed.
 * Tests reach the bus through EventManager.Instance, register handlers that write a tag into
 * calls, push an event and compare the tags, so both order and repetition are visible. Handlers
 * for a name behave like a combined delegate: duplicates count, removal takes the last match, and
 * a push works on the handlers present when it began.
 */
using Engine.Hosting;
using VelkEvent;

namespace Orvo.Tests.Framework;

public sealed class EventManagerTests : IDisposable
{
    /// <summary>
    /// The bus is shared through a static property, so each test case gets its own host, which is
    /// disposed after it.
    /// </summary>
    private readonly HeadlessHost game = new(memoryPreferences: true);
    private readonly List<string> calls = new();

    public void Dispose() => game.Dispose();

    /// <summary>A listener whose handler is made anew from the same method at every use.</summary>
    private sealed class Listener(string tag, List<string> calls)
    {
        /// <summary>
        /// Two delegates made from this method on the same object are equal, which is why
        /// UnRegister finds a handler that was registered through another delegate instance.
        /// </summary>
        public void OnEvent(object? sender, Event e) => calls.Add(tag);
    }

    /// <summary>
    /// Each call captures its own tag and gives a delegate unequal to earlier ones, so use Listener
    /// where a test has to unregister.
    /// </summary>
    private EventManager.EventHandler Record(string tag) => (_, _) => calls.Add(tag);

    [Fact]
    public void The_bus_is_made_on_first_read_under_its_full_type_name()
    {
        var bus = EventManager.Instance;

        Assert.Equal("Singleton of VelkEvent.EventManager", bus.Name);
        Assert.Same(bus, EventManager.Instance);
        Assert.True(bus.Init());
    }

    [Fact]
    public void A_push_calls_every_listener_of_its_name_in_order_with_the_sender_and_arguments()
    {
        var bus = EventManager.Instance;
        var seen = new List<Event>();
        // A failed assertion in a handler reaches the test, because the bus lets a listener's
        // exception through to the pusher.
        bus.Register("language_change", (s, e) => { calls.Add("a"); seen.Add(e); Assert.Same(this, s); });
        bus.Register("language_change", Record("b"));
        bus.Register("other", Record("x"));
        object?[] args = [1, "two"];

        bus.PushEvent("language_change", this, args);

        Assert.Equal(["a", "b"], calls);
        var e = Assert.Single(seen);
        Assert.Equal("language_change", e.type);
        Assert.Same(this, e.obj);
        // The handler gets the very array that was pushed, so a change made by one listener would
        // be seen by the next.
        Assert.Same(args, e.eventArgs.args);
    }

    [Fact]
    public void A_push_without_sender_or_arguments_still_carries_an_argument_record()
    {
        var bus = EventManager.Instance;
        Event? seen = null;
        bus.Register("HYKB_LogicFinish", (_, e) => seen = e);

        bus.PushEvent("HYKB_LogicFinish", null, null);

        Assert.NotNull(seen);
        Assert.Null(seen.obj);
        // Handlers can read eventArgs without a null check, but args inside it may be null.
        Assert.NotNull(seen.eventArgs);
        Assert.Null(seen.eventArgs.args);
    }

    [Fact]
    public void A_handler_registered_twice_is_called_twice_and_one_unregister_leaves_one_call()
    {
        var bus = EventManager.Instance;
        var listener = new Listener("l", calls);
        bus.Register("e", listener.OnEvent);
        bus.Register("e", listener.OnEvent);

        bus.PushEvent("e", null, null);
        Assert.Equal(["l", "l"], calls);

        calls.Clear();
        bus.UnRegister("e", listener.OnEvent);
        bus.PushEvent("e", null, null);
        Assert.Equal(["l"], calls);
    }

    [Fact]
    public void Unregister_takes_out_the_last_occurrence()
    {
        var bus = EventManager.Instance;
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        bus.Register("e", a.OnEvent);
        bus.Register("e", b.OnEvent);
        bus.Register("e", a.OnEvent);

        // From a, b, a the last a goes and leaves a, b; taking the first would have left b, a.
        bus.UnRegister("e", a.OnEvent);
        bus.PushEvent("e", null, null);

        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void Pushes_with_nobody_listening_are_dropped_and_a_left_name_keeps_an_empty_entry()
    {
        var bus = EventManager.Instance;
        var listener = new Listener("l", calls);

        bus.PushEvent("language_change", null, null);
        bus.UnRegister("never", listener.OnEvent);
        // Neither pushing nor unregistering an unknown name creates an entry.
        Assert.Empty(bus.m_dicHandlerDic);

        bus.Register("e", listener.OnEvent);
        bus.UnRegister("e", listener.OnEvent);
        bus.PushEvent("e", null, null);

        Assert.Empty(calls);
        Assert.True(bus.m_dicHandlerDic.ContainsKey("e"));
        // The key stays with a null value once the last handler leaves, so code reading the
        // dictionary must expect null as well as a missing key.
        Assert.Null(bus.m_dicHandlerDic["e"]);
    }

    [Fact]
    public void Listeners_that_join_or_leave_during_a_push_count_from_the_next_push()
    {
        var bus = EventManager.Instance;
        var late = new Listener("late", calls);
        var leaving = new Listener("leaving", calls);
        // This handler changes the list while it is being called. The running push still reaches
        // leaving and not late; the next one does the reverse.
        bus.Register("e", (_, _) =>
        {
            calls.Add("first");
            bus.UnRegister("e", leaving.OnEvent);
            bus.Register("e", late.OnEvent);
        });
        bus.Register("e", leaving.OnEvent);

        bus.PushEvent("e", null, null);
        Assert.Equal(["first", "leaving"], calls);

        calls.Clear();
        // The first handler registers late once more during this push, but that second copy would
        // be called only from a third push on.
        bus.PushEvent("e", null, null);
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void A_failing_listener_stops_the_push_and_its_failure_reaches_the_pusher()
    {
        var bus = EventManager.Instance;
        bus.Register("e", Record("before"));
        bus.Register("e", (_, _) => throw new InvalidOperationException("listener broke"));
        bus.Register("e", Record("after"));

        var ex = Assert.Throws<InvalidOperationException>(() => bus.PushEvent("e", null, null));

        Assert.Equal("listener broke", ex.Message);
        // The handler before the failure has run and the one after it is skipped; nothing is
        // undone.
        Assert.Equal(["before"], calls);
    }

    [Fact]
    public void Release_forgets_every_registration()
    {
        var bus = EventManager.Instance;
        bus.Register("e", Record("a"));

        bus.Release();
        // A push after Release is simply dropped, as for a name nobody has registered.
        bus.PushEvent("e", null, null);

        Assert.Empty(calls);
        Assert.Empty(bus.m_dicHandlerDic);
    }
}
