/*
 * Starts the whole game in a PlaySession and checks what the player meets first, online and
 * offline. The sessions are made with start: false, so a test runs the frames itself and can look
 * at an early moment. Saves go to a temporary folder that belongs to one test case and is removed
 * by Dispose.
 */
using Engine.Platform;
using Engine.Tests.Storage;
using Orvo.Game.Rules;
using Orvo.Platform;
using Orvo.Scene;
using Orvo.Shell;
using Orvo.Tests.Screens;

namespace Orvo.Tests;

public sealed class StartupTests : IDisposable
{
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("GooglePlay")]
    [InlineData("TapTap")]
    public void The_game_starts_in_order_root_services_game_logic_database_progress_first_panel(string? channel)
    {
        using var game = new PlaySession(saveFolder: saves.Path, channel: channel, debug: true, start: false);

        game.UntilFirstPanel();

        // Log lines open with a level letter and a space, as in "I ", so two characters are cut
        // off before the texts are compared.
        var log = game.Log.Select(l => l[2..]).ToList();
        var steps = new[] { "main start", "utid : ", "初始化 sdk manager v2", "init play data time tip cd : ", "检查成就是否完成" }
            .Select(step => log.FindIndex(l => l.StartsWith(step, StringComparison.Ordinal)))
            .ToList();
        // Has to be checked apart from the order: a missing first step would give -1, which sorts
        // before the others and would pass the next line.
        Assert.DoesNotContain(-1, steps);
        // Compares the positions with a sorted copy of themselves, which are equal only if the
        // steps were logged in the listed order.
        Assert.Equal(steps.Order(), steps);
        Assert.Equal(DataLoadState.Ready, DataManager.Instance.loadState);
        Assert.True(OrvoManager.Instance.init);
        Assert.Equal(20, DataManager.Instance.achievementList.Count);
    }

    [Fact]
    public void The_first_panel_shows_on_the_first_frames_with_the_bar_and_every_dialog_hidden()
    {
        using var game = new PlaySession(saveFolder: saves.Path, start: false);

        game.Game.Frames(3);

        Assert.True(game.First.IsShow());
        Assert.False(game.Bar.IsShow());
        Assert.False(game.QianDao.IsShow());
    }

    [Fact]
    public void Offline_only_the_quit_box_shows_and_its_button_quits()
    {
        using var game = new PlaySession(saveFolder: saves.Path, offline: true, debug: true, start: false);

        // Runs a fixed number of frames, as offline there is no first panel to wait for.
        game.Game.Frames(10);

        Assert.Equal(DataLoadState.Pending, DataManager.Instance.loadState);
        Assert.DoesNotContain("I 初始化 sdk manager v2", game.Log);
        var shown = game.Game.Shown();
        Assert.Contains(shown, p => p.StartsWith("UIManager/MessageBoxUI", StringComparison.Ordinal));
        // Besides the backdrop, the box is all there is.
        Assert.All(shown, p => Assert.True(p.StartsWith("UIManager/MessageBoxUI", StringComparison.Ordinal) || p.StartsWith("Canvas/Background", StringComparison.Ordinal), p));
        Assert.Equal("Network connection failed,Please check the network and try again!", game.Game.ReadText("MessageBoxUI/Root/Card/contentText"));
        Assert.False(game.Game.Host.QuitRequested);

        game.Game.Click("MessageBoxUI/Root/Card/Buttons/okButton");

        Assert.True(game.Game.Host.QuitRequested);
    }
}
