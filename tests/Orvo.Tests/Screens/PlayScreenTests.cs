/*
 * Checks what a player sees and hears on the play screen: grid ids, slot contents, header counts,
 * overlay, sounds and log. A PlaySession launches the game, with earlier progress and options
 * passed in as stored preferences, and Tap and Click then act on it. Order matters throughout. The
 * answer to a pair is read straight after the second tap, while the emptied slots and the refilled
 * grid are read only after Seconds has moved the clock on. The item ids and recipes are those of
 * the game's data, so a change there can move the expected values.
 */
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>The play screen on the real scene and data, played through taps.</summary>
public sealed class PlayScreenTests
{
    /// <summary>
    /// Ids must match the game's data, because the tests lean on its recipes: 1 with 2 gives 5,
    /// while 2 with 5 gives nothing.
    /// </summary>
    private const int Water = 1, Fire = 2, Earth = 3, Air = 4, Steam = 5, Bubble = 10, Mud = 81;

    /// <summary>
    /// Writes found items the way the game stores them, so Known(1, 2) gives "1,2" under the id
    /// list key. The dictionary is new on each call, so a test can add options to it before
    /// launching.
    /// </summary>
    private static Dictionary<string, string> Known(params int[] ids) => new() { [UConst.KEY_GetIdList] = string.Join(",", ids) };

    [Fact]
    public void A_new_player_combines_water_and_fire_and_sees_the_new_item_then_empty_slots_and_the_counts_grow()
    {
        using var g = new PlaySession();
        Assert.True(g.Play.IsShow());
        // No preferences were passed, so these four are what the game itself gives a new player.
        Assert.Equal([Water, Fire, Earth, Air], g.GridIds());
        Assert.Equal("Found 4/815", g.Text("OrvoPlayPanel/Root/Header/progressText"));
        Assert.Equal("Types 4/12", g.Text("OrvoPlayPanel/Root/Header/typeText"));

        g.Tap(Water);
        // Sounds is compared whole and keeps growing, so this also shows that nothing was recorded
        // before the first tap.
        Assert.Equal(["POS1"], g.Sounds);
        Assert.Equal("Water", g.Play.pos1Item!.nameText!.text);
        g.Tap(Fire);

        // The pair is judged by the second tap itself: sound and overlay are checked before the
        // clock is moved on.
        Assert.Equal(["POS1", "NewItem"], g.Sounds);
        Assert.True(g.IsShown("resultRoot"));
        Assert.Equal("New discovery!", g.Text("resultRoot/Card/resultTipText"));
        Assert.True(g.IsShown("ResultInfoItem0/NewItem"));
        Assert.Equal("NEW", g.Text("ResultInfoItem0/NewItem"));
        Assert.Equal("Steam", g.Play.resultInfoItemList[0].forItem!.rItem!.nameText!.text);
        Assert.False(g.IsShown("ResultInfoItem1"));
        Assert.Equal("Continue", g.Text("resultOkBtn"));

        // The slots clear and Steam joins the grid while the overlay is still open. Items go from
        // 4 to 5 but types stay at 4, because Steam brings no new type.
        g.Game.Seconds(1);
        Assert.True(PlaySession.Empty(g.Play.pos1Item) && PlaySession.Empty(g.Play.pos2Item!));
        Assert.Equal([Water, Fire, Earth, Air, Steam], g.GridIds());
        Assert.Equal("Found 5/815", g.Text("OrvoPlayPanel/Root/Header/progressText"));
        Assert.Equal("Types 4/12", g.Text("OrvoPlayPanel/Root/Header/typeText"));

        g.Click("resultOkBtn");
        Assert.False(g.IsShown("resultRoot"));
        Assert.Equal("Click", g.Sounds.Last());
    }

    [Fact]
    public void A_pair_without_a_recipe_plays_Wrong_shows_no_overlay_and_clears()
    {
        // Steam has to be known already, or the grid would hold no such item to tap.
        using var g = new PlaySession(prefs: Known(Water, Fire, Earth, Air, Steam));
        g.Tap(Fire);
        g.Tap(Steam);
        Assert.Equal(["POS1", "Wrong"], g.Sounds);
        Assert.False(g.IsShown("resultRoot"));
        // A missed pair stays visible at first; the slots are empty only once the second below has
        // passed.
        Assert.Equal("Fire", g.Play.pos1Item!.nameText!.text);
        g.Game.Seconds(1);
        Assert.True(PlaySession.Empty(g.Play.pos1Item) && PlaySession.Empty(g.Play.pos2Item!));
        Assert.Equal("Found 5/815", g.Text("OrvoPlayPanel/Root/Header/progressText"));
    }

    /// <summary>
    /// The two options cover opposite outcomes. With savePos1 on, slot one is kept after a miss and
    /// cleared after a success; with savePos2 on, it is kept after a success and cleared after a
    /// miss. Slot two empties in all five rows.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    public void Slot_one_stays_after_a_judgement_as_the_stored_options_say(bool savePos1, bool savePos2, bool success, bool slotOneKept)
    {
        var prefs = Known(Water, Fire, Earth, Air, Steam);
        // Switches are stored as text, "2" for on and "-2" for off, and must be in place before
        // the launch reads them.
        prefs[UConst.KEY_SavePos1] = savePos1 ? "2" : "-2";
        prefs[UConst.KEY_SavePos2] = savePos2 ? "2" : "-2";
        using var g = new PlaySession(prefs: prefs);
        g.Tap(Fire);
        // Fire with Earth has a recipe and Fire with Steam has none, so this choice decides the
        // outcome.
        g.Tap(success ? Earth : Steam);
        g.Game.Seconds(1);
        Assert.True(PlaySession.Empty(g.Play.pos2Item!));
        Assert.Equal(slotOneKept, !PlaySession.Empty(g.Play.pos1Item!));
        if (slotOneKept)
        {
            Assert.Equal("Fire", g.Play.pos1Item!.nameText!.text);
        }
    }

    [Fact]
    public void A_tab_filters_the_grid_and_an_item_found_under_another_tab_waits_hidden_until_All()
    {
        using var g = new PlaySession();
        // Tabs follow the unlock order: All, Water, Fire, Earth, Air.
        g.Click("Tabs/Content/Tab1");
        Assert.Equal(ItemType.Water, g.Play.curItemType);
        // The grid refills over time after a tab change, so its ids are read only after a wait.
        g.Game.Seconds(0.5);
        Assert.Equal([Water], g.GridIds());
        Assert.Equal(Color.White, g.Play.typeList[1].typeText!.Color);
        Assert.Equal(g.Play.selectColor, g.Play.typeList[1].typeImage!.Color);
        Assert.Equal(g.Play.normalColor, g.Play.typeList[0].typeImage!.Color);

        // Water goes into slot one under its own tab and must survive the switch, since Fire is
        // tapped under another tab and still completes the pair.
        g.Tap(Water);
        g.Click("Tabs/Content/Tab2");
        g.Game.Seconds(0.5);
        Assert.Equal([Fire], g.GridIds());
        g.Tap(Fire);
        g.Game.Seconds(1);
        Assert.Equal([Fire], g.GridIds());
        Assert.DoesNotContain(g.VisibleGrid(), v => v.itemData?.Id == Steam);

        g.Click("resultOkBtn");
        g.Click("Tabs/Content/Tab0");
        g.Game.Seconds(0.5);
        Assert.Equal([Water, Fire, Earth, Air, Steam], g.GridIds());
    }

    [Fact]
    public void Selecting_the_tab_already_selected_restarts_nothing()
    {
        using var g = new PlaySession();
        // The number of running routines serves as the measure: a refill started by the click
        // would raise it.
        var routines = g.Game.Host.Routines.Count;
        g.Click("Tabs/Content/Tab0");
        Assert.Equal(routines, g.Game.Host.Routines.Count);
        Assert.Equal(ItemType.All, g.Play.curItemType);
    }

    [Fact]
    public void A_new_type_adds_its_tab_before_the_overlay_shows()
    {
        using var g = new PlaySession(prefs: Known(Water, Fire, Earth, Air, Bubble));
        var tabs = new List<string>();
        // The probe sits on the overlay's root, so its OnEnable runs at the moment the overlay
        // appears and records the tabs active then. Reading them after the taps would not show
        // which came first. A second showing would append the names again and fail the comparison.
        var probe = g.Play.resultRoot!.AddComponent<OnShow>();
        probe.Action = () => tabs.AddRange(g.Play.typeList.Where(t => t.GameObject.ActiveSelf).Select(t => t.typeText!.text));
        // Five tabs are All plus the four starting types. Water with Bubble then yields an item of
        // type Food, which makes the sixth.
        Assert.Equal(5, g.Play.typeList.Count(t => t.GameObject.ActiveSelf));

        g.Tap(Water);
        g.Tap(Bubble);

        Assert.Equal(["All", "Water", "Fire", "Earth", "Air", "Food"], tabs);
        Assert.Equal("Types 5/12", g.Text("OrvoPlayPanel/Root/Header/typeText"));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_grid_fills_one_visible_item_after_another_on_show(int framesPerSecond)
    {
        var ids = Enumerable.Range(1, 120).ToArray();
        // The session stops at the title so that the frame rate can be set before the grid first
        // fills.
        using var g = new PlaySession(prefs: Known(ids), start: false);
        g.Game.Until(() => InScene.Screen<FirstPanel>().IsShow(), what: "the first panel shows");
        g.Game.Host.SetTargetFrameRate(framesPerSecond);
        g.Game.Click("FirstPanel/Root/Breath/firstBtn");
        var first = g.VisibleGrid().Count;
        g.Game.Seconds(0.3);
        var later = g.VisibleGrid().Count;

        // About one item per hundredth of a second, however many frames that takes: not one a frame.
        Assert.InRange(first, 1, 12);
        // At one item a frame, 0.3 seconds would add about 9 items at 30 frames a second and about
        // 43 at 144, both outside this range. About 100 items a second adds 30 at any rate.
        Assert.InRange(later, 26, 40);
        g.Game.Seconds(1);
        // The remaining items have had time to arrive, and the grid keeps the order in which the
        // store lists them.
        Assert.Equal(g.Store.getIdList, g.GridIds());
    }

    [Fact]
    public void The_hint_button_logs_its_press_and_clicks_and_shows_the_stock()
    {
        using var g = new PlaySession(prefs: new Dictionary<string, string> { [UConst.KEY_TipCount] = "3" });
        Assert.Equal("3", g.Text("tipBtn/Count/tipCountText"));
        Assert.Equal("Hints", g.Text("tipBtn/Text"));
        g.Click("tipBtn");
        Assert.Contains("I tip btn press", g.Log);
        Assert.Equal(["Click"], g.Sounds);
        // From 3 to 5: the label follows the stock without the screen being shown again.
        g.Store.AddTipCount(2);
        Assert.Equal("5", g.Text("tipCountText"));
    }

    [Fact]
    public void Final_items_wear_their_badge_and_hide_when_the_option_is_on()
    {
        var final = 0;
        // The item data is there only once a game has launched, so a first session looks up the id
        // of a final item. It is disposed before the session under test begins.
        using (var probe = new PlaySession())
        {
            final = DataManager.Instance.itemDataList.First(i => i.isFinalItem).Id;
        }
        var prefs = Known(Water, Fire, final);
        using var g = new PlaySession(prefs: prefs);
        var card = g.VisibleGrid().Single(v => v.itemData!.Id == final);
        Assert.True(card.onlyResultItemMark!.GameObject.ActiveSelf);
        Assert.False(g.VisibleGrid()[0].onlyResultItemMark!.GameObject.ActiveSelf);

        g.Store.UpdateHideFinalItem(true);
        // The grid is rebuilt by showing the screen again, after which the final item is gone
        // though it is still among the found ones.
        g.Play.Show();
        g.Game.Seconds(1);
        Assert.Equal([Water, Fire], g.GridIds());
    }

    /// <summary>
    /// A null progress skips the header check for that language and leaves only the item's name to
    /// compare.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "水", "已发现 4/815")]
    [InlineData(SystemLanguage.ChineseTraditional, "水", null)]
    [InlineData(SystemLanguage.Spanish, "Agua", "Descubiertos 4/815")]
    public void The_screen_speaks_the_players_language(SystemLanguage language, string water, string? progress)
    {
        using var g = new PlaySession(language);
        Assert.Equal(water, g.VisibleGrid()[0].nameText!.text);
        if (progress != null)
        {
            Assert.Equal(progress, g.Text("OrvoPlayPanel/Root/Header/progressText"));
        }
    }

    [Fact]
    public void Two_results_of_one_pair_fill_two_result_views_and_a_known_pair_shows_no_ribbon()
    {
        using var g = new PlaySession();
        g.Tap(Water);
        g.Tap(Air);
        Assert.True(g.IsShown("ResultInfoItem0/NewItem") && g.IsShown("ResultInfoItem1/NewItem"));
        Assert.False(g.IsShown("ResultInfoItem2"));
        Assert.Equal(["Bubble", "Cloud"], g.Play.resultInfoItemList.Take(2).Select(r => r.forItem!.rItem!.nameText!.text));
        // The slots must be empty before the next pair, because grid taps are ignored while both
        // are full.
        g.Game.Seconds(1);
        g.Click("resultOkBtn");

        // The same pair in reverse order finds the same recipe, now with its results already
        // known, hence the other sound and no ribbon.
        g.Tap(Air);
        g.Tap(Water);
        Assert.Equal("Already known", g.Text("resultTipText"));
        Assert.Equal("OldItem", g.Sounds.Last());
        Assert.False(g.IsShown("ResultInfoItem0/NewItem"));
        // The overlay keeps the slots' order: slot 1 first.
        Assert.Equal("Air", g.Play.resultInfoItemList[0].forItem!.aItem!.nameText!.text);
    }

    [Fact]
    public void Tapping_a_filled_slot_empties_it_and_grid_taps_wait_while_both_slots_are_full()
    {
        using var g = new PlaySession(prefs: Known(Water, Fire, Earth, Air, Steam));
        g.Tap(Fire);
        g.Click("pos1Item");
        Assert.True(PlaySession.Empty(g.Play.pos1Item!));
        Assert.Equal(["POS1", "Click"], g.Sounds);

        g.Tap(Fire);
        g.Tap(Steam);
        // Both slots are full here, so this tap must change nothing: slot two keeps Steam and no
        // further sound is recorded.
        g.Tap(Earth);
        Assert.Equal("Steam", g.Play.pos2Item!.nameText!.text);
        Assert.Equal(["POS1", "Click", "POS1", "Wrong"], g.Sounds);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Science: at sea level, water boils at 100°C")]
    [InlineData(SystemLanguage.Spanish, "Ciencia: a nivel del mar, el agua hierve a 100 °C")]
    [InlineData(SystemLanguage.ChineseTraditional, "科學：在一大氣壓下，水到100°C就會沸騰")]
    public void The_results_overlay_shows_the_recipe_note_in_the_players_language(SystemLanguage language, string note)
    {
        using var g = new PlaySession(language);
        g.Tap(Water);
        g.Tap(Fire);

        Assert.Equal(note, g.Play.resultInfoItemList[0].fromText!.text);
    }

    /// <summary>
    /// Runs a callback whenever its object becomes active. Action may still be null when the
    /// component is added, so the call is conditional.
    /// </summary>
    private sealed class OnShow : Component
    {
        public Action? Action { get; set; }

        protected override void OnEnable() => Action?.Invoke();
    }
}
