/*
 * Checks delayed calls, repeating calls and coroutines against a game clock stepped by hand. Each
 * test puts a Timers component on a new object, schedules one of its methods by name or starts one
 * of its enumerators, then runs the host for a number of frames or seconds. What runs is written
 * to the component's Log with its frame number and game time, and most assertions read that log.
 * xUnit builds the class anew for each test, so each gets its own host, which Dispose ends
 * afterwards.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class SchedulingTests : IDisposable
{
    /// <summary>
    /// The expected frame numbers depend on this rate: at 30 a step is 1/30 s, so 0.1 s is three
    /// steps.
    /// </summary>
    private readonly HeadlessHost game = new(memoryPreferences: true, targetFrameRate: 30);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Ring, Tick and Boom are reached by name, as strings, so renaming one breaks the tests
    /// without a compile error.
    /// </summary>
    private sealed class Timers : Component
    {
        public List<(string What, int Frame, double Time)> Log { get; } = new();

        private void Note(string what) => Log.Add((what, Time.FrameCount, Time.GameTime));

        private void Ring() => Note("ring");

        private void Tick() => Note("tick");

        private void Boom() => throw new InvalidOperationException("boom");

        public IEnumerator EveryFrame(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Note("frame");
                yield return null;
            }
        }

        public IEnumerator Waits()
        {
            Note("start");
            yield return new WaitForSeconds(0.1f);
            Note("after 0.1");
            yield return WaitForEndOfFrame.Instance;
            Note("end of frame");
            // The nested routine yields once before its note. It is entered at the end of frame 4,
            // so its note and the caller's next one both fall on frame 5.
            yield return Nested();
            Note("after nested");
        }

        private IEnumerator Nested()
        {
            yield return null;
            Note("nested");
        }
    }

    [Fact]
    public void A_delayed_call_fires_on_the_first_frame_at_or_after_its_time()
    {
        var t = new GameObject("t").AddComponent<Timers>();
        game.Frames(1); // frame 1 at 0 s
        t.Invoke("Ring", 0.1f); // due at 0.1 s: frames are 1/30 s apart, so frame 4
        game.Frames(5);
        var ring = Assert.Single(t.Log);
        Assert.Equal(4, ring.Frame);
        // The small slack absorbs rounding, as neither 0.1 nor a sum of thirtieths is exact in
        // binary.
        Assert.True(ring.Time >= 0.1 - 1e-6);
    }

    [Fact]
    public void A_cancelled_call_never_fires_and_repeating_calls_keep_their_rhythm()
    {
        var t = new GameObject("t").AddComponent<Timers>();
        t.Invoke("Ring", 0.5f);
        t.InvokeRepeating("Tick", 0f, 1f);
        Assert.True(t.IsInvoking("Ring"));
        t.CancelInvoke("Ring");
        Assert.False(t.IsInvoking("Ring"));
        // Stops shortly after the fourth tick, so the one due at 3 s is included and the one due
        // at 4 s is not.
        game.Seconds(3.05);
        Assert.DoesNotContain(t.Log, e => e.What == "ring");
        Assert.Equal([0.0, 1.0, 2.0, 3.0], t.Log.Select(e => Math.Round(e.Time, 3)));
    }

    [Fact]
    public void A_call_to_a_missing_method_is_logged_and_nothing_is_scheduled()
    {
        var t = new GameObject("t").AddComponent<Timers>();
        t.Invoke("NoSuchMethod", 0f);
        // Asked without a name, so no pending call of any name may be left.
        Assert.False(t.IsInvoking());
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("Timers.NoSuchMethod couldn't be called", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_the_component_cancels_its_calls()
    {
        var t = new GameObject("t").AddComponent<Timers>();
        // Boom throws when it runs, so a call that outlived its component would not go unnoticed
        // in the second that follows.
        t.Invoke("Boom", 0.1f);
        Component.Destroy(t);
        game.Seconds(1);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Routines_resume_each_frame_after_waits_and_at_the_end_of_the_frame()
    {
        var t = new GameObject("t").AddComponent<Timers>();
        game.Frames(1);
        t.StartCoroutine(t.Waits());
        game.Frames(6);
        Assert.Equal(["start", "after 0.1", "end of frame", "nested", "after nested"], t.Log.Select(e => e.What));
        // Started on frame 1 (0 s); 0.1 s is reached on frame 4; the end of that frame is still frame 4.
        Assert.Equal([1, 4, 4, 5, 5], t.Log.Select(e => e.Frame));
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_per_frame()
    {
        var t = new GameObject("t").AddComponent<Timers>();
        t.StartCoroutine(t.EveryFrame(3));
        Assert.Single(t.Log);
        // Five frames are more than the three notes need, so a count of 3 also shows that the
        // routine has ended.
        game.Frames(5);
        Assert.Equal(3, t.Log.Count);
        Assert.Equal(3, t.Log.Select(e => e.Frame).Distinct().Count());
    }

    [Fact]
    public void Switching_the_object_off_ends_its_routines()
    {
        var t = new GameObject("t").AddComponent<Timers>();
        t.StartCoroutine(t.EveryFrame(100));
        game.Frames(2);
        // Off and on again with no frame between: the routine has to end at the switch itself, and
        // switching back on must not revive it.
        t.GameObject.SetActive(false);
        t.GameObject.SetActive(true);
        var before = t.Log.Count;
        game.Frames(3);
        Assert.Equal(before, t.Log.Count);
    }

    [Fact]
    public void A_failing_delayed_call_is_reported_with_its_component()
    {
        var t = new GameObject("t").AddComponent<Timers>();
        t.Invoke("Boom", 0f);
        // The exception thrown inside Boom comes out of the frame that ran it, wrapped in a
        // ComponentException that carries its text.
        var ex = Assert.Throws<ComponentException>(() => game.Frames(1));
        Assert.Contains("boom", ex.Message, StringComparison.Ordinal);
    }
}
