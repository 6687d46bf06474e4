/*
 * Plays the game through pad presses alone and checks where the focus lands and what each press
 * opens. The tests begin on the title or, with a plain PlaySession, on the play screen, and the
 * helpers walk the focus to a named view, the handbook's search or a key of the on-screen
 * keyboard. The helpers start from wherever the focus is, so the order of presses matters, and the
 * pauses between them let the screens settle.
 */
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Tests.Screens;

/// <summary>The game played from a gamepad alone: the focus ring, A and B, the shortcut buttons, pads plugged in while playing.</summary>
public sealed class PadPlayTests
{
    private const int Water = 1, Fire = 2;

    /// <summary>
    /// Looked up at each use, so it follows the session now running; there must be one.
    /// </summary>
    private static KeyboardNavigation Nav => EventSystem.Current!.Navigation;

    /// <summary>
    /// Null both when nothing has the focus and when the focused view is no item, such as a button.
    /// </summary>
    private static UIItem? FocusedItem => Nav.Focused?.GetComponent<UIItem>();

    /// <summary>
    /// The caller owns the session and has to dispose it.
    /// </summary>
    private static PlaySession OnTheTitle()
    {
        var g = new PlaySession(start: false);
        g.Game.Until(() => InScene.Screen<FirstPanel>().IsShow(), what: "the title shows");
        return g;
    }

    private static List<string> FlyTips(PlaySession g)
    {
        // The search starts at the dialogs' root canvas, or at their own object when there is
        // none. Tips that are not shown are dropped, so a test sees only what the player sees.
        var tips = new List<MessageTipUI>();
        (g.Dialogs.rootCanvas ?? g.Dialogs.GameObject).GetComponentsInChildren(tips);
        return tips.Where(t => t.IsShow()).Select(t => t.content!.text).ToList();
    }

    [Fact]
    public void A_new_player_goes_from_the_title_to_steam_with_a_down_a_right_a()
    {
        using var g = OnTheTitle();
        // A presses Play on the title although no way has been pressed yet.
        g.Game.Pad(PadButton.A);
        g.Game.Seconds(1);
        Assert.True(g.Play.IsShow());

        // Nothing has the focus on the play screen: the first way pressed goes to the grid's first item.
        g.Game.Pad(PadButton.Down);
        Assert.Equal(Water, FocusedItem?.itemData?.Id);
        Assert.NotNull(Nav.RingRect);
        g.Game.Pad(PadButton.A);
        Assert.Equal("Water", g.Play.pos1Item!.nameText!.text);
        g.Game.Pad(PadButton.Right);
        Assert.Equal(Fire, FocusedItem?.itemData?.Id);
        g.Game.Pad(PadButton.A);

        // Fire was the second item picked, which completes the pair and brings up the results card
        // without a further press.
        Assert.Equal("New discovery!", g.Text("resultRoot/Card/resultTipText"));
        Assert.Contains(5, g.Store.getIdList);
        // The card's button answers A at once; no way has to be pressed to reach it.
        g.Game.Pad(PadButton.A);
        Assert.False(g.IsShown("resultRoot"));
        Assert.Equal(InputDevice.Pad, g.Game.Host.Input.LastDevice);
    }

    [Fact]
    public void X_asks_for_a_hint_Y_and_Start_open_their_screens_and_back_B_goes_back()
    {
        using var g = new PlaySession();
        g.Game.Pad(PadButton.X);
        Assert.True(g.IsShown("TipPanel/Root"));
        g.Game.Pad(PadButton.B);
        Assert.False(g.IsShown("TipPanel/Root"));

        g.Game.Pad(PadButton.Y);
        Assert.True(InScene.Screen<HandBookPanel>().IsShow());
        Assert.Equal(BottomBtn.HandBook, InScene.Screen<BottomBtn>().SelectedBtn);
        // A second press of the same button leaves the handbook for the play screen.
        g.Game.Pad(PadButton.Y);
        Assert.True(g.Play.IsShow());

        g.Game.Pad(PadButton.Start);
        Assert.True(InScene.Screen<OrvoSetPanel>().IsShow());
        // Pressed on the settings screen, X first returns to the play screen and then shows the
        // hint there.
        g.Game.Pad(PadButton.X);
        Assert.True(g.Play.IsShow());
        Assert.True(g.IsShown("TipPanel/Root"));
        // B closes the hint only. Start then opens the settings again, so that the next B can be
        // seen to leave them.
        g.Game.Pad(PadButton.B);
        g.Game.Pad(PadButton.Start);
        g.Game.Pad(PadButton.B);
        Assert.True(g.Play.IsShow());
        Assert.False(InScene.Screen<OrvoSetPanel>().IsShow());
        // And from the play screen, back to the title.
        g.Game.Pad(PadButton.B);
        Assert.True(InScene.Screen<FirstPanel>().IsShow());
    }

    [Fact]
    public void The_shoulder_buttons_walk_the_type_tabs_round_both_ends_on_the_play_screen_and_the_handbook()
    {
        using var g = new PlaySession();
        var seen = new List<ItemType>();
        // From All, the two RB presses give Water and Fire; the three LB presses give Water, All
        // and then Air, round the end of the row.
        foreach (var b in new[] { PadButton.RB, PadButton.RB, PadButton.LB, PadButton.LB, PadButton.LB })
        {
            g.Game.Pad(b);
            seen.Add(g.Play.curItemType);
        }
        Assert.Equal([ItemType.Water, ItemType.Fire, ItemType.Water, ItemType.All, ItemType.Air], seen);
        // The last press left the Air tab chosen, and item 4 is the one item the grid lists under
        // it.
        Assert.Equal([4], g.GridIds());

        g.Game.Pad(PadButton.Y);
        var handBook = InScene.Screen<HandBookPanel>();
        g.Game.Pad(PadButton.RB);
        // The handbook keeps a tab of its own: it starts from All, though the play screen was left
        // on Air. Two LB presses then go back to All and round to Air.
        Assert.Equal(ItemType.Water, handBook.curItemType);
        g.Game.Pad(PadButton.LB);
        g.Game.Pad(PadButton.LB);
        Assert.Equal(ItemType.Air, handBook.curItemType);
    }

    [Fact]
    public void A_pad_plugged_in_or_pulled_out_while_playing_says_so_and_the_key_map_follows_the_hands()
    {
        using var g = new PlaySession();
        g.Game.Backend.Pads.Plug(0, true, "Studio Pad");
        // Plugging only changes the backend's state; the game has to run some frames to notice it
        // and show the tip.
        g.Game.Frames(2);
        Assert.Contains("Gamepad connected: Studio Pad", FlyTips(g));

        g.Game.Pad(PadButton.Back);
        Assert.Equal("Gamepad buttons", g.Text("KeyMapPanel/Root/Card/titleText"));
        Assert.Equal("D-pad / left stick", g.Text("KeyMapPanel/Root/Card/Row0/Keys"));
        // A key pressed while the list is open: the list turns to the keys.
        g.Game.Key(Key.Tab);
        // The open list changes its title and rows when a frame runs after the key press.
        g.Game.Frames(1);
        Assert.Equal("Keyboard keys", g.Text("KeyMapPanel/Root/Card/titleText"));
        g.Game.Pad(PadButton.B);
        Assert.False(g.IsShown("KeyMapPanel/Root"));

        g.Game.Seconds(3);
        g.Game.Backend.Pads.Plug(0, false);
        g.Game.Frames(2);
        Assert.Contains("Gamepad disconnected", FlyTips(g));
    }

    // Walks the on-screen keyboard's focus to a key by its label and presses it, with the pad alone.
    private static void PadType(PlaySession g, OnScreenKeyboard keyboard, string key)
    {
        // The key must be on the page now shown and the focus already on some key; either check
        // fails with the labels needed to see why. A label's place on the page is taken as the
        // place of its view in keyViews.
        var keys = keyboard.PageKeys.ToList();
        var to = keys.IndexOf(key);
        Assert.True(to >= 0, $"no key '{key}' on the page ({string.Concat(keys)})");
        var at = keyboard.keyViews.FindIndex(v => v.Button.GameObject == Nav.Focused);
        Assert.True(at >= 0, $"the focus is on a key, not on {Nav.Focused?.Name} (to type {key})");
        // Has to match the keyboard's row length, since row and column are worked out from it. On
        // a page that starts 0123456789ABC, B is at 11: row 1, column 1. From 0 that is one Down
        // and one Right.
        const int columns = 10;
        // Each turn is one press towards the target row, up or down by the sign of the difference.
        // The row is counted here and not read back from the focus, so every press must move it by
        // exactly one.
        for (var r = at / columns; r != to / columns; r += Math.Sign((to / columns) - r))
        {
            g.Game.Pad(to / columns > r ? PadButton.Down : PadButton.Up);
        }
        for (var c = at % columns; c != to % columns; c += Math.Sign((to % columns) - c))
        {
            g.Game.Pad(to % columns > c ? PadButton.Right : PadButton.Left);
        }
        g.Game.Pad(PadButton.A);
    }

    /// <summary>
    /// Expects the play screen in front with no card over it, and returns with the keyboard open on
    /// the handbook's search field.
    /// </summary>
    private static OnScreenKeyboard OpenKeyboardOnTheSearch(PlaySession g)
    {
        g.Game.Pad(PadButton.Y);
        g.Game.Seconds(0.5);
        var handBook = InScene.Screen<HandBookPanel>();
        // The first way pressed only gives the focus a place in the screen; the search field is
        // then looked for upwards from there.
        g.Game.Pad(PadButton.Down);
        // Bounded, so that a layout from which the field can't be reached fails at the check below
        // and does not loop for ever.
        for (var i = 0; i < 4 && Nav.Focused != handBook.searchInput!.GameObject; i++)
        {
            g.Game.Pad(PadButton.Up);
        }
        Assert.Same(handBook.searchInput!.GameObject, Nav.Focused);
        g.Game.Pad(PadButton.A);
        var keyboard = g.Game.Get("OnScreenKeyboard").GetComponent<OnScreenKeyboard>()!;
        Assert.Same(handBook.searchInput, keyboard.Field);
        return keyboard;
    }

    [Fact]
    public void A_pad_alone_searches_the_handbook_with_the_on_screen_keyboard()
    {
        using var g = OnTheTitle();
        // Play, then to Water and pick it, to Fire and pick it, and close the results card: steam
        // is known before the search looks for it.
        foreach (var b in new[] { PadButton.A, PadButton.Down, PadButton.A, PadButton.Right, PadButton.A, PadButton.A })
        {
            g.Game.Pad(b);
            g.Game.Seconds(0.5);
        }
        Assert.Contains(5, g.Store.getIdList);
        var keyboard = OpenKeyboardOnTheSearch(g);
        Assert.Equal(OnScreenKeys.Letters, string.Concat(keyboard.PageKeys));

        PadType(g, keyboard, "s");
        PadType(g, keyboard, "t");
        // Y and X together leave the text as it was: the preview still reads the two letters and
        // the caret.
        g.Game.Pad(PadButton.Y);
        g.Game.Pad(PadButton.X);
        Assert.Equal("st|", g.Text("OnScreenKeyboard/Root/Card/preview"));
        // Start closes the keyboard and also runs the search, which B does not do.
        g.Game.Pad(PadButton.Start);
        g.Game.Seconds(0.5);

        var handBook = InScene.Screen<HandBookPanel>();
        Assert.False(g.IsShown("OnScreenKeyboard/Root"));
        Assert.Equal("st", handBook.searchStr);
        // The list can hold views that are not active, so those are left out before the names are
        // compared.
        Assert.Equal(["Steam"], handBook.itemList.Where(v => v.GameObject.ActiveInHierarchy).Select(v => v.itemData!.ItemName()));
    }

    [Fact]
    public void In_Chinese_the_keys_are_the_known_names_characters_narrowing_as_they_are_typed_and_B_keeps_the_text_unsearched()
    {
        using var g = new PlaySession(Engine.Platform.SystemLanguage.ChineseSimplified);
        // Makes steam known, which adds 蒸 and 汽 to the characters of the four items known from the
        // start.
        g.Tap(Water);
        g.Tap(Fire);
        g.Game.Seconds(1.5);
        g.Game.Pad(PadButton.A);
        var keyboard = OpenKeyboardOnTheSearch(g);
        Assert.Equal("水火土空气蒸汽", string.Concat(keyboard.PageKeys));
        Assert.Equal("你已发现物品的名称用字", g.Text("OnScreenKeyboard/Root/Card/note"));

        PadType(g, keyboard, "蒸");
        // Among the known names 蒸 occurs in 蒸汽 alone, so 汽 is the one key left.
        Assert.Equal("汽", string.Concat(keyboard.PageKeys));
        g.Game.Pad(PadButton.B);
        var handBook = InScene.Screen<HandBookPanel>();
        Assert.False(g.IsShown("OnScreenKeyboard/Root"));
        Assert.Equal("蒸", handBook.searchInput!.text);
        // B leaves the typed text in the field but starts no search, so the field and the search
        // string differ here.
        Assert.Equal("", handBook.searchStr);
    }

    [Fact]
    public void A_long_list_of_keys_turns_its_pages_with_the_shoulder_buttons()
    {
        // The saved list makes items 1 to 120 known from the start, so that their names'
        // characters fill several pages.
        using var g = new PlaySession(Engine.Platform.SystemLanguage.ChineseSimplified, prefs: new Dictionary<string, string>
        {
            [UConst.KEY_GetIdList] = string.Join(",", Enumerable.Range(1, 120)),
        });
        var keyboard = OpenKeyboardOnTheSearch(g);
        // With only two pages, the last would be page 2, and the turn round the end checked below
        // would look like a plain RB.
        Assert.True(keyboard.Pages > 2, $"{keyboard.Pages} pages");
        var first = keyboard.PageKeys.ToList();
        Assert.Equal(keyboard.keyViews.Count, first.Count);
        Assert.Equal($"第 1/{keyboard.Pages} 页 · LB/RB", g.Text("OnScreenKeyboard/Root/Card/Pages/pageText"));
        g.Game.Pad(PadButton.RB);
        Assert.NotEqual(first, keyboard.PageKeys);
        Assert.Equal($"第 2/{keyboard.Pages} 页 · LB/RB", g.Text("OnScreenKeyboard/Root/Card/Pages/pageText"));
        g.Game.Pad(PadButton.LB);
        // From page 2 the first LB gives page 1 and this one goes round to the last page.
        g.Game.Pad(PadButton.LB);
        Assert.Equal($"第 {keyboard.Pages}/{keyboard.Pages} 页 · LB/RB", g.Text("OnScreenKeyboard/Root/Card/Pages/pageText"));
    }

    // Presses a way on the pad until the focus is on the named view, at most a few times.
    private static void PadTo(PlaySession g, string name, PadButton way, int most = 20)
    {
        // Presses nothing if the view already has the focus. The limit ends the walk when the name
        // is never met, and the check after it then reports where the focus stopped.
        for (var i = 0; i < most && Nav.Focused?.Name != name; i++)
        {
            g.Game.Pad(way);
        }
        Assert.Equal(name, Nav.Focused?.Name);
    }

    [Fact]
    public void A_gift_code_is_typed_with_the_pad_alone_from_digits_and_capitals()
    {
        using var g = new PlaySession();
        g.Game.Pad(PadButton.Start);
        g.Game.Seconds(0.5);
        // Gives the focus its first place in the settings, from which PadTo walks on down.
        g.Game.Pad(PadButton.Down);
        PadTo(g, "giftCodeBtn", PadButton.Down);
        g.Game.Pad(PadButton.A);
        g.Game.Seconds(0.5);
        Assert.True(g.IsShown("GiftCodeUI/Root/Card/inputField"));

        g.Game.Pad(PadButton.Down);
        PadTo(g, "inputField", PadButton.Down, most: 4);
        g.Game.Pad(PadButton.A);
        var keyboard = g.Game.Get("OnScreenKeyboard").GetComponent<OnScreenKeyboard>()!;
        Assert.StartsWith("0123456789ABC", string.Concat(keyboard.PageKeys));
        // The focus stays on the key just pressed, so each call of PadType starts its walk from
        // the one before.
        foreach (var key in new[] { "O", "R", "V", "O", "2", "7" })
        {
            PadType(g, keyboard, key);
        }
        g.Game.Pad(PadButton.Start);
        Assert.False(g.IsShown("OnScreenKeyboard/Root"));
        Assert.Equal("ORVO27", ((GiftCodeUI)g.Dialogs.giftCodeUI!).inputField!.text);
    }

    /// <summary>
    /// One upright window and one wide one, since where the focus goes depends on how the views are
    /// laid out.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void On_each_screen_the_pad_opens_its_first_press_lands_in_the_screen_and_never_in_the_bar(int width, int height)
    {
        using var g = new PlaySession(window: (width, height));
        g.Game.Pad(PadButton.Down);
        Assert.Equal(Water, FocusedItem?.itemData?.Id);

        g.Game.Pad(PadButton.Y);
        g.Game.Seconds(0.5);
        g.Game.Pad(PadButton.Down);
        Assert.Equal(ItemPosType.HandBook, FocusedItem?.posType);

        // Opened straight from the handbook, where an item had the focus; the next Down must still
        // land on the settings' own first row.
        g.Game.Pad(PadButton.Start);
        g.Game.Pad(PadButton.Down);
        Assert.Equal("soundItem", Nav.Focused?.Name);
    }
}
