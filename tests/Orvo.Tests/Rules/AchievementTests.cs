/*
 * Checks when achievements complete, when they are announced, and which names and icons they show.
 * Most tests build their own RuleGame over the fixture data, change what the player knows by
 * combining items or through g.Store, and then read the achievement list, the popup and the log.
 * Combining evaluates achievements by itself, whereas tests that add items directly to the store
 * call UpdateAchievement afterwards.
 */
using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

public sealed class AchievementTests
{
    /// <summary>
    /// The log line that marks one evaluation of the achievements; counting it shows whether an
    /// evaluation ran.
    /// </summary>
    private const string Checked = "I 检查成就是否完成";

    [Fact]
    public void Achievements_met_by_the_prime_items_are_complete_at_launch_without_a_popup()
    {
        using var g = new RuleGame();
        Assert.Equal([true, true, false, false, false, false], g.Data.achievementList.Select(a => a.isGet));
        Assert.Empty(g.Popup.Shown);
        Assert.Contains("I 恭喜获得新成就：Five Elements", g.Log);
        Assert.Contains("I 恭喜获得新成就：First Steps", g.Log);
        // The second entry needs no items and so is complete from the start; the first needs items
        // 1 to 5, which are the prime items known at launch.
        Assert.Empty(g.Data.achievementList[1].idList);
        Assert.Equal([1, 2, 3, 4, 5], g.Data.achievementList[0].idList);
    }

    [Fact]
    public void Two_achievements_completed_by_one_item_reach_the_popup_in_list_order_once_the_results_close()
    {
        using var g = new RuleGame();
        g.Tap(1);
        g.Tap(4);
        // Both achievements are met by now, but the names wait while the results are open;
        // HideResult on the next line releases them.
        Assert.Empty(g.Popup.Shown);
        g.Play.HideResult();
        Assert.Equal(["Weather", "Oceanarium"], g.Popup.Shown);
        // Completed ones are never announced again.
        g.Game.Seconds(1.1);
        // Items 1 and 2 make item 6, a new result, so this is a real chance to announce again and
        // not a repeat that skips the evaluation.
        g.Combine(1, 2);
        Assert.Equal(["Weather", "Oceanarium"], g.Popup.Shown);
    }

    [Fact]
    public void Repeating_a_known_recipe_does_not_evaluate_achievements()
    {
        using var g = new RuleGame();
        g.Combine(1, 2);
        var before = g.Log.Count(l => l == Checked);
        // The same pair in the other slot order gives the already known item 6. The count was
        // taken after the first combination, so any evaluation here would raise it.
        g.Combine(2, 1);
        Assert.Equal(before, g.Log.Count(l => l == Checked));
        Assert.False(g.Play.resultIsNew);
    }

    [Fact]
    public void An_item_count_achievement_completes_when_enough_items_are_known()
    {
        using var g = new RuleGame();
        // Range(6, 14) yields ids 6 to 19. With the five prime items that makes 19 known, one
        // short of the 20 needed; id 20 then completes it.
        foreach (var id in Enumerable.Range(6, 14))
        {
            g.Store.GetItem(id);
        }
        g.Data.UpdateAchievement();
        Assert.False(g.Data.achievementList[5].isGet);
        g.Store.GetItem(20);
        g.Data.UpdateAchievement();
        Assert.True(g.Data.achievementList[5].isGet);
        Assert.Equal("Collector", g.Popup.Shown.Last());
    }

    [Fact]
    public void An_achievement_needing_a_missing_item_never_completes_and_an_empty_list_completes_at_once()
    {
        using var g = new RuleGame();
        foreach (var item in g.Data.itemDataList)
        {
            g.Store.GetItem(item.dataBase.id);
        }
        // Item 1 is known but 999 is in no record, so holding every item that exists is still not
        // enough.
        var missing = new AchievementData(new DataBaseAchievement { achType = "Christmas", items = [1, 999] });
        missing.UpdateAchievement(false);
        Assert.False(missing.isGet);
        // No update is called here: an achievement without items is complete as soon as it is
        // constructed.
        Assert.True(new AchievementData(new DataBaseAchievement { achType = "BBQ" }).isGet);
    }

    [Theory]
    [InlineData(LanguageId.ChineseTraditional, "天气")]
    [InlineData(LanguageId.Chinese, "天气")]
    [InlineData(LanguageId.Spanish, "Weather")]
    public void Names_follow_the_current_language(LanguageId language, string name)
    {
        using var g = new RuleGame();
        Localization.Instance.curLanguage = language;
        Assert.Equal(name, g.Data.achievementList[3].AchName());
        Assert.Equal(name, g.Data.achievementList[3].AchDesc());
    }

    [Fact]
    public void Icons_left_unset_load_from_the_achievement_folder_by_kind_and_an_unknown_kind_gets_the_BBQ_icon()
    {
        using var g = new RuleGame();
        var set = new Texture("set in the scene", 9, 9, 0);
        var obj = new GameObject("OrvoAchManager");
        obj.SetActive(false);
        var icons = obj.AddComponent<OrvoAchManager>();
        // Set while the object is inactive, so the field is already filled when activation loads
        // the icons left unset, and it must keep this very texture.
        icons.spriteWeather = set;
        obj.SetActive(true);
        Assert.Same(set, icons.GetAchievemetnIcon(AchievementType.Weather));
        // The fixture pictures are told apart by width: 3 for FiveElements, 2 for BBQ. The
        // undefined value 99 falls back to BBQ, while XYJ, a defined kind with no icon found,
        // gives null.
        Assert.Equal(3, icons.GetAchievemetnIcon(AchievementType.FiveElements)!.Width);
        Assert.Equal(2, icons.GetAchievemetnIcon((AchievementType)99)!.Width);
        Assert.Null(icons.GetAchievemetnIcon(AchievementType.XYJ));
    }

    [Fact]
    public void Every_kind_has_its_own_icon_field()
    {
        using var g = new RuleGame();
        var icons = new GameObject("icons").AddComponent<OrvoAchManager>();
        foreach (var at in Enum.GetValues<AchievementType>())
        {
            // Finds the field by name, "sprite" plus the kind. A kind added without such a field
            // makes GetField return null, and the test fails here.
            typeof(OrvoAchManager).GetField("sprite" + at)!.SetValue(icons, new Texture(at.ToString(), 1, 1, 0));
        }
        Assert.All(Enum.GetValues<AchievementType>(), at => Assert.Equal(at.ToString(), icons.GetAchievemetnIcon(at)!.Name));
    }
}
