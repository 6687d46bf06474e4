/*
 * Moves the focus by keyboard, pad and pointer and checks which button is focused, ringed or
 * pressed. The constructor builds one layout for each test, and its buttons write their names into
 * presses when clicked. Tests send keys with Press, pad buttons with Game.Pad and clicks with
 * Game.ClickAt, then read Focused, Nav.RingRect or presses. The focus settles in the frame after
 * the dialog opens or closes, so a frame has to run before it is read.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The keyboard focus over a small screen: a row of three buttons on top, a scrolling grid of six
/// (a group, one Tab stop) below, and a dialog with a cancel and an OK button that opens over them.
/// </summary>
public sealed class NavigationTests : UiFixture
{
    /// <summary>
    /// Names in the order pressed, whether by key, pad or pointer; tests compare the whole list, so
    /// an unwanted press fails them too.
    /// </summary>
    private readonly List<string> presses = new();
    private readonly Dictionary<string, Button> buttons = new();
    private readonly GameObject dialog;
    private readonly ScrollRect scroll;
    private readonly NavigationGroup grid;

    public NavigationTests()
    {
        foreach (var (name, x) in new[] { ("left", 40f), ("middle", 400f), ("right", 760f) })
        {
            buttons[name] = ButtonBox(name, Root, x, 40, 280, 120, () => presses.Add(name));
        }
        var area = Box("Grid", Root, 0, 300, 1080, 500);
        scroll = area.AddComponent<ScrollRect>();
        var content = Box("Content", area, 0, 0, 1080, 1200);
        // The group sits on the content, which is 1200 high in a 500-high view, so it moves with
        // the scroll.
        scroll.Content = content.Transform;
        grid = content.AddComponent<NavigationGroup>();
        for (var i = 0; i < 6; i++)
        {
            var name = "cell" + i;
            // Two columns, three rows of 400: the last row starts below the 500-unit viewport.
            buttons[name] = ButtonBox(name, content, 100 + ((i % 2) * 500), 20 + ((i / 2) * 400), 380, 300, () => presses.Add(name));
        }
        dialog = Box("Dialog", Root, 0, 0, 1080, 1920);
        var scope = dialog.AddComponent<NavigationScope>();
        // Cancel closes the dialog itself while OK leaves it open; tests that press OK can still
        // cancel afterwards.
        var cancel = ButtonBox("cancel", dialog, 200, 900, 300, 120, () =>
        {
            presses.Add("cancel");
            dialog.SetActive(false);
        });
        var ok = ButtonBox("ok", dialog, 600, 900, 300, 120, () => presses.Add("ok"));
        // Escape and B press a button from this list, so closing by key runs the same listener as
        // a click.
        scope.CancelButtons.Add(cancel);
        scope.DefaultButton = ok;
        // Starts closed, so the screen beneath has the focus until a test opens it.
        dialog.SetActive(false);
        Game.Frames(1);
    }

    private KeyboardNavigation Nav => EventSystem.Current!.Navigation;

    private string? Focused => Nav.Focused?.Name;

    private void Press(Key key, KeyModifiers modifiers = KeyModifiers.None) => Game.Key(key, modifiers);

    [Fact]
    public void Tab_visits_each_stop_in_reading_order_and_a_group_is_one_stop()
    {
        var seen = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            seen.Add(Focused);
        }
        // The other five cells are passed over, and after the grid the walk starts again at the
        // left button.
        Assert.Equal(["left", "middle", "right", "cell0", "left"], seen);
        Press(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("cell0", Focused);
        Press(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("right", Focused);
    }

    [Fact]
    public void The_ring_surrounds_the_focused_button_until_the_pointer_is_used()
    {
        Assert.Null(Nav.RingRect);
        Press(Key.Tab);
        var ring = Nav.RingRect!.Value;
        var button = buttons["left"].Transform.WorldRect;
        Assert.True(ring.X < button.X && ring.Right > button.Right && ring.Y < button.Y && ring.Bottom > button.Bottom, $"ring {ring} around {button}");

        // The point lies on the middle button, which spans 400 to 680 across and 40 to 160 down.
        // The click moves the focus there but hides the ring.
        Game.ClickAt(At(500, 100));
        Assert.Null(Nav.RingRect);
        Assert.Equal("middle", Focused);
        // The arrow goes on from the clicked button, not from the one the keys last reached, and
        // brings the ring back.
        Press(Key.Right);
        Assert.Equal("right", Focused);
        Assert.NotNull(Nav.RingRect);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_and_stop_at_an_edge()
    {
        Press(Key.Tab);
        Press(Key.Right);
        Assert.Equal("middle", Focused);
        // The middle button's centre, 540, is 250 from both cell0's at 290 and cell1's at 790, and
        // it overlaps each by 80 units; of the two equals the first is expected.
        Press(Key.Down);
        Assert.Equal("cell0", Focused);
        Press(Key.Right);
        Assert.Equal("cell1", Focused);
        // Nothing lies to the right of the second column, so the focus stays instead of wrapping
        // to the next row.
        Press(Key.Right);
        Assert.Equal("cell1", Focused);
        Press(Key.Down);
        Assert.Equal("cell3", Focused);
        Press(Key.Up);
        // Leaving the grid from cell1, centre 790, the right button at 900 is nearer than the
        // middle one at 540.
        Press(Key.Up);
        Assert.Equal("right", Focused);
    }

    [Fact]
    public void Up_from_a_tab_goes_to_the_wide_field_above_it_not_to_a_rail_button_whose_middle_is_nearer()
    {
        // As on a screen with a rail down its left edge: a search field above a row of tabs, the rail's
        // button up and to the left, its middle nearer the tab's than the field's is.
        ButtonBox("rail", Root, 0, 1080, 110, 115);
        ButtonBox("field", Root, 180, 1082, 400, 64);
        // The tab's centre is at 199 across: the rail's, at 55, is 144 away and the field's, at
        // 380, is 181. But the field spans 180 to 580 and so lies over part of the tab, while the
        // rail ends at 110, left of it.
        ButtonBox("tab", Root, 140, 1188, 118, 52);
        ButtonBox("nextTab", Root, 270, 1188, 118, 52);
        Game.Frames(1);
        // Tabs until the button is reached, whatever stops come before it; the bound of ten ends
        // the loop if it never is, and the next line then fails.
        for (var i = 0; i < 10 && Focused != "tab"; i++)
        {
            Press(Key.Tab);
        }
        Assert.Equal("tab", Focused);

        Press(Key.Up);
        Assert.Equal("field", Focused);
        // Back down, to the tab beneath the field's middle; along the row and on to the rail.
        Press(Key.Down);
        Assert.Equal("nextTab", Focused);
        Press(Key.Left);
        Assert.Equal("tab", Focused);
        Press(Key.Left);
        Assert.Equal("rail", Focused);
    }

    [Fact]
    public void A_focus_moved_below_the_viewport_scrolls_its_row_into_view()
    {
        var view = scroll.Transform.WorldRect;
        Assert.False(view.Contains(buttons["cell4"].Transform.WorldRect.Center));
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Tab);
        // Four Tabs led to cell0; two steps down go by cell2 to cell4, which starts 820 down the
        // content, below the 500 in view.
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("cell4", Focused);
        var cell = buttons["cell4"].Transform.WorldRect;
        Assert.True(cell.Y >= view.Y && cell.Bottom <= view.Bottom, $"{cell} inside {view}");
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_button_with_its_pressed_look()
    {
        Press(Key.Tab);
        Press(Key.Enter);
        Assert.Equal(["left"], presses);
        // The press by key keeps its look for a while after the key is done, and drops it by
        // itself within half a second.
        Assert.True(buttons["left"].IsPressed);
        Game.Seconds(0.5);
        Assert.False(buttons["left"].IsPressed);
        Press(Key.Right);
        Press(Key.Space);
        Assert.Equal(["left", "middle"], presses);
    }

    [Fact]
    public void A_dialog_takes_the_focus_Esc_cancels_it_and_the_focus_comes_back()
    {
        Press(Key.Tab);
        // The middle button has the focus when the dialog opens; it is the one that must get it
        // back at the end.
        Press(Key.Right);
        dialog.SetActive(true);
        Game.Frames(1);
        Assert.Equal("ok", Focused);

        // Only the dialog's buttons take the focus while it is open.
        Press(Key.Tab);
        Press(Key.Tab);
        // With two stops, three Tabs from OK end on Cancel, which the Enter below confirms by what
        // it presses.
        Press(Key.Tab);
        Assert.Contains(Focused, new[] { "ok", "cancel" });
        Press(Key.Enter);
        Assert.Equal(["cancel"], presses);

        // Opened a second time to close it by Escape; the second "cancel" in the list comes from
        // that key.
        dialog.SetActive(true);
        Game.Frames(1);
        Press(Key.Escape);
        Assert.Equal(["cancel", "cancel"], presses);
        Game.Frames(1);
        Assert.Equal("middle", Focused);
    }

    [Fact]
    public void Enter_with_nothing_focused_presses_the_dialogs_default_button()
    {
        dialog.SetActive(true);
        // An empty spot of the dialog: the click takes away the focus that opening it gave to OK.
        Game.ClickAt(At(20, 1800));
        Assert.Null(Focused);
        Press(Key.Enter);
        Assert.Equal(["ok"], presses);
    }

    [Fact]
    public void Keys_nothing_takes_go_to_the_handlers_and_a_text_field_keeps_its_own()
    {
        var offered = new List<string>();
        Nav.AddHandler(e =>
        {
            offered.Add(e.Kind == InputEventKind.Text ? "text " + e.Text : e.Key.ToString());
            // True takes the event. Escape is taken and the typed text is only noted.
            return e.Key == Key.Escape;
        });
        var fieldObj = Box("field", Root, 40, 200, 600, 80);
        fieldObj.AddComponent<Image>();
        var field = fieldObj.AddComponent<InputField>();
        Game.Frames(1);

        Press(Key.Escape);
        Game.Type("q");
        Assert.Equal(["Escape", "text q"], offered);

        Game.ClickAt(field.Transform.WorldRect.Center);
        Game.Type("ab");
        Press(Key.Left);
        Press(Key.Escape);
        // The list has not grown: typing, Left and Escape all went to the focused field.
        Assert.Equal(["Escape", "text q"], offered);
        Assert.Equal("ab", field.text);

        // Tab leaves a text field for the next stop.
        Game.ClickAt(field.Transform.WorldRect.Center);
        Press(Key.Tab);
        Assert.False(field.IsFocused);
        Assert.StartsWith("cell", Focused);
    }

    [Fact]
    public void The_d_pad_moves_as_the_arrows_do_A_presses_and_B_cancels_the_dialog()
    {
        Game.Pad(PadButton.Down);
        // With nothing focused the first press only picks a starting button; it does not move down
        // from it.
        Assert.Equal("left", Focused);
        Assert.NotNull(Nav.RingRect);
        Game.Pad(PadButton.Right);
        Game.Pad(PadButton.Down);
        Game.Pad(PadButton.Right);
        Assert.Equal("cell1", Focused);
        Game.Pad(PadButton.A);
        Assert.Equal(["cell1"], presses);
        Assert.True(buttons["cell1"].IsPressed);

        dialog.SetActive(true);
        Game.Frames(1);
        // The dialog's OK has the focus on opening, so A presses it without any direction first.
        Game.Pad(PadButton.A);
        Assert.Equal(["cell1", "ok"], presses);
        Game.Pad(PadButton.B);
        Assert.Equal(["cell1", "ok", "cancel"], presses);
        Game.Frames(1);
        // Cancelling returns the focus to the cell it had before the dialog, not to the first
        // stop.
        Assert.Equal("cell1", Focused);
    }

    [Fact]
    public void With_nothing_focused_the_first_way_pressed_goes_to_the_main_list_where_it_was_last()
    {
        grid.Main = true;
        // The direction does not matter here: Up, too, enters the main list at its first cell.
        Game.Pad(PadButton.Up);
        Assert.Equal("cell0", Focused);
        Game.Pad(PadButton.Down);
        Assert.Equal("cell2", Focused);

        Game.ClickAt(At(20, 1800));
        Assert.Null(Focused);
        // The click cleared the focus but the list kept its place, so Right lands on cell2 and
        // does not go on to cell3.
        Press(Key.Right);
        Assert.Equal("cell2", Focused);
    }

    [Fact]
    public void A_dialogs_focus_shows_at_the_first_way_pressed_before_it_moves()
    {
        dialog.SetActive(true);
        Game.Frames(1);
        // OK is focused already, but no key or pad button was used yet, so no ring is drawn.
        Assert.Null(Nav.RingRect);
        Game.Pad(PadButton.Left);
        Assert.Equal("ok", Focused);
        Assert.NotNull(Nav.RingRect);
        // Now that the ring is shown the same press moves, to Cancel on the left.
        Game.Pad(PadButton.Left);
        Assert.Equal("cancel", Focused);
    }

    [Fact]
    public void A_on_a_text_field_opens_the_pads_text_entry_and_the_d_pad_leaves_the_field()
    {
        var fieldObj = Box("field", Root, 40, 200, 600, 80);
        fieldObj.AddComponent<Image>();
        var field = fieldObj.AddComponent<InputField>();
        var opened = new List<string>();
        // Notes the field it is asked to open; only A may add to this list.
        Nav.PadTextEntry = f =>
        {
            opened.Add(f.Name);
            return true;
        };
        Game.Frames(1);

        Press(Key.Tab);
        // The field starts at 200 and the grid at 300, so Down from the left button meets the
        // field first.
        Press(Key.Down);
        Assert.Equal("field", Focused);
        Game.Pad(PadButton.A);
        Assert.Equal(["field"], opened);
        // Enter is the keyboard's: the field takes the typing itself.
        Press(Key.Enter);
        Assert.Equal(["field"], opened);

        // A pad has no caret to move: its ways leave the field, where the arrows would not.
        Game.Pad(PadButton.Down);
        Assert.False(field.IsFocused);
        Assert.StartsWith("cell", Focused);
    }

    [Fact]
    public void Pad_buttons_the_focus_does_not_use_go_to_the_handlers()
    {
        var offered = new List<string>();
        Nav.AddHandler(e =>
        {
            // Other events pass through here as well; they are neither noted nor taken.
            if (e.IsPadPress)
            {
                offered.Add(e.Pad.ToString());
            }
            return e.IsPadPress;
        });
        foreach (var b in new[] { PadButton.X, PadButton.Y, PadButton.LB, PadButton.RB, PadButton.Start, PadButton.B, PadButton.Back })
        {
            Game.Pad(b);
        }
        // The focus uses Down itself, so it must be missing from the list below. B is in it
        // because no dialog is open to cancel.
        Game.Pad(PadButton.Down);
        Assert.Equal(["X", "Y", "LB", "RB", "Start", "B", "Back"], offered);
    }

    [Fact]
    public void With_no_main_list_the_first_way_pressed_passes_a_bar_beside_the_screen()
    {
        // A bar first in reading order, as a rail down the left edge is.
        var bar = Box("Bar", Root, 0, 0, 36, 36);
        // Aside keeps the bar from being the starting place for a direction, though its button
        // comes first in reading order.
        bar.AddComponent<NavigationGroup>(g => g.Aside = true);
        ButtonBox("barButton", bar, 0, 0, 36, 36);
        Game.Frames(1);

        Game.Pad(PadButton.Right);
        Assert.Equal("left", Focused);

        // Tab still visits the bar in its place.
        Game.ClickAt(At(20, 1800));
        Game.Key(Key.Tab);
        Assert.Equal("barButton", Focused);
    }
}
