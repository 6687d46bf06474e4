/*
 * Measures how many frames the host draws and how many it skips around an action. The constructor
 * sets up a headless host at 60 frames a second with an idle rate of 4, builds one clickable card
 * and runs ten frames. Over then takes the two counters before and after the action and returns
 * the differences. Dispose ends the host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A window that draws a still screen only at the idle rate, and at once when input comes or something moves.</summary>
public sealed class IdleDrawingTests : IDisposable
{
    private readonly HeadlessHost game;
    private readonly GameObject card;
    private readonly List<string> presses = new();

    public IdleDrawingTests()
    {
        var options = TestHost.Options();
        options.IdleFrameRate = 4;
        game = new HeadlessHost(memoryPreferences: true, targetFrameRate: 60, options: options);
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        card = new GameObject("card", root);
        card.Transform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        card.AddComponent<Image>().Color = new Color(0.2f, 0.5f, 0.9f);
        card.AddComponent<Button>().OnClick.AddListener(() => presses.Add("card"));
        game.Frames(10);
    }

    public void Dispose() => game.Dispose();

    private (int Drawn, int Skipped) Over(Action act)
    {
        // The counters run on from the host's start, so only their differences describe the
        // action.
        var (d, s) = (game.Host.FramesDrawn, game.Host.FramesSkipped);
        act();
        return (game.Host.FramesDrawn - d, game.Host.FramesSkipped - s);
    }

    [Fact]
    public void A_still_screen_is_drawn_at_the_idle_rate_only_while_the_game_runs_every_frame()
    {
        var frames = game.Host.Clock.FrameCount;
        var (drawn, skipped) = Over(() => game.Frames(120));
        Assert.Equal(120, game.Host.Clock.FrameCount - frames);
        // 120 frames at 60 a second last two seconds, and 4 draws a second make 8; one more or
        // less depends on where the count starts.
        Assert.InRange(drawn, 7, 9);
        Assert.Equal(120 - drawn, skipped);
    }

    [Fact]
    public void Input_is_answered_in_the_frame_it_comes()
    {
        game.Frames(30);
        // Idle drawing comes about once in 15 frames, while a pointer move must get its own frame
        // drawn.
        var (drawn, _) = Over(() => game.InOneFrame(new ScriptedEvent(ScriptedEventKind.Move, new Vector2(5, 5))));
        Assert.Equal(1, drawn);
        game.ClickAt(card.Transform.WorldRect.Center);
        Assert.Equal(["card"], presses);
    }

    [Fact]
    public void Something_moving_is_drawn_in_every_frame_it_moves()
    {
        game.Frames(30);
        // The tween lasts a second, about 60 frames, so it is still moving throughout the 30
        // counted.
        TweenPosition.Begin(card, 1f, new Vector2(300, 600));
        var (drawn, _) = Over(() => game.Frames(30));
        Assert.InRange(drawn, 29, 30);
    }
}
