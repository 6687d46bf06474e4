/*
 * Checks the logo card shown by the logo and splash scenes: it gives way to the first panel when
 * its time is up or when it is touched. Boot starts the game in the scene a test names, and the
 * caller disposes the host it returns.
 */
using Engine.Platform;
using Orvo.Scene;
using Orvo.Tests.Screens;

namespace Orvo.Tests;

public sealed class StartupViewsTests : IDisposable
{
    private readonly Engine.Tests.Storage.TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    private Engine.Hosting.HeadlessHost Boot(string scene)
    {
        var game = new Engine.Hosting.HeadlessHost(contentDirectory: NavigationSession.ShippedData, dataDirectory: saves.Path);
        // Reports one working network link, set before the game boots, because a start without a
        // network stops at a quit box and never reaches the first panel.
        game.Host.Device.Links = static () => [new NetworkLink("test0", false, System.Net.NetworkInformation.OperationalStatus.Up, true)];
        OrvoGame.Boot(game.Host, LaunchOptions.Parse(["--scene", scene]));
        return game;
    }

    [Theory]
    [InlineData(StartViewsBuilder.LogoSceneName)]
    [InlineData(StartViewsBuilder.SplashSceneName)]
    public void The_logo_card_shows_for_its_time_then_the_game_starts(string scene)
    {
        using var game = Boot(scene);
        game.Frames(2);
        Assert.Equal("Orvo", game.ReadText("LogoCard/Name"));

        // Still 0.2 seconds short of the limit, the card must be there; the 0.5 seconds below
        // carry the clock past it.
        game.Seconds(StartViewsBuilder.LogoSeconds - 0.2);
        Assert.NotNull(game.Find("LogoCard"));

        game.Seconds(0.5);
        game.Until(() => game.Find("FirstPanel/Root") is { ActiveInHierarchy: true }, what: "the first panel after the logo");
        Assert.Null(game.Find("LogoCard"));
    }

    [Fact]
    public void A_touch_skips_the_start_card()
    {
        using var game = Boot(StartViewsBuilder.SplashSceneName);
        game.Frames(2);

        game.Click("LogoCard");

        // The panel has to come within ten frames of the touch, without the LogoSeconds wait of
        // the other test.
        game.Until(() => game.Find("FirstPanel/Root") is { ActiveInHierarchy: true }, maxFrames: 10, what: "the first panel right after the touch");
    }
}
