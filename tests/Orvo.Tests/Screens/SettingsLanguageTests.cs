/*
 * Plays the settings screen through SettingsGame and checks how a language choice spreads to
 * captions, the bottom bar, the play screen, the stored preference and listeners. A test opens a
 * game over the class's temporary folder, presses a chip or a cycling button, then reads the
 * outcome from the screen and from the shared Localization, PlayerPrefs and EventManager. Those
 * shared objects are read while a game is alive, so the game is built first. Two games opened one
 * after the other on the same path stand for a relaunch. The cycling button is not taken from the
 * settings screen: the helper at the end builds one and lays it over the game.
 */
using Engine;
using Engine.Platform;
using Engine.Tests.Storage;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Screens;
using VelkEvent;

namespace Orvo.Tests.Screens;

public sealed class SettingsLanguageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own
    /// TempFolder, while two games inside one case share it and with it the kept settings.
    /// </summary>
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    /// <summary>
    /// Each row chooses a language other than the one the system starts in, so a caption that was
    /// not refreshed would fail. The settings word is used twice, for the panel's title and for the
    /// bar's button.
    /// </summary>
    public static TheoryData<SystemLanguage, LanguageId, string, string, string, string> Choices => new()
    {
        // started in, chosen, settings title / bar caption, sound row, hint button, progress
        { SystemLanguage.English, LanguageId.Chinese, "设置", "音效", "提示", "已发现 4/815" },
        { SystemLanguage.English, LanguageId.ChineseTraditional, "設定", "音效", "提示", "已發現 4/815" },
        { SystemLanguage.English, LanguageId.Spanish, "Ajustes", "Efectos de sonido", "Pistas", "Descubiertos 4/815" },
        { SystemLanguage.ChineseSimplified, LanguageId.English, "Settings", "Sound effects", "Hints", "Found 4/815" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_language_chip_refreshes_the_settings_the_bar_and_the_play_screen_and_is_kept(
        SystemLanguage system, LanguageId chosen, string settings, string sound, string hints, string progress)
    {
        // This game must be closed before the second one opens on the same folder: the second has
        // to find the choice in what was kept, not in a game still running.
        using (var game = new SettingsGame(saves.Path, system).Open())
        {
            game.PressLanguage(chosen);

            Assert.Equal(chosen, Localization.Instance.curLanguage);
            Assert.Equal(chosen.ToString(), PlayerPrefs.GetString(UConst.KEY_SystemLanguage, ""));
            // The expected value is true in the Traditional Chinese row and false in the other
            // three, so the alternate font must also stay off where it is not wanted.
            Assert.Equal(chosen == LanguageId.ChineseTraditional, TextFonts.UseAlternate);
            // At once, without leaving the screen: its own captions and the bar's.
            Assert.Equal(settings, game.Session.Text("OrvoSetPanel/Root/titleText"));
            Assert.Equal(sound, game.Session.Text(SettingsGame.RowsPath + "soundItem/descText"));
            Assert.Equal(settings, game.Session.Text("BottomBtn/Root/Buttons/settingBtn/Text"));
            // The whole row of chips is checked, not just the pressed one: the chip of the old
            // language has to lose its mark as the new one gains it.
            Assert.All(SettingsBuilderLanguages, l => Assert.Equal(l == chosen, game.Chip(l).selectImage!.Enabled));

            // The play screen is read after a switch to it, so this shows that its texts are right
            // on arrival, not that they changed while the settings were in front.
            game.PressAlchemy();
            var play = game.Session.Play;
            Assert.Equal(hints, play.tipBtnText!.text);
            Assert.Equal(progress, play.progressText!.text);
            // The expected word is looked up with the key Type_All, so it follows the text table.
            // The fixed words above have already shown that the chosen table is the one in use.
            Assert.Equal(Localization.Instance.GetString("Type_All"), play.typeList[0].typeText!.text);
        }

        // The next launch speaks the chosen language whatever the system says.
        using (var again = new SettingsGame(saves.Path, system))
        {
            // Language and bar caption are read before Open, so the kept choice must take effect
            // at launch and not wait for the settings screen to be shown.
            Assert.Equal(chosen, Localization.Instance.curLanguage);
            Assert.Equal(settings, again.Session.Text("BottomBtn/Root/Buttons/settingBtn/Text"));
            again.Open();
            Assert.True(again.Chip(chosen).selectImage!.Enabled);
        }
    }

    /// <summary>
    /// Both system languages expect the same list, which shows that a chip's name does not follow
    /// the language in use.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void Every_chip_names_its_language_in_its_own_script_and_Spanish_reads_Espanol(SystemLanguage system)
    {
        using var game = new SettingsGame(saves.Path, system).Open();

        // The names are compared in order, so this list has to be kept in step with the order of
        // SettingsBuilder.Languages.
        Assert.Equal(["简体中文", "繁體中文", "English", "Español"],
            SettingsBuilderLanguages.Select(l => game.Session.Text(SettingsGame.PanelPath + "Languages/LanguageBtn_" + l + "/languageText")));
        Assert.Equal("Español", Localization.Instance.GetLanguageShowName(LanguageId.Spanish));
    }

    /// <summary>
    /// The expected line is the words, the version and the mark joined without further spaces, so
    /// each row keeps its trailing blank. The two Chinese rows share their words, as these are
    /// written alike in both scripts.
    /// </summary>
    [Theory]
    [InlineData(LanguageId.English, "Orvo version ")]
    [InlineData(LanguageId.Chinese, "Orvo 版本 ")]
    [InlineData(LanguageId.ChineseTraditional, "Orvo 版本 ")]
    [InlineData(LanguageId.Spanish, "Orvo versión ")]
    public void The_foot_of_the_settings_names_the_builds_version_with_the_channels_mark_in_the_chosen_language(LanguageId language, string words)
    {
        using var game = new SettingsGame(saves.Path).Open();

        game.PressLanguage(language);
        game.ScrollTo("aboutText");

        // The plain desktop build's channel, None, marks the version with its first letter.
        Assert.Equal(words + RepositoryVersion.Text + "_N", game.Session.Text(SettingsGame.PanelPath + "aboutText"));
    }

    [Fact]
    public void Pressing_the_language_already_chosen_stores_it_and_still_tells_the_listeners()
    {
        using var game = new SettingsGame(saves.Path).Open();
        // With the key removed first, the "English" found at the end can only have been written by
        // the press, not left over from start-up.
        PlayerPrefs.DeleteKey(UConst.KEY_SystemLanguage);
        var told = 0;
        // The handler is kept in a variable because the same delegate is needed again to
        // unregister it. It is registered after the game has opened, so events from start-up are
        // not counted.
        EventManager.EventHandler count = (_, _) => told++;
        EventManager.Instance.Register(UConst.Event_LanguageChanage, count);

        game.PressLanguage(LanguageId.English);

        Assert.Equal(1, told);
        Assert.Equal("English", PlayerPrefs.GetString(UConst.KEY_SystemLanguage, ""));
        Assert.Equal("Settings", game.Session.Text("OrvoSetPanel/Root/titleText"));
        EventManager.Instance.UnRegister(UConst.Event_LanguageChanage, count);
    }

    [Fact]
    public void A_chip_switched_off_during_a_change_shows_the_new_choice_when_it_is_back()
    {
        using var game = new SettingsGame(saves.Path).Open();
        // The chip is fetched while the settings are showing and held across the change, so the
        // same component is checked when the screen comes back.
        var spanish = game.Chip(LanguageId.Spanish);
        game.Game.Click("BottomBtn/Root/Buttons/alchemyBtn");
        Assert.False(spanish.GameObject.ActiveInHierarchy);

        // The change is made in code because the chips are out of reach while the panel is hidden.
        // SetLanguage comes before the event so that a listener that reads Localization finds
        // Spanish already in force.
        Localization.Instance.SetLanguage(LanguageId.Spanish);
        EventManager.Instance.PushEvent(UConst.Event_LanguageChanage, null, null);
        game.Open();

        // Both the new and the old chip are checked: the chip for Spanish must take the mark and
        // the one for English must give it up, although both were switched off during the change.
        Assert.True(spanish.selectImage!.Enabled);
        Assert.False(game.Chip(LanguageId.English).selectImage!.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cycling_language_button_applies_each_next_language_only_when_told_to_change_now(bool changeNow)
    {
        using var game = new SettingsGame(saves.Path);
        var (cycler, told) = Cycler(game, [LanguageId.Chinese, LanguageId.English], changeNow);
        // The button starts on the place of the current language: English is second in the list,
        // so the index is 1 before any click.
        Assert.Equal(1, cycler.curLanguageIndex);
        Assert.Equal("English", cycler.languageNameText!.text);

        var seen = new List<LanguageId>();
        // From index 1 in a list of two, the three clicks lead to 0, 1 and 0 again, so the second
        // click also covers the wrap from the end to the start. The language is noted after each
        // click to catch one that comes late.
        for (var i = 0; i < 3; i++)
        {
            game.Game.ClickAt(cycler.Transform.WorldRect.Center);
            seen.Add(Localization.Instance.curLanguage);
        }

        if (changeNow)
        {
            Assert.Equal([LanguageId.Chinese, LanguageId.English, LanguageId.Chinese], seen);
            Assert.Equal("简体中文", cycler.languageNameText.text);
            Assert.Equal("Chinese", PlayerPrefs.GetString(UConst.KEY_SystemLanguage, ""));
            Assert.Equal(3, told.Count);
        }
        else
        {
            // Without changeNow the clicks still move the index, which ends at 0, but the
            // language, the label and the listeners stay untouched.
            Assert.Equal([LanguageId.English, LanguageId.English, LanguageId.English], seen);
            Assert.Equal(0, cycler.curLanguageIndex);
            Assert.Equal("English", cycler.languageNameText.text);
            Assert.Empty(told);
        }
    }

    [Fact]
    public void The_cycling_language_button_starts_at_the_last_place_of_the_current_language_and_an_empty_list_changes_nothing()
    {
        using var game = new SettingsGame(saves.Path);
        // English stands at places 0 and 2, and the expected index 2 shows that the last match
        // wins over the first.
        var (repeated, _) = Cycler(game, [LanguageId.English, LanguageId.Spanish, LanguageId.English, LanguageId.Chinese], true);
        Assert.Equal(2, repeated.curLanguageIndex);

        // This second button takes the same place as the first and is made later, so the click has
        // to land on it rather than on the one beneath.
        var (empty, told) = Cycler(game, [], true);
        game.Game.ClickAt(empty.Transform.WorldRect.Center);
        Assert.Equal(LanguageId.English, Localization.Instance.curLanguage);
        Assert.Contains(game.Session.Log, l => l.Contains("no language in the list", StringComparison.Ordinal));
        // An empty list leaves the language alone and writes a log line, yet the change event
        // still fires once, so a listener can't take the event as proof of a new language.
        Assert.Single(told);
    }

    /// <summary>
    /// Taken from the builder so that the tests walk the same chips as the screen. A language added
    /// there joins these checks by itself, and the list of native names above then needs a new
    /// entry.
    /// </summary>
    private static readonly LanguageId[] SettingsBuilderLanguages = Orvo.Scene.SettingsBuilder.Languages;

    /// <summary>A cycling language button laid over everything, with a listener that records each change.</summary>
    private static (ChangeLanguagePanel, List<int>) Cycler(SettingsGame game, List<LanguageId> list, bool changeNow)
    {
        // The dialogs' canvas is used when there is one, otherwise the tips canvas, so that the
        // button lies above the screens and receives the clicks aimed at it.
        var tips = game.Session.Dialogs.rootCanvas ?? game.Game.Get("Canvas/Tips");
        var obj = new GameObject("Cycler", tips);
        obj.Transform.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 120));
        obj.AddComponent<Image>();
        var cycler = obj.AddComponent<ChangeLanguagePanel>();
        cycler.languageBtn = obj.AddComponent<Button>();
        cycler.languageNameText = new GameObject("Name", obj).AddComponent<Text>();
        cycler.languageList = list;
        cycler.changeNow = changeNow;
        // A list is used rather than a plain counter because the caller needs to see the changes
        // recorded after this method has returned, and an int would be handed back as a copy.
        var told = new List<int>();
        cycler.languageChangeEvent = new VoidEvent();
        cycler.languageChangeEvent.AddListener(() => told.Add(1));
        // One frame runs after the fields are filled in, because callers read the starting index
        // and the label straight away. The list and changeNow therefore have to be set before it.
        game.Game.Frames(1);
        return (cycler, told);
    }
}
