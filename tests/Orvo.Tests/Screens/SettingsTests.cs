/*
 * Plays the settings screen's switches in the running game and checks both the switch itself and
 * what it does elsewhere: muted sound channels, a first item kept after a failed pair, final items
 * left out of the play grid. Tests press a row through SettingsGame, then read the row's SetItem,
 * PlayerPrefs, SoundManager or the play screen. What a player already knows is put in through
 * preferences before the game starts. A second game on the same folder plays the relaunch.
 */
using Engine;
using Engine.Platform;
using Engine.Tests.Storage;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Item ids in the game's data, as passed to Tap. The pair is chosen because it makes nothing.
    /// </summary>
    private const int Fire = 2, Steam = 5;
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    /// <summary>
    /// Columns are the setting, its row's object name, its stored key and its state on a first
    /// launch. Sound and music start on, the play options start off. Row names must match the scene
    /// letter for letter, odd spellings included.
    /// </summary>
    public static TheoryData<SetType, string, string, bool> Switches => new()
    {
        { SetType.Sound, "soundItem", "SoundVelk", true },
        { SetType.Music, "musicItem", "MusicKey", true },
        { SetType.SavePos1, "savePosItem", UConst.KEY_SavePos1, false },
        { SetType.SavePos2, "savePosItem2", UConst.KEY_SavePos2, false },
        { SetType.HideFinalItem, "hideFialItem", UConst.Key_HideFinalItem, false },
    };

    /// <summary>
    /// Sound goes from on to 2, is still off after the relaunch, and returns to 1. SavePos1 goes
    /// from off to 2, is still on after the relaunch, and ends at -2. The same 2 thus means
    /// opposite states for the two kinds of switch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_flips_its_setting_slides_its_knob_and_is_kept_after_a_relaunch(SetType type, string row, string key, bool onAtFirst)
    {
        using (var game = new SettingsGame(saves.Path).Open())
        {
            var item = Row(game, row);
            Assert.Equal(type, item.sType);
            Assert.Equal(onAtFirst, item.IsOn());
            Assert.Equal(onAtFirst, item.mark!.Enabled);
            // The caption's text key is the enum member's own name, so renaming a SetType member
            // also needs a change in the text table.
            Assert.Equal(game.Session.Text(SettingsGame.RowsPath + row + "/descText"), Localization.Instance.GetString(type.ToString()));

            game.PressRow(row);
            // The knob slides, so its resting position can be compared only after some time has
            // passed.
            game.Game.Seconds(0.5);

            Assert.Equal(!onAtFirst, item.IsOn());
            Assert.Equal(!onAtFirst, item.mark.Enabled);
            Assert.Equal(onAtFirst ? item.knobOff : item.knobOn, item.knob!.Transform.AnchoredPosition);
            // Sound off is stored as 2 (on is 1); a play option on is stored as 2 (off is -2).
            Assert.Equal(2, PlayerPrefs.GetInt(key, 0));
            Assert.Same(game.Panel, InScene.Navigator.Current);
        }

        using (var again = new SettingsGame(saves.Path).Open())
        {
            var item = Row(again, row);
            Assert.Equal(!onAtFirst, item.IsOn());
            Assert.Equal(!onAtFirst, item.mark!.Enabled);
            // No time is given here: after a relaunch the knob must already stand in its place
            // when the screen opens.
            Assert.Equal(onAtFirst ? item.knobOff : item.knobOn, item.knob!.Transform.AnchoredPosition);

            again.PressRow(row);
            Assert.Equal(onAtFirst, item.IsOn());
            Assert.Equal(onAtFirst ? 1 : -2, PlayerPrefs.GetInt(key, 0));
        }
    }

    [Fact]
    public void Sound_off_mutes_every_effect_and_its_own_click_while_switching_on_clicks_aloud()
    {
        using var game = new SettingsGame(saves.Path).Open();

        game.PressRow("soundItem");
        var click = Assert.Single(game.Playing("Click"));
        Assert.True(click.Mute);
        Assert.All(SoundManager.Instance.audioChannels, c => Assert.True(c.Mute));

        // A sound that starts after the switch was turned off must be muted too, not just the
        // channels as they were at that moment.
        game.PressAlchemy();
        game.Session.Tap(Fire);
        var pos1 = Assert.Single(game.Playing("POS1"));
        Assert.True(pos1.Mute);

        game.Open();
        // Gives the earlier clicks time to end, so that those checked below come from the last
        // press.
        game.Game.Seconds(2);
        game.PressRow("soundItem");
        Assert.All(game.Playing("Click"), c => Assert.False(c.Mute));
        // Assert.All passes on an empty list, so this line is what proves that a click was heard.
        Assert.NotEmpty(game.Playing("Click"));
    }

    [Fact]
    public void Music_off_mutes_the_music_channel_only()
    {
        using var game = new SettingsGame(saves.Path).Open();
        game.PressRow("musicItem");
        Assert.True(SoundManager.Instance.musicChannel!.Mute);
        Assert.All(SoundManager.Instance.audioChannels, c => Assert.False(c.Mute));
    }

    [Fact]
    public void Keeping_the_first_item_switched_on_in_settings_keeps_it_after_a_failed_pair()
    {
        // Items 1 to 5 are known from the start, so both Fire and Steam are there to be tapped.
        var prefs = new Dictionary<string, string> { [UConst.KEY_GetIdList] = "1,2,3,4,5" };
        using var game = new SettingsGame(saves.Path, prefs: prefs).Open();
        game.PressRow("savePosItem");

        game.PressAlchemy();
        game.Session.Tap(Fire);
        game.Session.Tap(Steam);
        // The failed pair needs a moment to clear. After it the first place still holds Fire and
        // the second is free for another try.
        game.Game.Seconds(1);

        Assert.Equal("Fire", game.Session.Play.pos1Item!.nameText!.text);
        Assert.True(PlaySession.Empty(game.Session.Play.pos2Item!));
    }

    [Fact]
    public void Hiding_final_items_in_settings_takes_them_out_of_the_play_grid()
    {
        int final;
        // The item list is read from a running game, so a short session is opened to find the id
        // of a final item and closed before the real one starts. Looking it up keeps the test
        // independent of the data's numbering.
        using (var probe = new PlaySession())
        {
            final = DataManager.Instance.itemDataList.First(i => i.isFinalItem).Id;
        }
        var prefs = new Dictionary<string, string> { [UConst.KEY_GetIdList] = "1,2," + final };
        using var game = new SettingsGame(saves.Path, prefs: prefs);
        // Shows that the final item is in the grid beforehand, so its absence at the end is the
        // work of the switch.
        Assert.Contains(final, game.Session.GridIds());

        game.Open().PressRow("hideFialItem");
        game.PressAlchemy();

        Assert.Equal([1, 2], game.Session.GridIds());
    }

    private static SetItem Row(SettingsGame game, string row) =>
        game.Game.Get(SettingsGame.RowsPath + row).GetComponent<SetItem>()!;
}
