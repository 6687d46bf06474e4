/*
 * Opens the achievement list and its popup through HandBookGame and checks texts, colours, sounds
 * and which objects are active. A test picks the items known at the start; items added later
 * through Store.GetItem are followed by Data.UpdateAchievement, which finds what they complete and
 * brings up the popup. The popup has a root for each style and shows one achievement at a time,
 * the others waiting until OK is pressed. Item ids, list positions and the total of 20 come from
 * the game's data, so a change there changes the expected values.
 */
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>The achievement list and popup on the real scene.</summary>
public sealed class AchievementScreenTests
{
    /// <summary>
    /// The tests that choose their own known items spread these four into the list, because a given
    /// list is passed on as it is.
    /// </summary>
    private static readonly int[] Prime = [1, 2, 3, 4];

    // Metal and Wood with the four prime items complete the five elements.
    private static readonly int[] FiveElements = [1, 2, 3, 4, 86, 126];

    /// <summary>
    /// Leaving out the ids gives an empty params array, which is passed on as null so that
    /// HandBookGame uses its own default and not an empty list.
    /// </summary>
    private static HandBookGame Game(SystemLanguage language, params int[] known) =>
        new(language, known.Length == 0 ? null : known);

    [Fact]
    public void With_nothing_earned_the_counter_reads_zero_and_every_row_is_a_nameless_black_silhouette()
    {
        using var game = Game(SystemLanguage.English);
        game.OpenAchievements();

        var rows = game.Achievements.itemList;
        Assert.Equal(game.Data.achievementList.Count, rows.Count);
        Assert.Equal("0/20", game.Achievements.progressText!.text);
        Assert.Equal("Achievements", game.Achievements.titleText!.text);
        Assert.All(rows, r =>
        {
            Assert.Equal("", r.nameText!.text);
            Assert.Equal(Color.Black, r.icon!.Color);
            // The texture must be there even on a locked row: the silhouette is the real picture
            // tinted black, not a missing one.
            Assert.NotNull(r.icon.Texture);
            Assert.False(r.finishMark!.GameObject.ActiveSelf);
        });
        // Only the item-count row shows the number it needs, even while locked.
        var counts = rows.Where(r => r.countText!.text.Length > 0).ToList();
        // Assert.Single fails unless exactly one row shows a number and hands that row back, so
        // counts[0] is valid on the next line.
        Assert.Equal(AchievementType.ItemCount, Assert.Single(counts).ad!.dba.AchType());
        Assert.Equal("100", counts[0].countText!.text);
    }

    [Fact]
    public void An_earned_achievement_shows_in_colour_with_its_name_and_the_counter_follows_a_later_showing()
    {
        using var game = Game(SystemLanguage.ChineseSimplified, FiveElements);
        game.OpenAchievements();
        Assert.Equal("1/20", game.Achievements.progressText!.text);
        Assert.Equal("成就", game.Achievements.titleText!.text);
        // The five elements stand first in the list, and the sea-land-air rulers at index 12
        // below.
        var five = game.Achievements.itemList[0];
        Assert.Equal("五行俱全", five.nameText!.text);
        Assert.Equal(Color.White, five.icon!.Color);
        Assert.True(five.finishMark!.GameObject.ActiveSelf);

        // Whale, Lion and Eagle: the sea-land-air rulers, earned while the list is away.
        game.Achievements.Hide();
        foreach (var id in new[] { 187, 250, 232 })
        {
            game.Store.GetItem(id);
        }
        // GetItem alone is not relied on to refresh the achievements. This call may bring up the
        // popup for the new one, so it is hidden before the list is shown again.
        game.Data.UpdateAchievement();
        game.Popup.Hide();
        game.Achievements.Show();

        Assert.Equal("2/20", game.Achievements.progressText.text);
        Assert.Equal("海陆空霸主", game.Achievements.itemList[12].nameText!.text);
        // A second showing must reuse or replace the rows; appending them would give 40.
        Assert.Equal(20, game.Achievements.itemList.Count);
    }

    [Fact]
    public void Pressing_a_locked_row_plays_the_wrong_sound_and_says_it_is_not_earned_yet()
    {
        using var game = Game(SystemLanguage.English);
        game.OpenAchievements();

        game.Press(game.Achievements.itemList[0]);

        // The whole list of sounds is compared, so a "Click" beside the "Wrong" would fail too.
        Assert.Equal(["Wrong"], game.Sounds);
        Assert.False(game.Popup.IsShow());
        game.Game.Frames(2);
        // Searches from the root canvas when there is one and from the dialogs' own object
        // otherwise, since tips are not children of the achievement list.
        var tips = new List<MessageTipUI>();
        (game.Session.Dialogs.rootCanvas ?? game.Session.Dialogs.GameObject).GetComponentsInChildren(tips);
        Assert.Contains(tips, tip => tip.IsShow() && tip.content!.text == "Not unlocked yet");
    }

    [Fact]
    public void Pressing_an_earned_row_opens_its_popup_in_the_five_elements_style()
    {
        using var game = Game(SystemLanguage.English, FiveElements);
        game.OpenAchievements();

        game.Press(game.Achievements.itemList[0]);

        Assert.Equal(["Click"], game.Sounds);
        Assert.True(game.Popup.IsShow());
        Assert.Equal("Achievement unlocked: Five Elements!", game.Popup.wishText!.text);
        Assert.Equal(game.Achievement(AchievementType.FiveElements).AchDesc(), game.Popup.descText!.text);
        Assert.Equal("OK", game.Popup.okBtnText!.text);
        Assert.True(game.Popup.wuRoot!.root!.ActiveSelf);
        // The order is that of the achievement's own list, not of the ids. Item 4 is known as well
        // but is not one of the five, so it must not appear.
        Assert.Equal([86, 126, 1, 2, 3], game.Popup.wuRoot.itemList.Select(v => v.itemData!.Id));
        Assert.All(game.Popup.wuRoot.itemList, v => Assert.Equal(ItemPosType.AchievementInfo, v.posType));

        game.Press(game.Popup.okBtn!);
        Assert.False(game.Popup.IsShow());
        Assert.False(game.Popup.wuRoot.root.ActiveSelf);
    }

    [Fact]
    public void A_discovery_that_completes_an_achievement_pops_it_up_once_the_results_close()
    {
        // Stone and Fire make Metal, the last of the five elements still missing.
        using var game = Game(SystemLanguage.English, [.. Prime, 82, 126]);
        var play = game.Session.Play;
        Assert.True(play.IsShow());

        // Item 86 is the one of the five left out of the known items, and 82 with 2 makes it.
        game.Session.Tap(82);
        game.Session.Tap(2);
        game.Game.Seconds(1.2);
        Assert.True(play.resultRoot!.ActiveSelf);
        // The achievement is complete by now, but its popup has to wait until the results are
        // closed.
        Assert.False(game.Popup.IsShow());

        game.Press(play.resultOkBtn!);
        game.Game.Frames(2);

        Assert.True(game.Popup.IsShow());
        Assert.Same(game.Achievement(AchievementType.FiveElements), game.Popup.ad);
        Assert.True(game.Popup.wuRoot!.root!.ActiveSelf);
        Assert.True(play.IsShow());

        // The popup stands in front of the play screen: its button takes the press.
        game.Press(game.Popup.okBtn!);
        Assert.False(game.Popup.IsShow());
    }

    [Fact]
    public void Achievements_earned_together_show_one_after_another_each_in_its_own_style()
    {
        // Everything of the oceanarium and of the sea-land-air rulers but the whale, which both need.
        int[] ocean = [188, 186, 190, 191, 287, 227, 184];
        // Seven of the oceanarium's eight items and two of the three rulers are known, so adding
        // 187 alone completes both achievements in one update.
        using var game = Game(SystemLanguage.English, [.. Prime, .. ocean, 250, 232]);

        game.Store.GetItem(187);
        game.Data.UpdateAchievement();
        game.Game.Frames(2);

        // List order: the oceanarium first, in the general grid of its eight items.
        Assert.Same(game.Achievement(AchievementType.Oceanarium), game.Popup.ad);
        Assert.True(game.Popup.normalRoot!.root!.ActiveSelf);
        Assert.False(game.Popup.alsRoot!.root!.ActiveSelf);
        // Only active views are counted, because the grid may keep inactive ones from a larger
        // showing.
        Assert.Equal(8, game.Popup.normalRoot.itemList.Count(v => v.GameObject.ActiveSelf));

        // Closing the first popup must bring up the waiting one without another update.
        game.Press(game.Popup.okBtn!);
        game.Game.Frames(2);
        Assert.True(game.Popup.IsShow());
        Assert.Same(game.Achievement(AchievementType.SeaLandAir2), game.Popup.ad);
        Assert.False(game.Popup.normalRoot.root.ActiveSelf);
        Assert.True(game.Popup.alsRoot.root.ActiveSelf);
        Assert.Equal([187, 250, 232], game.Popup.alsRoot.itemList.Select(v => v.itemData!.Id));

        game.Press(game.Popup.okBtn!);
        Assert.False(game.Popup.IsShow());
        // An empty queue shows that neither achievement was entered twice.
        Assert.Empty(game.Popup.waiting);
    }

    [Fact]
    public void Each_style_shows_its_own_achievement_and_a_shorter_grid_leaves_no_stale_views()
    {
        using var game = Game(SystemLanguage.English);
        var popup = game.Popup;
        // Shows the achievement and lets two frames pass, but leaves it open; the caller closes it
        // by pressing OK, after looking at the views.
        void ShowAndClose(AchievementType kind)
        {
            popup.Show(game.Achievement(kind));
            game.Game.Frames(2);
        }

        ShowAndClose(AchievementType.SeaLandAir1);
        Assert.Equal([508, 484, 515], popup.alsRoot!.itemList.Select(v => v.itemData!.Id));
        game.Press(popup.okBtn!);
        // The same root is filled a second time, so the ids of the first showing must be replaced
        // and not added to.
        ShowAndClose(AchievementType.SeaLandAir2);
        Assert.Equal([187, 250, 232], popup.alsRoot.itemList.Select(v => v.itemData!.Id));
        game.Press(popup.okBtn!);

        ShowAndClose(AchievementType.ItemCount);
        Assert.True(popup.itemCountRoot!.root!.ActiveSelf);
        Assert.Equal("100", popup.itemCountRoot.countText!.text);
        game.Press(popup.okBtn!);
        Assert.False(popup.itemCountRoot.root.ActiveSelf);

        ShowAndClose(AchievementType.SEXZ);
        Assert.Equal(12, popup.normalRoot!.itemList.Count(v => v.GameObject.ActiveSelf));
        game.Press(popup.okBtn!);
        // Going from 12 items to 5 leaves seven views over, which must be inactive. The filter
        // below would let any stale one show up among the ids.
        ShowAndClose(AchievementType.Breakfast);
        Assert.Equal([294, 295, 298, 361, 303],
            popup.normalRoot.itemList.Where(v => v.GameObject.ActiveSelf).Select(v => v.itemData!.Id));
        // Five cards come out as rows of three and two rather than four and one.
        Assert.Equal(3, popup.normalRoot.grid!.ConstraintCount);
    }

    /// <summary>
    /// The second argument, 4, is the most columns allowed. Five items take 3 columns for rows of 3
    /// and 2, where 4 would leave a single card. Nine take 3 for three full rows instead of 4, 4
    /// and 1. Seven stay at 4, as 4 and 3 are near enough, and twelve fill three rows of 4.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 3)]
    [InlineData(7, 4)]
    [InlineData(9, 3)]
    [InlineData(12, 4)]
    public void The_general_grid_picks_columns_that_make_even_rows(int items, int columns) =>
        Assert.Equal(columns, AchievementNormal.EvenColumns(items, 4));
}
