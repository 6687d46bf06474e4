/*
 * Shows the rating panel in a full game session and checks its wording and the pages its buttons
 * open. Each test creates a PageRecorder after the session, which takes over page opening, then
 * shows the panel, waits two frames and clicks by scene path.
 */
using Engine.Platform;
using Orvo.Framework;
using Orvo.Shell;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Shell;

public sealed class RateUsPanelTests
{
    private const string Card = "RateUsPanel/Root/Card/";

    private static RateUsPanel Panel() =>
        UIManager.Instance.GameObject.Find("RateUsPanel")!.GetComponent<RateUsPanel>()!;

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, RateUsPanel.Content, "QQ群")]
    [InlineData(SystemLanguage.ChineseTraditional, "留下你的寶貴意見", "QQ群")]
    [InlineData(SystemLanguage.English, "Tell us what you think", "QQ group")]
    [InlineData(SystemLanguage.Spanish, "Cuéntanos qué te parece", "Grupo de QQ")]
    public void The_rating_panel_asks_for_an_opinion_in_the_players_language_and_opens_this_games_store_page(
        SystemLanguage language, string line, string group)
    {
        using var g = new PlaySession(language);
        var pages = new PageRecorder();
        var panel = Panel();
        // Emptied first, so the line found later must have been written by Show and not left over
        // from the scene.
        panel.contentText!.text = "";

        panel.Show();
        g.Game.Frames(2);
        Assert.Equal(line, g.Text(Card + "contentText"));
        Assert.Equal(group, g.Text(Card + "JoinQQ"));

        g.Click(Card + "rateButton");
        var own = Main.Instance.GetVelkGameData(EGameType.OrvoGame)!;
        // The address passes through Uri as it does in the recorder, so both sides are normalised
        // alike, for instance by a trailing slash after a bare host name.
        Assert.Equal([new Uri(own.android_TAP_URL).AbsoluteUri], pages.Opened);

        g.Click(Card + "closeBtn");
        Assert.False(panel.IsShow());
    }

    [Fact]
    public void The_player_group_button_opens_the_groups_join_link()
    {
        using var g = new PlaySession();
        var pages = new PageRecorder();
        Panel().Show();
        g.Game.Frames(2);

        g.Click(Card + "JoinQQ");

        Assert.Equal([new Uri(UConst.QQGroupUrl).AbsoluteUri], pages.Opened);
    }
}
