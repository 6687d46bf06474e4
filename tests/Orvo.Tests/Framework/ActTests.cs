/*
 * Checks the acts, which are units of animation that can be delayed, stopped, released and grouped
 * to run one after another or side by side. A test makes a view under the canvas, builds acts on
 * it, usually wraps the outer one in Owned so that its finish lands in notices, calls BeginPlay
 * and steps the headless game. It then compares the view's state, the number of notices or the log
 * lines. Notices matter as much as movement: a finished run tells its owner once, while a stopped,
 * released or looping act tells nobody.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Tweens;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Tests.Framework;

/// <summary>
/// xUnit makes a new instance for each test case, so the host, canvas and notices start fresh and
/// Dispose ends that host.
/// </summary>
public sealed class ActTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true, options: GameOptions.Create());
    private readonly GameObject canvas;
    /// <summary>
    /// Holds the acts that reported a finish, in order; its count shows both missing and repeated
    /// notices.
    /// </summary>
    private readonly List<Act> notices = new();

    public ActTests()
    {
        // The field initialisers run before this body, so the host already exists when the first
        // object is made.
        canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The Image gives the colour act something to paint; the other acts use just the transform.
    /// </summary>
    private RectTransform View(string name = "Card")
    {
        var view = new GameObject(name, canvas);
        view.AddComponent<Image>();
        return view.Transform;
    }

    private static UIActPosition Move(RectTransform view, float x0, float y0, float x1, float y1, float seconds) =>
        new(view, new Vector3(x0, y0, 0), new Vector3(x1, y1, 0), seconds);

    /// <summary>
    /// The callback receives the act itself, so a test can check who finished as well as how often.
    /// Returning T keeps the concrete type for calls such as AddChildAct.
    /// </summary>
    private T Owned<T>(T act) where T : Act
    {
        act.SetFinishCallBack(notices.Add);
        return act;
    }

    private IEnumerable<string> Lines => game.Host.Log.Recent;

    [Fact]
    public void A_serial_act_moves_the_view_through_its_legs_in_order_and_tells_its_owner_once_after_the_last()
    {
        var view = View();
        var serial = Owned(new ActSerial());
        serial.AddChildAct(Move(view, 0, 0, 100, 0, 0.5f));
        serial.AddChildAct(Move(view, 100, 0, 100, 100, 0.5f));
        serial.AddChildAct(Move(view, 100, 100, 0, 100, 0.5f));
        var path = new List<(Vector2 At, int Notices)>();

        // The three legs take 1.5 seconds together; position and notice count are recorded after
        // each frame, so their order can be checked afterwards.
        serial.BeginPlay();
        for (var i = 0; i < 90; i++)
        {
            game.Frames(1);
            path.Add((view.AnchoredPosition, notices.Count));
        }

        // Gives the first frame at which the view is within 0.01 of a corner, or -1 if it never
        // gets there. The ordering check below therefore fails for a missed corner too.
        int FirstAt(float x, float y) => path.FindIndex(p => Vector2.Distance(p.At, new Vector2(x, y)) < 0.01f);
        var (first, second, third) = (FirstAt(100, 0), FirstAt(100, 100), FirstAt(0, 100));
        Assert.True(first >= 0 && first < second && second < third, $"legs reached at frames {first}, {second}, {third}");
        // Each leg keeps to its own side of the square.
        Assert.All(path.Take(first), p => Assert.Equal(0, p.At.Y, 3));
        // Skips the corner frame itself and looks at the frames strictly between the first and
        // second corners.
        Assert.All(path.Skip(first + 1).Take(second - first - 1), p => Assert.Equal(100, p.At.X, 3));
        // No notice may come before the frame in which the last corner is reached.
        Assert.All(path.Take(third), p => Assert.Equal(0, p.Notices));
        Assert.Same(serial, Assert.Single(notices));
        Assert.Equal(new Vector2(0, 100), view.AnchoredPosition);
    }

    [Fact]
    public void A_parallel_act_of_a_one_and_a_two_second_child_tells_its_owner_once_at_two_seconds()
    {
        var parallel = Owned(new ActParallel());
        parallel.AddChildAct(Move(View("A"), 0, 0, 50, 0, 1f));
        parallel.AddChildAct(Move(View("B"), 0, 0, 0, 50, 2f));

        parallel.BeginPlay();
        // At 1.9 seconds the one second child is long done, but the group still waits for the
        // slower one; at 2.1 both are done.
        game.Seconds(1.9);
        Assert.Empty(notices);
        game.Seconds(0.2);
        Assert.Same(parallel, Assert.Single(notices));
        game.Seconds(2);
        Assert.Single(notices);
    }

    [Fact]
    public void Stopping_a_parallel_act_halts_its_children_and_tells_nobody()
    {
        var a = View("A");
        var parallel = Owned(new ActParallel());
        parallel.AddChildAct(Move(a, 0, 0, 100, 0, 1f));
        parallel.AddChildAct(Move(View("B"), 0, 0, 0, 100, 2f));
        parallel.BeginPlay();
        game.Seconds(0.5);

        parallel.Stop();
        var stoppedAt = a.AnchoredPosition;
        // Three seconds is longer than either child would have needed, so a child still running
        // would have moved or finished by now.
        game.Seconds(3);

        Assert.Empty(notices);
        Assert.Equal(stoppedAt, a.AnchoredPosition);
        // Half a second into a one second move of 100 is about 50, which proves that the act was
        // stopped mid-run and not before its start or after its end.
        Assert.InRange(stoppedAt.X, 30, 70);
    }

    [Fact]
    public void A_second_finish_of_a_child_already_counted_does_not_finish_the_parallel_act()
    {
        var quick = Move(View("A"), 0, 0, 50, 0, 1f);
        var parallel = Owned(new ActParallel());
        parallel.AddChildAct(quick);
        parallel.AddChildAct(Move(View("B"), 0, 0, 0, 50, 2f));
        parallel.BeginPlay();
        game.Seconds(1.5);

        // Repeats by hand the finish that quick already gave at one second. A plain count would
        // now reach two of two and end the group, although the other child needs until two
        // seconds.
        parallel.OnChildActFinishCallBack(quick);
        game.Frames(1);

        Assert.Empty(notices);
        game.Seconds(1);
        Assert.Single(notices);
    }

    /// <summary>
    /// The view begins at 7, away from the act's start value of 0, so a reading of 7 shows that the
    /// act has not touched it during the delay. Left alone, the act starts at 1.5 seconds and is
    /// done by about 1.7, well inside the 3 seconds run here.
    /// </summary>
    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 7f)]
    public void An_act_delayed_by_one_and_a_half_seconds_starts_then_unless_stopped_before(bool stopAfterOneSecond, float expectedX)
    {
        var view = View();
        view.AnchoredPosition = new Vector2(7, 0);
        var act = Owned(Move(view, 0, 0, 50, 0, 0.2f));
        act.SetDely(1.5f);

        act.BeginPlay();
        game.Seconds(1);
        Assert.Equal(7f, view.AnchoredPosition.X);
        if (stopAfterOneSecond)
        {
            act.Stop();
        }
        game.Seconds(2);

        Assert.Equal(expectedX, view.AnchoredPosition.X);
        Assert.Equal(stopAfterOneSecond ? 0 : 1, notices.Count);
    }

    [Fact]
    public void An_act_stopped_during_its_delay_can_be_started_again()
    {
        var view = View();
        var act = Owned(Move(view, 0, 0, 50, 0, 0.2f));
        act.SetDely(1f);
        act.BeginPlay();
        game.Seconds(0.5);
        act.Stop();

        act.BeginPlay();
        // The second start waits its full one second delay again and then moves for 0.2, so 1.5
        // seconds is enough. The single notice shows that the first, stopped start added none.
        game.Seconds(1.5);

        Assert.Equal(50f, view.AnchoredPosition.X);
        Assert.Single(notices);
    }

    [Fact]
    public void A_released_act_whose_start_was_still_waiting_never_starts()
    {
        var view = View();
        view.AnchoredPosition = new Vector2(7, 0);
        var act = Owned(Move(view, 0, 0, 50, 0, 0.2f));
        act.SetDely(0.5f);
        act.BeginPlay();

        act.Release();
        game.Seconds(2);

        Assert.Equal(new Vector2(7, 0), view.AnchoredPosition);
        Assert.Empty(notices);
        // No tween component is on the view, so nothing is left that could move it later.
        Assert.Empty(view.GameObject.Components.OfType<TweenPosition>());
    }

    [Fact]
    public void Playing_a_view_act_again_mid_run_restarts_it_and_tells_the_owner_only_when_the_new_run_ends()
    {
        var view = View();
        var act = Owned(Move(view, 0, 0, 100, 0, 1f));
        act.BeginPlay();
        game.Seconds(0.5);

        act.BeginPlay();
        // 1.3 seconds after the first start, the first run would have ended, but the new one is at
        // 0.8 of 1 second. Another 0.4 completes it.
        game.Seconds(0.8);
        Assert.Empty(notices);
        game.Seconds(0.4);

        Assert.Single(notices);
        Assert.Equal(100f, view.AnchoredPosition.X);
        // Restarting must not leave two tweens on the view, where both would write its position.
        Assert.Single(view.GameObject.Components.OfType<TweenPosition>());
    }

    /// <summary>
    /// Each row has a name, a maker for the act, a reader for the value it changes and the expected
    /// end. Values are compared as text, so one test body serves colours, positions and scales.
    /// </summary>
    public static TheoryData<string, Func<RectTransform, UIAct>, Func<RectTransform, string>, string> ViewActs => new()
    {
        { "colour", v => new UIActColor(v, Color.White, new Color(1, 0, 0), 0.5f), v => v.GameObject.GetComponent<Image>()!.Color.ToString(), "#FF0000FF" },
        { "position", v => new UIActPosition(v, new Vector3(10, 20, 0), new Vector3(-30, 40, 0), 0.5f), v => v.AnchoredPosition.ToString(), new Vector2(-30, 40).ToString() },
        { "scale", v => new UIActScale(v, 0.5f, 2f, 0.5f), v => v.LocalScale.ToString(), new Vector2(2, 2).ToString() },
    };

    [Theory]
    [MemberData(nameof(ViewActs))]
    public void Each_view_act_brings_its_view_to_the_end_value_and_then_finishes(string kind, Func<RectTransform, UIAct> make, Func<RectTransform, string> read, string end)
    {
        var view = View(kind);
        var act = Owned(make(view));

        act.BeginPlay();
        // All rows last 0.5 seconds: 0.3 is mid-run and 0.7 is past the end.
        game.Seconds(0.3);
        Assert.NotEqual(end, read(view));
        Assert.Empty(notices);
        game.Seconds(0.4);

        Assert.Equal(end, read(view));
        Assert.Single(notices);
    }

    [Theory]
    [InlineData(Ease.Linear, 50f)]
    [InlineData(Ease.InQuad, 25f)]
    [InlineData(Ease.OutQuad, 75f)]
    public void A_view_act_moves_with_its_ease(Ease ease, float halfWay)
    {
        var view = View();
        var act = Move(view, 0, 0, 100, 0, 1f);
        act.SetEaseType(ease);

        act.BeginPlay();
        // The first frame starts the act; its tween moves from the next one on.
        game.Frames(1);
        game.Seconds(0.5);

        // The third argument is a float, so it is a tolerance of half a unit and not a number of
        // decimals.
        Assert.Equal(halfWay, view.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void A_looping_view_act_keeps_going_and_never_finishes()
    {
        var view = View();
        var act = Owned(Move(view, 0, 0, 100, 0, 0.5f));
        act.SetLoopStyle(LoopStyle.PingPong);

        act.BeginPlay();
        // With 0.5 seconds a leg, 3.2 seconds is six legs and 0.4 of a seventh, which goes
        // forward, so the view is near 40 and clear of both ends.
        game.Seconds(3.2);

        Assert.Empty(notices);
        Assert.InRange(view.AnchoredPosition.X, 1, 99);
    }

    [Fact]
    public void An_empty_serial_act_finishes_at_once_and_is_free_to_take_children_afterwards()
    {
        var serial = Owned(new ActSerial());

        serial.BeginPlay();
        game.Frames(2);
        // Adding is refused while a list plays, so this succeeds only if the empty run has really
        // ended and not just given its notice.
        serial.AddChildAct(Move(View(), 0, 0, 10, 0, 0.1f));

        Assert.Single(notices);
        Assert.Single(serial.ChildActs);
        Assert.DoesNotContain("E 行为正在播放中，不能新增子节点", Lines);
    }

    [Fact]
    public void Adding_a_child_logs_it_once_and_adding_it_again_is_ignored()
    {
        var serial = new ActSerial();
        var child = new Act();

        serial.AddChildAct(child);
        serial.AddChildAct(child);

        Assert.Single(serial.ChildActs);
        Assert.Single(Lines, l => l == "I 新增行为节点");
    }

    [Fact]
    public void A_removed_child_no_longer_runs_with_the_list()
    {
        var kept = View("Kept");
        var dropped = View("Dropped");
        var first = Move(kept, 0, 0, 10, 0, 0.2f);
        var second = Move(dropped, 0, 0, 10, 0, 0.2f);
        var serial = Owned(new ActSerial());
        serial.AddChildAct(new List<Act?> { first, second });

        // The list overload added both; after the removal the serial act finishes with the first
        // child alone and the dropped view stays at 0.
        serial.RemoveChildAct(second);
        serial.BeginPlay();
        game.Seconds(1);

        Assert.Single(notices);
        Assert.Equal(10f, kept.AnchoredPosition.X);
        Assert.Equal(0f, dropped.AnchoredPosition.X);
    }

    /// <summary>
    /// Columns are the kind of list, whether it is playing, the change to try and the log line
    /// expected. The casts on null choose between the overloads for one act and for a list of acts.
    /// </summary>
    public static TheoryData<string, bool, Action<ActList>, string> RefusedChanges => new()
    {
        { "serial", true, l => l.AddChildAct(new Act()), "E 行为正在播放中，不能新增子节点" },
        { "parallel", true, l => l.AddChildAct(new Act()), "E 行为正在播放中，不能新增子节点" },
        { "serial", true, l => l.AddChildAct(new List<Act?> { new Act() }), "E 行为正在播放中，不能新增子节点列表" },
        { "parallel", true, l => l.RemoveChildAct(l.ChildActs[0]), "E 行为正在播放，不能移除子节点" },
        { "serial", true, l => l.RemoveChildAct(l.ChildActs.ToList<Act?>()), "E 行为正在播放中，不能移除子节点列表" },
        { "serial", false, l => l.AddChildAct((Act?)null), "E 行为节点为空" },
        { "parallel", false, l => l.AddChildAct((List<Act?>?)null), "E 行为节点列表为空" },
        { "serial", false, l => l.RemoveChildAct((Act?)null), "E 要移除的子节点为null" },
        { "parallel", false, l => l.RemoveChildAct((List<Act?>?)null), "E 行为节点列表为空" },
    };

    [Theory]
    [MemberData(nameof(RefusedChanges))]
    public void A_change_to_a_playing_list_or_with_nothing_to_change_is_refused_with_its_line_and_leaves_the_list_as_it_was(
        string kind, bool playing, Action<ActList> change, string line)
    {
        ActList list = kind == "serial" ? new ActSerial() : new ActParallel();
        // Five seconds keeps the list playing while the change is tried one frame after the start.
        var child = Move(View(), 0, 0, 10, 0, 5f);
        list.AddChildAct(child);
        if (playing)
        {
            list.BeginPlay();
            game.Frames(1);
        }

        change(list);

        // Compares the content and not just the count, so a swapped child would be noticed.
        Assert.Equal(new Act[] { child }, list.ChildActs);
        Assert.Contains(line, Lines);
    }

    [Theory]
    [InlineData(true, "E 行为正在播放中")]
    [InlineData(false, "E 该行为没有子行为节点")]
    public void A_parallel_act_logs_playing_twice_and_playing_without_children(bool withChild, string line)
    {
        var parallel = new ActParallel();
        if (withChild)
        {
            parallel.AddChildAct(Move(View(), 0, 0, 10, 0, 5f));
            parallel.Play();
        }

        // With a child this is the second Play and is refused as already playing; without one it
        // is the first and is refused for lack of children.
        parallel.Play();

        Assert.Contains(line, Lines);
    }

    [Fact]
    public void A_released_serial_act_has_let_go_of_its_children_and_its_owner()
    {
        var view = View();
        var serial = Owned(new ActSerial());
        serial.AddChildAct(Move(view, 0, 0, 10, 0, 0.2f));
        serial.BeginPlay();
        game.Seconds(0.1);

        // Released at 0.1 of 0.2 seconds, so the child's tween is under way and has to be taken
        // off the view as well.
        serial.Release();
        game.Seconds(1);

        Assert.Empty(serial.ChildActs);
        Assert.Empty(notices);
        Assert.Empty(view.GameObject.Components.OfType<TweenPosition>());
    }
}
