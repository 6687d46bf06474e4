/*
 * Checks tweens, easing curves and timers in simulated time on the headless host that UiFixture
 * makes. A typical test puts a box under Root, starts a tween or timer, steps the game with
 * Game.Frames or Game.Seconds, then reads the transform, the colour or a record of calls. Several
 * tests first run a single frame that leaves the tween at its start value, so the seconds stepped
 * afterwards can be read directly as time into the tween.
 */
using System.Numerics;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TweenTests : UiFixture
{
    // The host runs at 30 frames a second: 1 second is 30 frames.
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 50f)]
    [InlineData(Ease.InQuad, 0.5f, 25f)]
    [InlineData(Ease.OutQuad, 0.5f, 75f)]
    [InlineData(Ease.OutBack, 0.5f, 108.77f)]
    [InlineData(Ease.InBack, 0.5f, -8.77f)]
    public void A_position_tween_is_at_the_start_the_eased_middle_and_the_end(Ease ease, float middleAt, float expectedMiddle)
    {
        var obj = Box("mover", Root, 0, 0, 10, 10);
        var finished = 0;
        var tw = obj.AddComponent<TweenPosition>();
        tw.From = Vector2.Zero;
        tw.To = new Vector2(100, 0);
        tw.Duration = 1f;
        tw.Ease = ease;
        tw.OnFinished.AddListener(() => finished++);
        Game.Frames(1);
        Assert.Equal(0, obj.Transform.AnchoredPosition.X, 2);

        Game.Seconds(middleAt);
        // Precision 0 compares whole numbers. The back curves leave the 0 to 100 range on purpose:
        // at half time OutBack gives 1 - 2.70158 × 0.125 + 1.70158 × 0.25 = 1.0877, so X is
        // 108.77, and InBack mirrors it at -8.77.
        Assert.Equal(expectedMiddle, obj.Transform.AnchoredPosition.X, 0);
        Assert.Equal(0, finished);

        Game.Seconds(1);
        Assert.Equal(100, obj.Transform.AnchoredPosition.X, 3);
        Assert.Equal(1, finished);
        Assert.False(tw.IsPlaying);
        // A further second after the end shows that the finish is not announced again.
        Game.Seconds(1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_back_out_curve_overshoots_by_a_tenth_and_lands_exactly()
    {
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBack, 1f), 5);
        // Samples the curve at 0, 0.01, up to 1, which is fine enough to find the peak to two
        // decimals.
        var peak = Enumerable.Range(0, 101).Max(i => Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.Equal(1.1f, peak, 2);
    }

    [Fact]
    public void A_delayed_scale_tween_waits_then_plays_and_reset_starts_it_over()
    {
        var obj = Box("pop", Root, 0, 0, 10, 10);
        var tw = TweenScale.Begin(obj, 0.5f, 1f);
        tw.From = Vector2.Zero;
        tw.Delay = 0.5f;
        // From and Delay are set after Begin, so the reset puts the box at the new start value
        // before time runs.
        tw.ResetToBeginning();
        Game.Seconds(0.4);
        Assert.Equal(Vector2.Zero, obj.Transform.LocalScale);
        // 0.75 seconds in total less the 0.5 delay is 0.25 into a 0.5 second run, about half way.
        Game.Seconds(0.35);
        Assert.InRange(obj.Transform.LocalScale.X, 0.1f, 0.9f);
        Game.Seconds(0.5);
        Assert.Equal(Vector2.One, obj.Transform.LocalScale);

        tw.ResetToBeginning();
        tw.PlayForward();
        Assert.Equal(Vector2.Zero, obj.Transform.LocalScale);
        Assert.True(tw.IsPlaying);
    }

    [Fact]
    public void Loop_restarts_and_ping_pong_runs_back_and_forth_without_finishing()
    {
        var looper = Box("loop", Root, 0, 0, 10, 10);
        var loop = looper.AddComponent<TweenPosition>();
        loop.To = new Vector2(100, 0);
        loop.Style = LoopStyle.Loop;
        var ponger = Box("pong", Root, 0, 0, 10, 10);
        var pong = ponger.AddComponent<TweenPosition>();
        pong.To = new Vector2(100, 0);
        pong.Style = LoopStyle.PingPong;
        var finished = 0;
        loop.OnFinished.AddListener(() => finished++);
        pong.OnFinished.AddListener(() => finished++);

        Game.Frames(1);
        // After 1.2 seconds the loop has jumped back and done 0.2 of its second run, giving 20,
        // while the ping-pong has come back 0.2 from the far end, giving 80. At 2.2 seconds the
        // ping-pong is going forward again, at 20.
        Game.Seconds(1.2);
        Assert.Equal(20, looper.Transform.AnchoredPosition.X, 0);
        Assert.Equal(80, ponger.Transform.AnchoredPosition.X, 0);
        Game.Seconds(1);
        Assert.Equal(20, ponger.Transform.AnchoredPosition.X, 0);
        Assert.Equal(0, finished);
        Assert.True(loop.IsPlaying && pong.IsPlaying);
    }

    [Fact]
    public void A_colour_tween_colours_the_graphic_and_plays_back_in_reverse()
    {
        var image = ImageBox("img", Root, 0, 0, 10, 10);
        var tw = TweenColor.Begin(image.GameObject, 1f, Color.Black);
        Game.Frames(1);
        Game.Seconds(1.1);
        Assert.Equal(Color.Black, image.Color);
        // No start colour is set here; the run back from black ends on the white the image had
        // before.
        tw.PlayReverse();
        Game.Seconds(0.5);
        Assert.Equal(0.5f, image.Color.R, 1);
        Game.Seconds(1);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void A_timer_calls_once_after_its_delay_and_a_cancelled_one_never_calls()
    {
        var calls = new List<string>();
        GameTimer.After(0.5f, () => calls.Add("half"));
        var cancelled = GameTimer.After(1f, () => calls.Add("never"));
        // A zero delay still waits for the next frame: the timer is pending here and its action
        // has not run.
        var next = GameTimer.After(0f, () => calls.Add("next frame"));
        Assert.True(next.IsPending);
        Game.Frames(1);
        Assert.Equal(["next frame"], calls);
        Game.Seconds(0.5);
        Assert.Equal(["next frame", "half"], calls);
        // About 0.53 seconds have passed, so the one second timer is still waiting when it is
        // cancelled.
        cancelled.Cancel();
        Game.Seconds(2);
        Assert.Equal(["next frame", "half"], calls);
        Assert.False(cancelled.IsPending);
    }

    [Fact]
    public void A_repeating_timer_calls_every_interval_until_cancelled()
    {
        var ticks = 0;
        var t = GameTimer.Every(0.3f, () => ticks++);
        // Calls fall at about 0.3, 0.6 and 0.9 seconds.
        Game.Seconds(1.0);
        Assert.Equal(3, ticks);
        t.Cancel();
        Game.Seconds(1);
        Assert.Equal(3, ticks);
        // The cancelled timer is used again with a first delay of 0, so it calls at about 0, 0.5
        // and 1 second: 3 + 3 × 10 = 33.
        t.StartRepeating(0, 0.5f, () => ticks += 10);
        Game.Seconds(1.05);
        Assert.Equal(33, ticks);
    }
}
