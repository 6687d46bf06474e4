/*
 * Checks the typed scene events: listeners run in the order they were added, receive the arguments
 * unchanged, and may change the listener list during a run. Each test collects what it hears in a
 * list and compares the whole list, so a missing, extra or misplaced call fails.
 */
using Engine;
using Engine.Hosting;
using Orvo.Framework;

namespace Orvo.Tests.Framework;

public sealed class SceneEventTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true, options: GameOptions.Create());

    public void Dispose() => game.Dispose();

    [Fact]
    public void Each_scene_event_calls_its_listeners_in_the_order_added_with_its_arguments()
    {
        var heard = new List<string>();
        var (a, b) = (new GameObject("A").Transform, new GameObject("B").Transform);
        var onBool = new BoolEvent();
        var onFloat = new FloatEvent();
        var onInt = new IntEvent();
        var onView = new TransformEvent();
        var onPair = new TransformTransformEvent();
        onBool.AddListener(v => heard.Add("bool " + v));
        onBool.AddListener(v => heard.Add("bool again " + v));
        // The invariant culture keeps the decimal point, so "0.5" matches on any machine.
        onFloat.AddListener(v => heard.Add("float " + v.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        onInt.AddListener(v => heard.Add("int " + v));
        onView.AddListener(v => heard.Add("view " + v.GameObject.Name));
        onPair.AddListener((x, y) => heard.Add("pair " + x.GameObject.Name + y.GameObject.Name));

        onBool.Invoke(true);
        onFloat.Invoke(0.5f);
        onInt.Invoke(3);
        onView.Invoke(a);
        // Passed as b, a so that swapped arguments would read "AB".
        onPair.Invoke(b, a);

        Assert.Equal(["bool True", "bool again True", "float 0.5", "int 3", "view A", "pair BA"], heard);
    }

    [Fact]
    public void A_listener_added_or_removed_while_an_event_runs_counts_from_the_next_run()
    {
        var heard = new List<int>();
        var onInt = new IntEvent();
        void Late(int v) => heard.Add(-v);
        void First(int v)
        {
            heard.Add(v);
            // The first run hears only 1, since Late is not called yet; the second hears only -2,
            // since First is gone.
            onInt.AddListener(Late);
            onInt.RemoveListener(First);
        }
        onInt.AddListener(First);

        onInt.Invoke(1);
        onInt.Invoke(2);

        Assert.Equal([1, -2], heard);
    }
}
