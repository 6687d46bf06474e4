/*
 * Checks toast notices on two levels. ToastQueue is stepped by hand in seconds, which tests order,
 * timing, limits and fading without an engine; Toast is then run in a FrameworkHost, where its
 * surface in currentActivity must last across scenes but not across runs.
 */
using Engine;
using VelkToast;

namespace Orvo.Tests.Framework;

public sealed class ToastQueueTests
{
    [Fact]
    public void Notices_show_one_at_a_time_for_two_seconds_each_in_order()
    {
        var queue = new ToastQueue();
        queue.Enqueue("first");
        queue.Enqueue("second");

        var seen = new List<string?>();
        // The steps add up to 0.5, 1.9, 2.1, 3.1, 3.89 and 4.01 seconds, so they fall close to
        // either side of the changes at 2 and 4.
        foreach (var step in new[] { 0.5f, 1.4f, 0.2f, 1.0f, 0.79f, 0.12f })
        {
            queue.Advance(step);
            seen.Add(queue.Current);
        }

        Assert.Equal(["first", "first", "second", "second", "second", null], seen);
    }

    [Fact]
    public void A_long_step_carries_over_into_the_next_notice()
    {
        var queue = new ToastQueue();
        queue.Enqueue("a");
        queue.Enqueue("b");
        queue.Enqueue("c");

        // Two full notices use up 4 seconds, and the remaining 0.5 counts towards "c".
        queue.Advance(4.5f);

        Assert.Equal("c", queue.Current);
        Assert.Equal(0.5f, queue.Elapsed, 3);
    }

    [Fact]
    public void Empty_notices_and_those_past_the_waiting_limit_are_dropped()
    {
        var queue = new ToastQueue();
        Assert.False(queue.Enqueue(""));
        Assert.False(queue.Enqueue(null));
        Assert.Null(queue.Current);

        // This one becomes current at once and takes no waiting place, so MaxWaiting more still
        // fit.
        Assert.True(queue.Enqueue("shown"));
        for (var i = 0; i < ToastQueue.MaxWaiting; i++)
        {
            Assert.True(queue.Enqueue("waiting " + i));
        }
        Assert.False(queue.Enqueue("one too many"));
        Assert.Equal(ToastQueue.MaxWaiting, queue.WaitingCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.075f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.925f, 0.5f)]
    public void A_notice_fades_in_and_out_at_its_ends(float elapsed, float alpha)
    {
        var queue = new ToastQueue();
        queue.Enqueue("x");

        queue.Advance(elapsed);

        // Each fade lasts 0.15 seconds: 0.075 in, or 0.075 before the end at 2, gives half.
        Assert.Equal(alpha, queue.Alpha, 3);
    }
}

public sealed class ToastTests : IDisposable
{
    private readonly FrameworkHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_toast_shows_its_text_near_the_bottom_for_the_short_duration_whatever_is_asked()
    {
        Toast.ShowToast("已实名，可进入游戏", isLong: true);
        game.Game.Frames(1);

        Assert.Contains("VelkToast", game.Game.Shown());
        Assert.Equal("已实名，可进入游戏", game.Game.ReadText("VelkToast"));
        var card = Toast.currentActivity!.CardRect(Screen.Width, Screen.Height);
        Assert.True(card.Y > Screen.Height * 0.75f && card.Y + card.Height < Screen.Height);

        game.Game.Seconds(1.8);
        Assert.Contains("VelkToast", game.Game.Shown());
        // Just over two seconds in all, so isLong: true has not lengthened the notice.
        game.Game.Seconds(0.3);
        Assert.DoesNotContain("VelkToast", game.Game.Shown());
    }

    [Fact]
    public void The_surface_is_made_once_per_run_and_survives_scene_changes()
    {
        game.Host.Scenes.Register("next", _ => { });
        Toast.ShowToast("one", false);
        var surface = Toast.currentActivity;

        game.Host.Scenes.LoadNow("next");
        Toast.ShowToast("two", false);

        Assert.Same(surface, Toast.currentActivity);
        Assert.False(surface!.IsDestroyed);
        // "one" is still showing and "two" waits behind it, so the queue came through the scene
        // change as well.
        Assert.Equal(1, surface.Queue.WaitingCount);
    }

    [Fact]
    public void A_new_run_gets_a_new_surface()
    {
        Toast.ShowToast("one", false);
        var first = Toast.currentActivity;
        // The class's own Dispose runs again after the test, so disposing a FrameworkHost twice
        // must be harmless.
        game.Dispose();

        using var next = new FrameworkHost();
        Toast.ShowToast("two", false);

        Assert.NotSame(first, Toast.currentActivity);
        Assert.Equal("two", Toast.currentActivity!.Text);
    }
}
