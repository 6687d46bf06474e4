/*
 * Opens the game at one of two start scenes, chosen by the --scene argument, and checks that a
 * logo card gives way to the first panel, by itself or at a touch. Saves go to a temporary folder
 * made for each test case.
 */
using Engine.Platform;
using Orvo.Scene;
using Orvo.Tests.Screens;

namespace Orvo.Tests;

public sealed class StartupViewsTests : IDisposable
{
    private readonly Engine.Tests.Storage.TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    private PlaySession Boot(string scene) => new(saveFolder: saves.Path, start: false, args: ["--scene", scene]);

    [Theory]
    [InlineData(StartViewsBuilder.LogoSceneName)]
    [InlineData(StartViewsBuilder.SplashSceneName)]
    public void The_logo_card_shows_for_its_time_then_the_game_starts(string scene)
    {
        using var session = Boot(scene);
        var game = session.Game;
        game.Frames(2);
        Assert.Equal("Orvo", game.ReadText("LogoCard/Name"));

        // Stops 0.2 seconds early, when the card must still be there; the next half second passes
        // the limit by 0.3.
        game.Seconds(StartViewsBuilder.LogoSeconds - 0.2);
        Assert.NotNull(game.Find("LogoCard"));

        game.Seconds(0.5);
        game.Until(() => game.Find("FirstPanel/Root") is { ActiveInHierarchy: true }, what: "the first panel after the logo");
        Assert.Null(game.Find("LogoCard"));
    }

    [Fact]
    public void A_touch_skips_the_start_card()
    {
        using var session = Boot(StartViewsBuilder.SplashSceneName);
        var game = session.Game;
        game.Frames(2);

        game.Click("LogoCard");

        // The limit of 10 frames tells a skip from a card that simply ran out of time.
        game.Until(() => game.Find("FirstPanel/Root") is { ActiveInHierarchy: true }, maxFrames: 10, what: "the first panel right after the touch");
    }
}
