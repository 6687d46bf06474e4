/*
 * Drives the game with key presses and checks where the focus lands, which screens open or close,
 * and what the handbook search leaves in the grid. Press sends a key to the session, while Nav and
 * FocusedItem read the focus from the current EventSystem afterwards. Some tests start on the
 * title through OnTheTitle, others directly in play. Clicks appear where a test needs to reach a
 * screen first and the keys are tried from there.
 */
using Engine;
using Engine.Platform;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>The game played from the keyboard alone: the focus ring, Enter, the arrows, Esc and the shortcuts.</summary>
public sealed class KeyboardPlayTests
{
    private const int Water = 1, Fire = 2;

    /// <summary>
    /// Looked up again at each use, so it follows the event system of the session now running; it
    /// needs one to exist.
    /// </summary>
    private static KeyboardNavigation Nav => EventSystem.Current!.Navigation;

    /// <summary>
    /// Null both when nothing has the focus and when the focused object is no item card, such as a
    /// dialog's button.
    /// </summary>
    private static UIItem? FocusedItem => Nav.Focused?.GetComponent<UIItem>();

    private static void Press(PlaySession g, Key key, KeyModifiers modifiers = KeyModifiers.None) => g.Game.Key(key, modifiers);

    /// <summary>
    /// The session is held on the title instead of going on to play, and is returned once the title
    /// shows. The caller owns it and must dispose it.
    /// </summary>
    private static PlaySession OnTheTitle(SystemLanguage language = SystemLanguage.English)
    {
        var g = new PlaySession(language, start: false);
        g.Game.Until(() => InScene.Screen<FirstPanel>().IsShow(), what: "the title shows");
        return g;
    }

    [Fact]
    public void A_new_player_finds_steam_with_the_keyboard_alone()
    {
        using var g = OnTheTitle();

        // No Tab comes first: Enter by itself starts the game from the title.
        Press(g, Key.Enter);
        g.Game.Seconds(1);
        Assert.True(g.Play.IsShow());

        Press(g, Key.Tab);
        Assert.Equal(Water, FocusedItem?.itemData?.Id);
        var ring = Nav.RingRect!.Value;
        var card = Nav.Focused!.Transform.WorldRect;
        // The ring has to lie strictly outside the card on all four sides; a shared edge fails.
        Assert.True(ring.X < card.X && ring.Right > card.Right && ring.Y < card.Y && ring.Bottom > card.Bottom, $"ring {ring} around {card}");

        Press(g, Key.Enter);
        Assert.Equal("Water", g.Play.pos1Item!.nameText!.text);
        Press(g, Key.Right);
        Assert.Equal(Fire, FocusedItem?.itemData?.Id);
        // Space chooses a card just as Enter did. With the first slot already holding Water, this
        // second choice combines the two without another key.
        Press(g, Key.Space);

        Assert.True(g.IsShown("resultRoot"));
        Assert.Equal("New discovery!", g.Text("resultRoot/Card/resultTipText"));
        Assert.Equal("resultOkBtn", Nav.Focused?.Name);
        Press(g, Key.Escape);
        Assert.False(g.IsShown("resultRoot"));
        // A frame is run after the dialog closes and before the focus is read; it must be back on
        // the card last chosen, not on the button that has gone.
        g.Game.Frames(1);
        Assert.Equal(Fire, FocusedItem?.itemData?.Id);
        // The whole list is compared, so a missing, extra or reordered sound fails.
        Assert.Equal(["POS1", "NewItem", "Click"], g.Sounds);
    }

    [Fact]
    public void Enter_presses_Continue_on_the_results()
    {
        using var g = new PlaySession();
        g.Tap(Water);
        g.Tap(Fire);
        Assert.True(g.IsShown("resultRoot"));
        Press(g, Key.Enter);
        Assert.False(g.IsShown("resultRoot"));
    }

    [Fact]
    public void Esc_goes_back_from_a_screen_to_play_from_play_to_the_title_and_there_asks_to_quit()
    {
        using var g = new PlaySession();
        g.Click("BottomBtn/Root/Buttons/shopBtn");
        Assert.True(InScene.Navigator.Shop!.IsShow());

        Press(g, Key.Escape);
        Assert.True(g.Play.IsShow());
        Assert.False(InScene.Navigator.Shop!.IsShow());
        // The tab bar must follow the way back as well, or it would still mark the shop as
        // selected.
        Assert.Equal(BottomBtn.Alchemy, InScene.Screen<BottomBtn>().SelectedBtn);

        Press(g, Key.Escape);
        Assert.True(InScene.Screen<FirstPanel>().IsShow());
        Assert.False(g.Play.IsShow());

        Press(g, Key.Escape);
        Assert.Equal("Quit the game?", g.Text("MessageBoxUI/Root/Card/contentText"));
        Assert.Equal("Quit", g.Text("MessageBoxUI/Root/Card/Buttons/okButton"));
        // Esc on the question means no: the box closes and no quit is requested.
        Press(g, Key.Escape);
        Assert.False(g.IsShown("MessageBoxUI/Root"));
        Assert.False(g.Game.Host.QuitRequested);

        // Enter works on the title again, which shows the dismissed question left no hold on the
        // keyboard.
        Press(g, Key.Enter);
        g.Game.Seconds(1);
        Assert.True(g.Play.IsShow());
    }

    [Fact]
    public void Esc_closes_the_hint_dialog_and_the_item_detail()
    {
        using var g = new PlaySession();
        g.Click("OrvoPlayPanel/Root/Header/tipBtn");
        Assert.True(g.IsShown("TipPanel/Root"));
        Press(g, Key.Escape);
        Assert.False(g.IsShown("TipPanel/Root"));

        g.Click("BottomBtn/Root/Buttons/handBookBtn");
        g.Game.Seconds(0.5);
        // Were the handbook some other type, the click would go to the default point and the check
        // on the detail below would fail.
        g.Game.ClickAt(InScene.Navigator.HandBook is HandBookPanel hb ? hb.itemList[0].Transform.WorldRect.Center : default);
        Assert.True(g.IsShown("infoPanel/infoRoot"));
        Press(g, Key.Escape);
        Assert.False(g.IsShown("infoPanel/infoRoot"));
        // Esc takes away one layer at a time: the detail closes and the handbook under it stays.
        Assert.True(InScene.Navigator.HandBook!.IsShow());
    }

    [Fact]
    public void A_letter_typed_on_the_handbook_starts_the_search()
    {
        using var g = new PlaySession();
        g.Click("BottomBtn/Root/Buttons/handBookBtn");
        g.Game.Seconds(0.5);
        var handBook = InScene.Screen<HandBookPanel>();

        // The search box is not clicked first; the letter has to give it the focus and also be its
        // first character.
        g.Game.Type("f");
        Assert.True(handBook.searchInput!.IsFocused);
        Assert.Equal("f", handBook.searchInput.text);
        g.Game.Type("ire");
        Press(g, Key.Enter);
        g.Game.Seconds(0.5);
        Assert.Equal([Fire], handBook.itemList.Where(v => v.GameObject.ActiveInHierarchy).Select(v => v.itemData!.Id));
    }

    [Fact]
    public void A_search_started_by_typing_replaces_the_last_and_the_box_shows_what_filters()
    {
        // With these ids known, each search below has one match: "st" gives 5, "mu" 81, "wa" 1 and
        // "lake" 6. A filter left over from the search before would change the result.
        using var g = new PlaySession(prefs: new Dictionary<string, string> { [UConst.KEY_GetIdList] = "1,2,3,4,5,6,81" });
        var handBook = InScene.Screen<HandBookPanel>();
        var box = handBook.searchInput!;
        // Waits half a second before reading the cards, so the grid has had time to follow the
        // search.
        List<int> Grid()
        {
            g.Game.Seconds(0.5);
            return PlaySession.Shown(handBook.itemList, handBook.Grid).Select(v => v.itemData!.Id).ToList();
        }
        // Types without focusing the box, then presses Enter to finish. That ending matters: the
        // next call's first letter must begin a new search and not add to the old text.
        void Search(string typed)
        {
            g.Game.Type(typed);
            Press(g, Key.Enter);
        }
        g.Click("BottomBtn/Root/Buttons/handBookBtn");
        Search("st");
        Assert.Equal([5], Grid());

        // Away and back: every item again, and the box says so.
        Press(g, Key.Escape);
        g.Click("BottomBtn/Root/Buttons/handBookBtn");
        Assert.Equal([1, 2, 3, 4, 5, 6, 81], Grid());
        Assert.Equal("", box.text);
        Search("mu");
        Assert.Equal("mu", box.text);
        Assert.Equal([81], Grid());

        // After a search, a letter starts the next one afresh.
        Search("wa");
        Assert.Equal("wa", box.text);
        Assert.Equal([1], Grid());

        // Ctrl+A takes the box with its text, and what is typed replaces it.
        Press(g, Key.A, KeyModifiers.Control);
        Assert.True(box.IsFocused);
        Assert.Equal("wa", box.SelectedText);
        Search("lake");
        Assert.Equal("lake", box.text);
        Assert.Equal([6], Grid());
    }

    [Fact]
    public void The_first_Tab_on_the_title_shows_the_focus_on_Play_and_the_next_moves_on()
    {
        using var g = OnTheTitle();
        Press(g, Key.Tab);
        Assert.Equal("firstBtn", Nav.Focused?.Name);
        Assert.NotNull(Nav.RingRect);

        // Only leaving the button is checked, not which control comes next, so the title's other
        // buttons may change order. Shift+Tab must lead straight back.
        Press(g, Key.Tab);
        Assert.NotEqual("firstBtn", Nav.Focused?.Name);
        Press(g, Key.Tab, KeyModifiers.Shift);
        Assert.Equal("firstBtn", Nav.Focused?.Name);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Keyboard keys", "Close a window or go back")]
    [InlineData(SystemLanguage.Spanish, "Teclas", "Cerrar una ventana o volver")]
    [InlineData(SystemLanguage.ChineseTraditional, "鍵盤按鍵", "關閉視窗或返回")]
    public void The_key_map_opens_from_the_settings_and_with_F1(SystemLanguage language, string title, string esc)
    {
        using var g = new PlaySession(language);
        Press(g, Key.F1);
        Assert.Equal(title, g.Text("KeyMapPanel/Root/Card/titleText"));
        Assert.Equal(esc, g.Text("KeyMapPanel/Root/Card/Row3/Does"));
        Press(g, Key.Escape);
        Assert.False(g.IsShown("KeyMapPanel/Root"));

        g.Click("BottomBtn/Root/Buttons/settingBtn");
        // The button is down the list: the wheel brings it into the page's view.
        var page = g.Game.Get("OrvoSetPanel/Root/Scroll").Transform.WorldRect;
        var button = g.Game.Get("OrvoSetPanel/Root/Scroll/Content/Links/keyMapBtn");
        // Turns the wheel until the button's centre is inside the page. The limit of 60 turns ends
        // the loop even if the button never comes into view.
        for (var i = 0; i < 60 && !page.Contains(button.Transform.WorldRect.Center); i++)
        {
            g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, page.Center, Amount: -1));
            g.Game.Frames(2);
        }
        // Gives the scrolling time to settle, so the button is not still moving when it is
        // clicked.
        g.Game.Seconds(1);
        g.Click("OrvoSetPanel/Root/Scroll/Content/Links/keyMapBtn");
        Assert.True(g.IsShown("KeyMapPanel/Root"));
    }
}
