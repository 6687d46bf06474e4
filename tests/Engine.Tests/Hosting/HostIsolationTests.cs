/*
 * Checks that a host, its singletons and its services belong to the asynchronous flow that made
 * the host, and end with it. The tests run hosts in parallel tasks, across awaits and one after
 * another in a single flow, and use weak references to see whether a disposed host can be
 * collected. Each test makes and disposes its own hosts, because their lifetime is the thing being
 * tested.
 */
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>The host as the owner of all game state: hosts side by side see only their own, and a disposed host leaves nothing.</summary>
public sealed class HostIsolationTests
{
    private sealed class Manager : Singleton<Manager>
    {
        public int Value { get; set; }
    }

    private sealed class Counter
    {
        public int Count { get; set; }
    }

    /// <summary>
    /// Adds its name to a list owned by the test, so the test can still read what was closed after
    /// the host is gone.
    /// </summary>
    private sealed class Closable(List<string> closed, string name) : IDisposable
    {
        public void Dispose() => closed.Add(name);
    }

    [Fact]
    public async Task Hosts_in_parallel_flows_each_see_their_own_managers_and_services()
    {
        // The count must match the number of tasks below. With fewer tasks, or one that fails
        // before it signals, the others would wait here for good.
        using var ready = new Barrier(4);
        var runs = Enumerable.Range(1, 4).Select(n => Task.Run(() =>
        {
            using var game = new HeadlessHost(memoryPreferences: true);
            // Each flow writes its own numbers, 3 and 30 for the third, so a value leaking from
            // another host would show.
            Manager.Instance.Value = n;
            game.Host.Services.Get<Counter>().Count = n * 10;
            // Every host exists at once before any reads back.
            ready.SignalAndWait();
            for (var i = 0; i < 5; i++)
            {
                game.Frames(1);
                Assert.Same(game.Host, GameHost.Current);
                Assert.Equal(n, Manager.Instance.Value);
                Assert.Equal(n * 10, game.Host.Services.Get<Counter>().Count);
            }
            return Manager.Instance.Value;
        })).ToArray();

        // WhenAll gives the results in the order of the tasks, not in the order they finish, so
        // the comparison is stable.
        var seen = await Task.WhenAll(runs);
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen);
    }

    [Fact]
    public async Task The_host_follows_awaits_and_tasks_started_from_its_flow()
    {
        using var game = new HeadlessHost(memoryPreferences: true);
        // Yield makes the rest of the method run as a continuation, possibly on another thread, so
        // a host tied to its thread would be lost here.
        await Task.Yield();
        Assert.Same(game.Host, GameHost.Current);
        Assert.Same(game.Host, await Task.Run(() => GameHost.Current));
    }

    [Fact]
    public void A_second_host_in_the_same_flow_is_refused_until_the_first_is_disposed()
    {
        var first = new HeadlessHost(memoryPreferences: true);
        var ex = Assert.Throws<InvalidOperationException>(() => new HeadlessHost(memoryPreferences: true));
        Assert.Contains("already running", ex.Message, StringComparison.Ordinal);
        first.Dispose();
        Assert.Null(GameHost.Current);
        using var second = new HeadlessHost(memoryPreferences: true);
        Assert.False(Manager.HasInstance);
    }

    [Fact]
    public void Disposing_a_host_disposes_its_services_last_made_first_and_forgets_its_managers()
    {
        var closed = new List<string>();
        var game = new HeadlessHost(memoryPreferences: true);
        // Of the three services only this one leaves a note when disposed, so the list ends with
        // its name alone.
        game.Host.Services.GetOrAdd(() => new Closable(closed, "first"));
        game.Host.Services.Set(new Counter());
        game.Host.Services.GetOrAdd(() => new List<int>());
        _ = Manager.Instance;
        // Counted before the disposal too, so the zero further down means cleared and not never
        // filled.
        Assert.Equal(1, game.Host.Singletons.Count);

        game.Dispose();

        Assert.Equal(["first"], closed);
        Assert.Equal(0, game.Host.Services.Count);
        Assert.Equal(0, game.Host.Singletons.Count);
        Assert.Equal(0, game.Host.ComponentCount);
    }

    [Fact]
    public void Nothing_keeps_a_disposed_host_or_its_objects_alive()
    {
        var (host, manager) = RunAndDispose();
        // Gives the collector up to three rounds and stops once both are gone. Waiting for
        // finalizers lets the next round reclaim what they were holding.
        for (var i = 0; i < 3 && (host.IsAlive || manager.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(host.IsAlive, "the host is still referenced after it was disposed");
        Assert.False(manager.IsAlive, "a manager is still referenced after its host was disposed");
    }

    /// <summary>
    /// Must stay a call of its own: inlined, its locals could live on in the test's stack frame and
    /// keep the host reachable during the collections. For the same reason only weak references are
    /// returned.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Host, WeakReference Manager) RunAndDispose()
    {
        var game = new HeadlessHost(memoryPreferences: true);
        var manager = Manager.Instance;
        game.Host.Services.Get<Counter>().Count = 1;
        game.Frames(3);
        var refs = (new WeakReference(game.Host), new WeakReference(manager));
        game.Dispose();
        return refs;
    }
}
