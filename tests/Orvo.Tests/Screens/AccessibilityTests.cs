/*
 * Presses the controls of the settings page and the play screen, then checks the widgets,
 * PlayerPrefs and the log. The relaunch tests open a SettingsGame twice over one saves folder,
 * disposing the first before the second opens, so the second has to load what the first stored.
 * The reduced-motion tests hand the setting to a PlaySession at its start and sample scale, place
 * or alpha over several frames. The focus tests filter the log for "Focus: ", which is expected
 * only with the --debug argument.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Tests.Storage;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>The accessibility settings: each one kept over a relaunch, larger text, motion held still, and what the focus reaches said in the log.</summary>
public sealed class AccessibilityTests : IDisposable
{
    /// <summary>
    /// Item ids: Water and Fire combine and bring up results, while Fire and Steam do not, which
    /// gives the tests a hit and a miss.
    /// </summary>
    private const int Water = 1, Fire = 2, Steam = 5;
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with its own folder, and
    /// a relaunch within it finds the same one.
    /// </summary>
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    /// <summary>
    /// The first column is both a public field of OrvoSetPanel and the row's object name under
    /// Access/Rows, so renaming either one breaks the lookup. The SetType name doubles as the
    /// localization key of the caption.
    /// </summary>
    public static TheoryData<string, SetType, string> Switches => new()
    {
        { "triedPairsItem", SetType.TriedPairs, UConst.KEY_DimTried },
        { "motionItem", SetType.ReducedMotion, UConst.KEY_ReducedMotion },
        { "contrastItem", SetType.HighContrast, UConst.KEY_HighContrast },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_new_switch_flips_its_setting_in_its_own_words_and_is_kept_after_a_relaunch(string row, SetType type, string key)
    {
        // Read from the running game and not assumed, so the test holds whichever way a switch is
        // set by default. It lives outside the using block because the second launch is compared
        // with it.
        bool onAtFirst;
        using (var game = new SettingsGame(saves.Path, SystemLanguage.Spanish).Open())
        {
            var item = (SetItem)typeof(OrvoSetPanel).GetField(row)!.GetValue(game.Panel)!;
            Assert.Equal(type, item.sType);
            onAtFirst = item.IsOn();
            game.ScrollTo("Access/Rows/" + row);
            Assert.Equal(Localization.Instance.GetString(type.ToString()), game.Session.Text(SettingsGame.PanelPath + "Access/Rows/" + row + "/descText"));
            game.PressShown("Access/Rows/" + row);
            Assert.Equal(!onAtFirst, item.IsOn());
            // On is stored as 2 and off as -2. The 0 is only the fallback of GetInt, so a key that
            // was never written fails in both cases.
            Assert.Equal(onAtFirst ? -2 : 2, PlayerPrefs.GetInt(key, 0));
        }
        using var again = new SettingsGame(saves.Path).Open();
        var kept = (SetItem)typeof(OrvoSetPanel).GetField(row)!.GetValue(again.Panel)!;
        Assert.Equal(!onAtFirst, kept.IsOn());
        Assert.Equal(!onAtFirst, kept.mark!.Enabled);
    }

    [Fact]
    public void A_text_size_chip_enlarges_every_text_at_once_and_the_size_is_kept()
    {
        float titleAt100;
        using (var game = new SettingsGame(saves.Path).Open())
        {
            // A caption with room to grow: "Sound effects" on its row.
            var caption = game.Panel.soundItem!.descText!;
            titleAt100 = caption.FittedFontSize;
            game.PressShown("Access/Rows/textSizeRow/Sizes/size150");
            game.Game.Frames(2);
            Assert.Equal(1.5f, UiLook.TextScale);
            // Precision 0 compares the sizes rounded to whole numbers, which leaves room for a
            // fraction lost in fitting.
            Assert.Equal(titleAt100 * 1.5f, caption.FittedFontSize, 0);
            Assert.Equal(150, PlayerPrefs.GetInt(UConst.KEY_TextScale, 0));
            var chips = game.Panel.textSizeRow!.chips;
            Assert.Equal([false, false, true], chips.Select(c => c.Mark.Enabled));
            Assert.Equal(["100 %", "125 %", "150 %"], chips.Select(c => c.Text.text));
        }
        using var again = new SettingsGame(saves.Path).Open();
        // Checked before any chip is pressed, so the 1.5 has to come from the stored 150.
        Assert.Equal(1.5f, UiLook.TextScale);
        again.PressShown("Access/Rows/textSizeRow/Sizes/size125");
        Assert.Equal(1.25f, UiLook.TextScale);
        Assert.Equal([false, true, false], again.Panel.textSizeRow!.chips.Select(c => c.Mark.Enabled));
    }

    /// <summary>
    /// Reduced motion is on from the start, stored as "2", the value a switch writes for on.
    /// Still(1, 2, 3, 4) seeds the known items as "1,2,3,4".
    /// </summary>
    private static PlaySession Still(params int[] known) => new(prefs: new Dictionary<string, string>
    {
        [UConst.KEY_GetIdList] = string.Join(",", known),
        [UConst.KEY_ReducedMotion] = "2",
    });

    [Fact]
    public void With_reduced_motion_the_results_fade_in_at_full_size_instead_of_popping()
    {
        using var g = Still(Water, Fire, 3, 4);
        g.Tap(Water);
        g.Tap(Fire);
        var card = g.Play.resultCard!;
        // Checked before any time passes here, because a pop would show itself by a start at
        // another scale.
        Assert.Equal(Vector2.One, card.Transform.LocalScale);
        var fade = new List<float>();
        // Ten samples 0.05 s apart, so the last one is taken 0.45 s after the first, and the fade
        // must be complete by then.
        for (var i = 0; i < 10; i++)
        {
            fade.Add(card.GetComponent<CanvasGroup>()!.Alpha);
            Assert.Equal(Vector2.One, card.Transform.LocalScale);
            g.Game.Seconds(0.05);
        }
        // Zip pairs each sample with the next one, so the alpha may rise or hold but never drop on
        // its way from nearly clear to exactly 1.
        Assert.True(fade[0] < 0.2f && fade[^1] == 1f && fade.Zip(fade.Skip(1)).All(p => p.First <= p.Second), string.Join(", ", fade));
    }

    [Fact]
    public void With_reduced_motion_a_miss_fades_the_slots_instead_of_shaking_them_and_a_tip_stays_where_it_shows()
    {
        using var g = Still(Water, Fire, 3, 4, Steam);
        var card = g.Play.pos1Item!.GameObject.Parent!;
        // Taken before the taps, so that each later frame is compared with the undisturbed place.
        var rest = card.Transform.WorldRect;
        g.Tap(Fire);
        g.Tap(Steam);
        var tips = new List<MessageTipUI>();
        (g.Dialogs.rootCanvas ?? g.Dialogs.GameObject).GetComponentsInChildren(tips);
        var tip = tips.First(t => t.IsShow()).rootRect!.Transform;
        var tipAt = tip.WorldRect;
        var faded = false;
        for (var i = 0; i < 14; i++)
        {
            g.Game.Frames(1);
            Assert.Equal(rest, card.Transform.WorldRect);
            Assert.Equal(tipAt.Y, tip.WorldRect.Y, 1);
            // The fade may come and go within the 14 frames, so one frame below 0.9 is enough. A
            // card without a CanvasGroup does not match the pattern and counts as not faded.
            faded |= card.GetComponent<CanvasGroup>() is { Alpha: < 0.9f };
        }
        Assert.True(faded, "the slots did not fade");
        Assert.Equal("Wrong", g.Sounds.Last());
    }

    [Fact]
    public void With_reduced_motion_the_title_does_not_breathe_and_a_switch_flips_without_sliding()
    {
        var prefs = new Dictionary<string, string> { [UConst.KEY_ReducedMotion] = "2" };
        // With start: false the session stays at the title, which the test has to see before it
        // clicks its way on to the settings.
        using var g = new PlaySession(start: false, prefs: prefs);
        g.Game.Until(() => InScene.Screen<FirstPanel>().IsShow(), what: "the title shows");
        var breath = g.Game.Get("FirstPanel/Root/Breath").Transform;
        for (var i = 0; i < 30; i++)
        {
            g.Game.Frames(1);
            Assert.Equal(Vector2.One, breath.LocalScale);
        }
        g.Click("FirstPanel/Root/Breath/firstBtn");
        g.Game.Seconds(1);
        g.Click("BottomBtn/Root/Buttons/settingBtn");
        g.Game.Frames(2);
        var row = InScene.Screen<OrvoSetPanel>().savePosItem!;
        g.Click(SettingsGame.RowsPath + "savePosItem");
        // No time is run here after the click, so a knob that slides would still be short of its
        // end position.
        Assert.Equal(row.knobOn, row.knob!.Transform.AnchoredPosition);
    }

    [Fact]
    public void In_a_debug_build_each_text_the_keyboard_reaches_is_said_in_the_log_once()
    {
        using var g = new PlaySession(args: ["--debug"]);
        g.Click("BottomBtn/Root/Buttons/settingBtn");
        g.Game.Frames(2);
        // Lines logged before this point, while the settings were opening, are skipped below.
        var before = g.Log.Count;
        // Tab from stop to stop until the switches, then down their rows.
        for (var i = 0; i < 30 && EventSystem.Current!.Navigation.Focused?.Name != "soundItem"; i++)
        {
            g.Game.Key(Key.Tab);
        }
        // Six steps down from "soundItem" make seven stops with it, the seven lines compared
        // below.
        for (var i = 0; i < 6; i++)
        {
            g.Game.Key(Key.Down);
        }
        g.Game.Frames(1);
        var said = g.Log.Skip(before).Where(l => l.Contains("Focus: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["I Focus: Sound effects", "I Focus: Effects volume · 100 %", "I Focus: Music", "I Focus: Music volume · 100 %",
            "I Focus: Keep 1st item on a miss", "I Focus: Keep 1st item on a match", "I Focus: Hide final items"], said.TakeLast(7));
        // A volume is said again as it moves.
        g.Game.Key(Key.Up);
        g.Game.Key(Key.Up);
        g.Game.Key(Key.Up);
        // Three steps up from "Hide final items" pass the two "Keep 1st item" rows and reach the
        // music volume, which Left lowers from 100 % to 90 %.
        g.Game.Key(Key.Left);
        g.Game.Frames(1);
        Assert.Equal(["I Focus: Music volume · 100 %", "I Focus: Music volume · 90 %"], g.Log.Where(l => l.Contains("Focus: ", StringComparison.Ordinal)).TakeLast(2));
        // Goes back to "Hide final items", so the Tab round below starts from the end of these
        // rows.
        g.Game.Key(Key.Down);
        g.Game.Key(Key.Down);
        g.Game.Key(Key.Down);

        // On round the rest of the screen's stops, down the page and then the bar: each said once, in its own words.
        var from = g.Log.Count;
        // The limit of 20 ends the loop if the handbook button is never reached; the check on the
        // last line then fails instead of the test hanging.
        for (var i = 0; i < 20 && EventSystem.Current!.Navigation.Focused?.Name != "handBookBtn"; i++)
        {
            g.Game.Key(Key.Tab);
        }
        var round = g.Log.Skip(from).Where(l => l.Contains("Focus: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            ["I Focus: 简体中文", "I Focus: Privacy Policy", "I Focus: Dim pairs already tried", "I Focus: 100 %",
             "I Focus: " + Path.Combine(g.Game.DataDirectory, "orvo-save.json"), "I Focus: Export"],
            round.Take(6));
        Assert.Equal("I Focus: Handbook", round[^1]);
        Assert.Equal(round.Count, round.Distinct().Count());
        // Between the page and the bar, the row of the studio's other titles, by their names.
        var titles = Orvo.Shell.Main.Instance.velkGameDataList.Select(d => "I Focus: " + d.GameName()).ToHashSet();
        // Skips the six stops compared above and the handbook at the end. The titles between are
        // checked by membership, so their order and number are left open.
        Assert.All(round.Skip(6).SkipLast(1), line => Assert.Contains(line, titles));

        g.Game.Key(Key.Escape);
        g.Game.Seconds(0.5);
        g.Click("OrvoPlayPanel/Root/Header/progressBtn");
        g.Game.Frames(2);
        var dialog = g.Log.Where(l => l.Contains("Dialog: What's left", StringComparison.Ordinal)).ToList();
        // The dialog must be logged once, with its counts in agreement: 1 of 24 leaves 23.
        Assert.Single(dialog);
        Assert.Contains("Water · 1 of 24 · 23 left", dialog[0], StringComparison.Ordinal);
        Assert.Contains("Final item: nothing more can be made from it", dialog[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_release_build_says_nothing_of_the_focus()
    {
        using var g = new PlaySession();
        g.Click("BottomBtn/Root/Buttons/settingBtn");
        g.Game.Frames(2);
        // Tab and Down move the focus as in the debug test, so the silence is not for want of a
        // move.
        g.Game.Key(Key.Tab);
        g.Game.Key(Key.Down);
        Assert.DoesNotContain(g.Log, l => l.Contains("Focus: ", StringComparison.Ordinal));
    }
}
