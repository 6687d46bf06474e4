using Engine.Hosting;

namespace Engine.Tests.UI;

/// <summary>A window closed, or destroyed from outside, is drawn to no more: the frame that learns of it quits and draws nothing.</summary>
public sealed class ClosedWindowTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_frame_that_finds_the_window_closed_quits_and_draws_nothing(int idleRate)
    {
        var options = TestHost.Options();
        options.IdleFrameRate = idleRate;
        using var game = new HeadlessHost(memoryPreferences: true, options: options);
        var quits = 0;
        new GameObject("listener").AddComponent<QuitCounter>().OnQuit = () => quits++;
        game.Frames(3);
        var drawn = game.Host.FramesDrawn + game.Host.FramesSkipped;

        game.Backend.CloseRequested = true;
        game.Frames(2);

        Assert.Equal(drawn, game.Host.FramesDrawn + game.Host.FramesSkipped);
        Assert.True(game.Host.QuitRequested);
        Assert.Equal(1, quits);
    }

    private sealed class QuitCounter : Component
    {
        public Action? OnQuit { get; set; }

        protected internal override void OnApplicationQuit() => OnQuit?.Invoke();
    }
}
