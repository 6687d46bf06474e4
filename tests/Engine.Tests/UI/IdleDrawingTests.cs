/*
 * Runs a headless host at 60 frames a second with an idle rate of 4 and counts what each stretch
 * of frames cost. The constructor puts up one card and a Counter component, then plays ten frames
 * so the first drawing is over. Tests wrap an action in Over, which gives the frames drawn, rested
 * and updated during it alone. Most tests first play 30 quiet frames, so that they start from a
 * resting screen.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A window that does only what a frame needs: a still screen rests (input read, nothing run or drawn) and is
/// shown again at the idle rate alone; input, timers and motion wake it in the frame they come; a change is
/// drawn where it is.
/// </summary>
public sealed class IdleDrawingTests : IDisposable
{
    private readonly HeadlessHost game;
    private readonly GameObject card;
    private readonly Counter counter;
    private readonly List<string> presses = new();

    public IdleDrawingTests()
    {
        var options = TestHost.Options();
        options.IdleFrameRate = 4;
        game = new HeadlessHost(memoryPreferences: true, targetFrameRate: 60, options: options);
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        card = new GameObject("card", root);
        card.Transform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 120));
        card.AddComponent<Image>().Color = new Color(0.2f, 0.5f, 0.9f);
        card.AddComponent<Button>().OnClick.AddListener(() => presses.Add("card"));
        counter = root.AddComponent<Counter>();
        game.Frames(10);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Takes the three running totals before and after the action and returns the differences, so
    /// earlier frames do not count.
    /// </summary>
    private (int Drawn, int Rested, int Updates) Over(Action act)
    {
        var (d, r, u) = (game.Host.FramesDrawn, game.Host.FramesRested, counter.Updates);
        act();
        return (game.Host.FramesDrawn - d, game.Host.FramesRested - r, counter.Updates - u);
    }

    [Fact]
    public void A_still_screen_rests_every_frame_but_the_idle_rates_own_and_keeps_its_time()
    {
        var frames = game.Host.Clock.FrameCount;
        var time = game.Host.Clock.GameTime;
        // 120 frames are two seconds, so 8 looks are due at 4 a second; one more or less depends
        // on where between two looks the count starts.
        var (drawn, rested, updates) = Over(() => game.Frames(120));
        Assert.Equal(120, game.Host.Clock.FrameCount - frames);
        Assert.Equal(2.0, game.Host.Clock.GameTime - time, 3);
        // Four looks a second at the screen, each shown again; nothing else runs.
        Assert.InRange(updates, 7, 9);
        Assert.Equal(updates, drawn);
        Assert.Equal(120 - updates, rested);
    }

    [Fact]
    public void Input_wakes_the_frame_it_comes_in()
    {
        game.Frames(30);
        var (_, rested, updates) = Over(() => game.ClickAt(card.Transform.WorldRect.Center));
        Assert.Equal(["card"], presses);
        // No frame of the click may rest: the three it plays each give an update.
        Assert.Equal(0, rested);
        Assert.Equal(3, updates);
    }

    [Fact]
    public void A_delayed_call_and_a_timer_fire_on_their_frame_while_the_screen_rests()
    {
        game.Frames(30);
        var start = game.Host.Clock.FrameCount;
        // Left null until called, so a call that never comes fails the comparison instead of
        // passing as frame 0.
        int? invoked = null, timed = null;
        counter.Then = () => invoked = game.Host.Clock.FrameCount;
        // Invoke finds the method by its name, so Call has to be a method of the component; it
        // hands on to Then.
        counter.Invoke(nameof(Counter.Call), 0.5f);
        GameTimer.After(0.75f, () => timed = game.Host.Clock.FrameCount);
        game.Frames(60);
        // At 60 frames a second 0.5 s is 30 frames and 0.75 s is 45, neither put off to the next
        // idle look.
        Assert.Equal(start + 30, invoked);
        Assert.Equal(start + 45, timed);
    }

    [Fact]
    public void Something_moving_keeps_every_frame_running_and_is_drawn_only_where_it_moves()
    {
        game.Frames(30);
        TweenPosition.Begin(card, 0.5f, new Vector2(300, 400));
        var frames = new List<(RectF Was, RectF Is, RectF? Drawn)>();
        var (drawn, rested, _) = Over(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                // Taken before the frame runs, since the drawn area must also cover the place the
                // card leaves.
                var was = card.Transform.WorldRect;
                game.Frames(1);
                frames.Add((was, card.Transform.WorldRect, game.Host.LastDrawnArea));
            }
        });
        Assert.Equal(30, drawn);
        Assert.Equal(0, rested);
        // Where the card was and where it is, to the pixel with a pixel's margin: never the whole window.
        Assert.All(frames, f =>
        {
            Assert.NotNull(f.Drawn);
            var a = f.Drawn!.Value;
            var union = RectF.FromMinMax(Vector2.Min(f.Was.Min, f.Is.Min), Vector2.Max(f.Was.Max, f.Is.Max));
            Assert.True(a.X <= union.X && a.Y <= union.Y && a.Right >= union.Right && a.Bottom >= union.Bottom, $"{a} leaves out {union}");
            // Four units of room: a margin of one on each side, and up to one more on each for
            // rounding out to whole pixels.
            Assert.True(a.Width <= union.Width + 4 && a.Height <= union.Height + 4, $"{a} is more than {union}");
        });
        // The tween has ended; these frames let the screen come to rest before the next 30 are
        // counted. About two of those are idle looks, so more than 20 rests leaves room to spare.
        game.Frames(30);
        var (_, restedAfter, _) = Over(() => game.Frames(30));
        Assert.True(restedAfter > 20, $"rested {restedAfter} of 30 frames after the move");
    }

    [Fact]
    public void A_new_window_size_draws_the_whole_window_at_once()
    {
        game.Frames(30);
        game.Backend.Resize(720, 960);
        var (drawn, _, updates) = Over(() => game.Frames(1));
        Assert.Equal(1, drawn);
        Assert.Equal(1, updates);
        // Null stands for the whole window; a partial drawing would give a rectangle.
        Assert.Null(game.Host.LastDrawnArea);
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public Action? Then { get; set; }

        protected internal override void Update() => Updates++;

        public void Call() => Then?.Invoke();
    }
}
