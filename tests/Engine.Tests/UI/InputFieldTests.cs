/*
 * Types, clicks and presses keys on a text field and checks its text, caret, selection and events.
 * Field builds a fresh one on the canvas, Focus clicks its middle, and input then goes through
 * Game as a player's would. Longer edits are written as step strings that Play turns into events,
 * with the cases listed in Edits. Focus has to come before typing, because a field without it
 * takes no text.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests : UiFixture
{
    /// <summary>
    /// A limit of 0, the default, sets no bound: the test of long values types 80 characters into
    /// such a field.
    /// </summary>
    private InputField Field(int limit = 0)
    {
        var obj = Box("field", Root, 100, 100, 600, 100);
        obj.AddComponent<Image>();
        var f = obj.AddComponent<InputField>();
        f.CharacterLimit = limit;
        f.Placeholder!.text = "Gift code";
        Game.Frames(1);
        return f;
    }

    private void Focus(InputField f) => Game.ClickAt(f.Transform.WorldRect.Center);

    [Fact]
    public void A_click_focuses_it_and_typing_reaches_it_in_any_script()
    {
        var f = Field();
        // Nothing is focused yet, so this text must not reach the field.
        Game.Type("ignored");
        Assert.Equal(string.Empty, f.text);

        Focus(f);
        Assert.True(f.IsFocused);
        Game.Type("Año ");
        Game.Type("水火");
        // The emoji is two UTF-16 units in one text event; both have to arrive together.
        Game.Type("😀");
        Assert.Equal("Año 水火😀", f.text);
        Assert.Equal("Año 水火😀", Game.ReadText("Canvas/field"));
        Assert.False(f.Placeholder!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Backspace_removes_the_last_character_as_a_reader_sees_it()
    {
        var f = Field();
        Focus(f);
        // Six UTF-16 units but four characters to a reader: the emoji is a surrogate pair, and the
        // last letter is an e with a combining accent. The first Backspace removes the e with its
        // accent, the second both halves of the emoji.
        Game.Type("ab😀e\u0301");
        Game.Key(Key.Backspace);
        Assert.Equal("ab😀", f.text);
        Game.Key(Key.Backspace);
        Assert.Equal("ab", f.text);
        Game.Key(Key.Backspace);
        Game.Key(Key.Backspace);
        // The two presses above took b and a, so this one meets an empty field and must do
        // nothing.
        Game.Key(Key.Backspace);
        Assert.Equal(string.Empty, f.text);
        Assert.True(f.Placeholder!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_length_limit_holds_for_typing_pasting_and_code()
    {
        var f = Field(limit: 6);
        Focus(f);
        Game.Type("ABCD");
        // Only two places are left of the six: EF goes in and GH is dropped, so text over the
        // limit is cut rather than refused whole.
        Game.Type("EFGH");
        Assert.Equal("ABCDEF", f.text);

        f.text = "";
        // The line breaks are dropped before the limit counts: 12345678 remains, and its first six
        // characters are kept.
        Engine.Input.ClipboardText = "12\n34\r\n5678";
        Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Idle));
        Game.Frames(1);
        // Control is held as a key of its own around the V, where Play passes modifiers along with
        // the key.
        Game.Host.Input.PressKey(Key.LeftControl);
        Game.Key(Key.V);
        Game.Host.Input.ReleaseKey(Key.LeftControl);
        Assert.Equal("123456", f.text);

        // Setting the text from code is cut as well; the space counts, which leaves "too lo".
        f.text = "too long for six";
        Assert.Equal("too lo", f.text);
    }

    [Fact]
    public void Enter_submits_the_value_and_a_click_elsewhere_ends_editing()
    {
        var f = Field();
        var submitted = new List<string>();
        var ended = new List<string>();
        var changes = 0;
        f.OnSubmit.AddListener(submitted.Add);
        f.OnEndEdit.AddListener(ended.Add);
        f.OnValueChanged.AddListener(_ => changes++);

        Focus(f);
        Game.Type("GIFT42");
        Game.Key(Key.Enter);
        Assert.Equal(["GIFT42"], submitted);
        Assert.False(f.IsFocused);

        Focus(f);
        // Focusing again keeps the submitted text, and the new character lands at its end.
        Game.Type("!");
        Game.ClickAt(At(50, 50));
        Assert.False(f.IsFocused);
        // Enter ends editing as well as submitting, so the first value is in this list too; the
        // click elsewhere adds the second without a submit.
        Assert.Equal(["GIFT42", "GIFT42!"], ended);
        // Six letters typed in one go are one change and the exclamation mark is another;
        // submitting and leaving raise none.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void The_caret_blinks_while_focused_and_hides_without_focus()
    {
        var f = Field();
        var caret = f.GameObject.Find("Caret")!;
        Assert.False(caret.ActiveSelf);
        Focus(f);
        // Holds the states met, at most true and false, so a count of 2 means the caret was seen
        // both shown and hidden.
        var seen = new HashSet<bool>();
        for (var i = 0; i < 40; i++)
        {
            Game.Frames(1);
            seen.Add(caret.ActiveSelf);
        }
        Assert.Equal(2, seen.Count);
        Game.ClickAt(At(50, 50));
        Assert.False(caret.ActiveSelf);
    }

    [Fact]
    public void A_text_of_the_panel_can_take_the_place_of_the_one_it_made()
    {
        var f = Field();
        var own = Box("Custom", f.GameObject, 0, 0, 600, 100).AddComponent<Text>();
        f.TextComponent = own;
        Game.Frames(1);
        // The new text is named Custom, so finding no child called Text shows that the field's own
        // one is gone.
        Assert.Null(f.GameObject.Find("Text"));
        f.text = "<b>kept as typed</b>";
        Assert.Equal("<b>kept as typed</b>", own.text);
        // Taking over the text turns its rich text off; otherwise the tags typed by a player would
        // be read as markup.
        Assert.False(own.RichText);
    }

    /// <summary>
    /// Steps separated by "|": 'text' types it; a key name with its modifiers ("Shift+Left", "Ctrl+A")
    /// presses it; "repeat:Backspace" is the platform's repeat of a held key.
    /// </summary>
    private void Play(string steps)
    {
        // The bar separates steps, so typed text cannot hold one. The quote is tested first, which
        // lets typed text contain a plus sign without being split as a key.
        foreach (var step in steps.Split('|'))
        {
            if (step.StartsWith('\''))
            {
                Game.Type(step.Trim('\''));
            }
            else if (step.StartsWith("repeat:", StringComparison.Ordinal))
            {
                // Sent as a KeyRepeat event, not as a second Key press, so the field must act on
                // both kinds.
                Game.InOneFrame(new ScriptedEvent(ScriptedEventKind.KeyRepeat, Key: Enum.Parse<Key>(step["repeat:".Length..])));
            }
            else
            {
                var parts = step.Split('+');
                var mods = KeyModifiers.None;
                // All parts but the last are modifiers: Ctrl+Shift+Left gives Control and Shift
                // together, then the key Left. Ctrl is mapped by hand because the enum calls it
                // Control.
                foreach (var m in parts[..^1])
                {
                    mods |= Enum.Parse<KeyModifiers>(m == "Ctrl" ? "Control" : m);
                }
                Game.Key(Enum.Parse<Key>(parts[^1]), mods);
            }
        }
    }

    public static TheoryData<string, string, string, int, string> Edits() => new()
    {
        { "typing goes in at the caret", "'abc'|Left|Left|'X'", "aXbc", 2, "" },
        { "Home and End put the caret at either end", "'abc'|Home|'X'|End|'Y'", "XabcY", 5, "" },
        { "Shift with an arrow selects and typing replaces the selection", "'abcd'|Shift+Left|Shift+Left|'Z'", "abZ", 3, "" },
        { "an arrow without Shift collapses the selection to its side", "'abcd'|Shift+Home|Right|'X'", "abcdX", 5, "" },
        { "Shift+Home selects back to the start", "'abcd'|Left|Shift+Home", "abcd", 0, "abc" },
        { "Ctrl+A selects everything and Backspace clears it", "'hola'|Ctrl+A|Backspace", "", 0, "" },
        { "Delete takes the character after the caret", "'abc'|Home|Delete", "bc", 0, "" },
        { "Ctrl+X cuts and Ctrl+V pastes at the caret", "'camión'|Shift+Left|Shift+Left|Shift+Left|Ctrl+X|Home|Ctrl+V", "ióncam", 3, "" },
        { "Ctrl+C copies and leaves the text", "'abc'|Ctrl+A|Ctrl+C|End|Ctrl+V", "abcabc", 6, "" },
        { "a caret step takes a whole character as a reader sees it", "'a😀e\u0301b'|Left|Left|'X'", "a😀Xe\u0301b", 4, "" },
        { "Ctrl+Left jumps to the start of the word", "'uno dos tres'|Ctrl+Left|'X'", "uno dos Xtres", 9, "" },
        { "Ctrl+Backspace deletes the word before the caret", "'uno dos'|Ctrl+Backspace", "uno ", 4, "" },
        { "Ctrl+Shift+Left selects a word", "'uno dos'|Ctrl+Shift+Left", "uno dos", 4, "dos" },
        { "a held Backspace repeats", "'abcd'|Backspace|repeat:Backspace|repeat:Backspace", "a", 1, "" },
        { "Chinese is selected and replaced like any text", "'水火土'|Shift+Left|'风'", "水火风", 3, "" },
        { "Home then Shift+End selects all and Delete empties it", "'xyz'|Home|Shift+End|Delete", "", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void The_field_edits_as_a_desktop_field(string what, string steps, string text, int caret, string selected)
    {
        var f = Field();
        Focus(f);
        Play(steps);
        // The messages carry the row's name and the actual value, so a failure tells which edit
        // went wrong.
        Assert.True(text == f.text, $"{what}: text '{f.text}'");
        Assert.True(caret == f.CaretPosition, $"{what}: caret at {f.CaretPosition}");
        Assert.True(selected == f.SelectedText, $"{what}: selected '{f.SelectedText}'");
    }

    [Fact]
    public void Fast_keys_within_one_frame_are_each_taken_in_order()
    {
        var f = Field();
        Focus(f);
        Game.Type("abcdef");
        var bs = new ScriptedEvent(ScriptedEventKind.Key, Key: Key.Backspace);
        Game.InOneFrame(bs, bs, bs);
        Assert.Equal("abc", f.text);
        // Text and keys must be taken in the order sent: x goes in, Backspace removes it, yz
        // follows. Taking all text first would give abcxy, and the key first abxyz.
        Game.InOneFrame(new ScriptedEvent(ScriptedEventKind.Text, Text: "x"), bs, new ScriptedEvent(ScriptedEventKind.Text, Text: "yz"));
        Assert.Equal("abcyz", f.text);
    }

    [Fact]
    public void The_mouse_places_the_caret_selects_by_dragging_and_a_double_click_takes_a_word()
    {
        var f = Field();
        Focus(f);
        Game.Type("uno dos tres");
        var t = f.TextComponent!;
        // A screen point one unit right of the gap before the given character, at half the text's
        // height, so that a click there is nearest to that gap.
        Vector2 Before(int index) => t.Transform.LocalToScreen(new Vector2(t.CaretX(index) + 1, t.Transform.Size.Y / 2));

        Game.ClickAt(Before(4));
        Assert.Equal(4, f.CaretPosition);
        Assert.Equal("", f.SelectedText);

        // In "uno dos tres" the word dos fills 4 to 6, so a drag from gap 4 to gap 7 covers just
        // that word; the stop at 6 makes the selection grow in steps.
        Down(Before(4));
        Move(Before(6));
        Move(Before(7));
        Up(Before(7));
        Game.Frames(4);
        Assert.Equal("dos", f.SelectedText);

        // A pause keeps the drag's press apart from the two clicks that follow, so those two alone
        // form the double click.
        Game.Frames(30);
        // Gap 9 lies inside tres, after its t, so the whole word must be found in both directions.
        Game.ClickAt(Before(9));
        Game.ClickAt(Before(9));
        Assert.Equal("tres", f.SelectedText);
    }

    [Fact]
    public void Esc_ends_editing_and_keeps_the_text()
    {
        var f = Field();
        var ended = new List<string>();
        f.OnEndEdit.AddListener(ended.Add);
        Focus(f);
        Game.Type("abc");
        Game.Key(Key.Escape);
        Assert.False(f.IsFocused);
        Assert.Equal("abc", f.text);
        // Escape ends editing with the text as it stands and raises the event once.
        Assert.Equal(["abc"], ended);
    }

    [Fact]
    public void A_long_value_pans_so_the_caret_stays_inside_the_field_and_is_cut_at_its_padding()
    {
        var f = Field();
        Focus(f);
        // Eighty wide letters do not fit in 600 units, so without panning the caret would lie far
        // past the right edge.
        Game.Type(new string('m', 80));
        var field = f.Transform.WorldRect;
        var caret = f.GameObject.Find("Caret")!.Transform.WorldRect;
        Assert.InRange(caret.X, field.X, field.Right);
        // The panned value is drawn inside the text's box, not out to the field's (rounded) edge.
        var box = f.TextComponent!.Transform.WorldRect;
        var clip = f.GetComponent<RectMask2D>()!.ClipRect;
        // Half a unit is allowed for rounding. The last condition makes sure there is padding at
        // all; without it a clip at the field's edge would pass too.
        Assert.True(clip.X >= box.X - 0.5f && clip.Right <= box.Right + 0.5f && box.X > field.X, $"clip {clip}, text {box}, field {field}");
        Game.Key(Key.Home);
        Assert.Equal(0, f.TextComponent!.ScrollX);
        caret = f.GameObject.Find("Caret")!.Transform.WorldRect;
        // With the pan back at 0 the caret stands at the start of the text, past the padding but
        // within the first quarter.
        Assert.InRange(caret.X, field.X, field.X + (field.Width / 4));
    }
}
