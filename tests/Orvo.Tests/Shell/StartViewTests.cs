/*
 * Tests the two ways into the main scene: a timed logo and a start video. A counting builder is
 * registered for "main", so the tests can tell a single load from a repeated one. Components are
 * created and given their fields before the first frame runs, and the game clock or the fake
 * player then moves them along.
 */
using System.Numerics;
using Engine;
using Orvo.Shell;
using Orvo.Tests.Framework;

namespace Orvo.Tests.Shell;

public sealed class StartViewTests : IDisposable
{
    private readonly FrameworkHost game = new();
    private int mainBuilt;

    public StartViewTests() => game.Host.Scenes.Register("main", _ => mainBuilt++);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Keeps the finished callback and does not call it, so a test decides when the video ends, and
    /// can end it twice or after a skip.
    /// </summary>
    private sealed class FakePlayer : ISplashVideoPlayer
    {
        public string? Playing { get; private set; }
        public Action? Finished { get; private set; }
        public int Stops { get; private set; }

        public void Play(string url, Action finished) => (Playing, Finished) = (url, finished);

        public void Stop() => Stops++;
    }

    [Fact]
    public void The_logo_shows_for_its_time_then_the_next_scene_loads()
    {
        var logo = new GameObject("Logo").AddComponent<LogoPanel>();
        (logo.logoDurTime, logo.NextScene) = (2f, "main");

        game.Game.Seconds(1.9);
        Assert.Equal(0, mainBuilt);

        // Brings the total to 2.1 seconds, just past the 2 second logo time; at 1.9 nothing may
        // have loaded yet.
        game.Game.Seconds(0.2);
        Assert.Equal(1, mainBuilt);
        Assert.Equal("main", game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_logo_naming_no_known_scene_is_logged_and_stays()
    {
        // The name is misspelt on purpose: only "main" is registered by this class, so the load
        // has no target.
        var logo = new GameObject("Logo").AddComponent<LogoPanel>();
        (logo.logoDurTime, logo.NextScene) = (0.5f, "mian");

        game.Game.Seconds(1);

        Assert.Equal(["LogoPanel: no scene named 'mian' to load"], game.Errors);
        Assert.Equal(0, mainBuilt);
    }

    [Fact]
    public void The_start_video_plays_to_its_end_then_the_main_scene_loads_once()
    {
        var player = new FakePlayer();
        var splash = new GameObject("Splash").AddComponent<SplashVideo>();
        (splash.videoUrl, splash.mainScene, splash.Player) = ("Video/start.mp4", "main", player);
        game.Game.Frames(2);
        Assert.Equal("Video/start.mp4", player.Playing);
        Assert.Equal(0, mainBuilt);

        player.Finished!();
        // A second end signal before the next frame must not load the scene again.
        player.Finished();
        game.Game.Frames(1);

        Assert.Equal(1, mainBuilt);
        // Stop is for cutting a video short; one that reached its end is not stopped.
        Assert.Equal(0, player.Stops);
    }

    [Fact]
    public void A_touch_skips_the_start_video()
    {
        var player = new FakePlayer();
        var splash = new GameObject("Splash").AddComponent<SplashVideo>();
        (splash.videoUrl, splash.mainScene, splash.Player) = ("Video/start.mp4", "main", player);
        game.Game.Frames(1);

        game.Game.ClickAt(new Vector2(100, 100));
        // An end signal arriving after the skip has to be ignored, which leaves one stop and one
        // load.
        player.Finished!();
        game.Game.Frames(1);

        Assert.Equal(1, player.Stops);
        Assert.Equal(1, mainBuilt);
    }

    [Fact]
    public void Without_a_video_player_the_main_scene_loads_at_once()
    {
        // No Player is set, so there is nothing to wait for and the scene follows within two
        // frames.
        new GameObject("Splash").AddComponent<SplashVideo>().mainScene = "main";

        game.Game.Frames(2);

        Assert.Equal(1, mainBuilt);
    }
}
