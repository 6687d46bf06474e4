using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text input that edits as a desktop field does: a caret moved with Left, Right (Ctrl for
/// words), Home and End; a selection made with Shift, the mouse (press and drag, double-click for a word)
/// or Ctrl+A; Backspace and Delete; Ctrl+C, Ctrl+X and Ctrl+V with the system clipboard; Enter submits,
/// Esc ends editing. Every key and character of a frame is taken in the order it came, repeats
/// included, so fast typing loses nothing. A length limit, a placeholder while empty and a blinking caret.
/// Makes its own text, placeholder, selection and caret children; restyle them or set others in their place.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, ITextContent
{
    /// <summary>
    /// Seconds of one on and off cycle: the caret shows for the first 0.53 of every 1.06, so
    /// setting blink to 0 makes it visible at once.
    /// </summary>
    private const float BlinkPeriod = 1.06f;

    /// <summary>Seconds between two presses for the second to select a word.</summary>
    public const float DoubleClickTime = 0.4f;

    private string value = string.Empty;
    private int caret;
    private int anchor;
    private bool focused;
    private bool mouseSelecting;

    // Enter's submit is running; and whether its handler asked to keep the field (SelectAll).
    private bool submitting;
    private bool keepAfterSubmit;
    private double lastClickTime = double.NegativeInfinity;
    private Vector2 lastClickPosition;
    // The caret blinks on the game clock from here: a still field wakes the host at each turn, not each frame.
    private double blinkFrom;
    private Image? caretImage;
    private Image? selection;

    private Text? textComponent;
    private Text? placeholder;
    /// <summary>
    /// True while the text is the one Awake made, which is what allows Replace to destroy it.
    /// </summary>
    private bool ownText;
    private bool ownPlaceholder;

    /// <summary>The text shown and edited; restyle it, or set another (the one made here then goes).</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            Replace(ref textComponent, ref ownText, value);
            if (value != null)
            {
                // Caret positions are asked of the text by index into value, so it must show the
                // plain characters on one line, with no markup or wrapping in between.
                value.RichText = false;
                value.Wrap = false;
            }
            Refresh();
        }
    }

    /// <summary>Shown while the value is empty.</summary>
    public Text? Placeholder
    {
        get => placeholder;
        set
        {
            Replace(ref placeholder, ref ownPlaceholder, value);
            Refresh();
        }
    }

    /// <summary>
    /// Destroys the old object only if this input made it. Afterwards the field counts as supplied
    /// from outside, even when the same component or null is passed, so a later replacement leaves
    /// it alone.
    /// </summary>
    private static void Replace(ref Text? field, ref bool own, Text? value)
    {
        if (own && field != null && field != value)
        {
            GameObject.Destroy(field.GameObject);
        }
        own = false;
        field = value;
    }

    /// <summary>Most characters (as a reader counts them) the value may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Read when a press or a selection arrives, so it decides whether editing can start.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The tint behind selected characters.</summary>
    public Color SelectionColor { get; set; } = new(0.25f, 0.50f, 0.95f, 0.30f);

    /// <summary>Called with the new value after each change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the value when enter is pressed.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Called with the value when the input loses focus.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => focused;

    /// <summary>Where the caret is, as an index into the value (at a character boundary).</summary>
    public int CaretPosition => caret;

    /// <summary>The selected part of the value, as a start index and a length (0 for none).</summary>
    public (int Start, int Length) Selection => (Math.Min(anchor, caret), Math.Abs(caret - anchor));

    public string SelectedText => value.Substring(Selection.Start, Selection.Length);

    /// <summary>The value; setting it from code applies the limit, puts the caret at the end and fires no change event.</summary>
    public string text
    {
        get => value;
        set
        {
            // Cleaning comes before the limit so that dropped characters do not use it up: with a
            // limit of 4, "ab", a line break and "cd" keep all four letters.
            this.value = Limit(Clean(value ?? string.Empty));
            caret = anchor = this.value.Length;
            Refresh();
        }
    }

    string ITextContent.Text => value;

    protected internal override void Awake()
    {
        // The selection is created ahead of the text because its tint belongs behind the
        // characters; the caret is created last.
        var selectionObj = new GameObject("Selection", GameObject);
        selection = selectionObj.AddComponent<Image>();
        selection.RaycastTarget = false;
        selectionObj.SetActive(false);
        textComponent = MakeText("Text", new Color(0.15f, 0.15f, 0.18f));
        textComponent.RichText = false;
        ownText = true;
        placeholder = MakeText("Placeholder", new Color(0.15f, 0.15f, 0.18f, 0.45f));
        ownPlaceholder = true;
        var caretObj = new GameObject("Caret", GameObject);
        caretImage = caretObj.AddComponent<Image>();
        caretImage.RaycastTarget = false;
        caretObj.SetActive(false);
        // A long value pans sideways inside the field, so the part outside must be clipped. A mask
        // already on the object is kept.
        if (GameObject.GetComponent<RectMask2D>() == null)
        {
            AddComponent<RectMask2D>();
        }
        Refresh();
    }

    private Text MakeText(string name, Color color)
    {
        var obj = new GameObject(name, GameObject);
        obj.Transform.Stretch(24, 8, 24, 8);
        var t = obj.AddComponent<Text>();
        t.Color = color;
        t.Alignment = TextAnchor.MiddleLeft;
        t.RaycastTarget = false;
        t.Wrap = false;
        return t;
    }

    /// <summary>Gives this input the keyboard focus.</summary>
    public void Focus() => EventSystem.Current?.SetSelectedGameObject(GameObject);

    /// <summary>
    /// Selects the whole value, as Ctrl+A does. Called from a submit handler (a value refused in place),
    /// the field keeps the focus after Enter, for the player to type over it.
    /// </summary>
    public void SelectAll()
    {
        anchor = 0;
        caret = value.Length;
        keepAfterSubmit |= submitting;
        Refresh();
    }

    /// <summary>Submits the value as Enter does (an on-screen keyboard's Done).</summary>
    public void Submit() => OnSubmit.Invoke(value);

    /// <summary>Types text at the caret, in place of the selection, as the player would.</summary>
    public void InsertText(string input)
    {
        // Takes the same cleaning and limit as typed text and, unlike the text setter, raises
        // OnValueChanged when the value ends up different.
        var before = value;
        Insert(input);
        Changed(before);
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (!Interactable)
        {
            return;
        }
        var shift = (Input.Modifiers & KeyModifiers.Shift) != 0;
        var wasFocused = focused;
        Focus();
        var at = IndexAt(data.Position);
        var now = data.PressTime;
        if (wasFocused && now - lastClickTime <= DoubleClickTime && Vector2.Distance(data.Position, lastClickPosition) <= InputState.ClickSlop)
        {
            (anchor, caret) = WordAround(at);
            lastClickTime = double.NegativeInfinity;
        }
        else
        {
            caret = at;
            if (!shift)
            {
                anchor = at;
            }
            mouseSelecting = true;
            lastClickTime = now;
            lastClickPosition = data.Position;
        }
        blinkFrom = Host.Clock.GameTime;
        Refresh();
    }

    public void OnSelect(PointerEventData? data)
    {
        if (!Interactable)
        {
            return;
        }
        focused = true;
        blinkFrom = Host.Clock.GameTime;
        caret = anchor = value.Length;
        Refresh();
    }

    public void OnDeselect(PointerEventData? data)
    {
        // Lets OnEndEdit fire once per edit, however often a deselect arrives.
        if (!focused)
        {
            return;
        }
        focused = false;
        mouseSelecting = false;
        anchor = caret;
        Refresh();
        OnEndEdit.Invoke(value);
    }

    protected internal override void OnDisable()
    {
        // The selection is given up while focused is still true, because OnDeselect returns early
        // without it and OnEndEdit would not fire. Clearing the flags first would break that.
        if (focused && EventSystem.Current is { } es && es.CurrentSelected == GameObject)
        {
            es.SetSelectedGameObject(null);
        }
        focused = false;
        mouseSelecting = false;
    }

    public void OnUpdateSelected(PointerEventData? data)
    {
        if (!focused)
        {
            return;
        }
        var before = value;
        var moved = (caret, anchor);
        if (mouseSelecting)
        {
            if (Input.PointerHeld)
            {
                caret = IndexAt(Input.PointerPosition);
            }
            else
            {
                mouseSelecting = false;
            }
        }
        var events = Input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (Input.IsUsed(i))
            {
                continue;
            }
            var e = events[i];
            if (e.Kind == InputEventKind.Text)
            {
                Insert(e.Text);
                Input.Use(i);
                continue;
            }
            if (!e.IsKeyPress)
            {
                continue;
            }
            switch (Edit(e))
            {
                case EditResult.Ignored:
                    continue;
                case EditResult.Done:
                    Input.Use(i);
                    continue;
                case EditResult.Ended:
                    Input.Use(i);
                    Changed(before);
                    return;
            }
        }
        if ((caret, anchor) != moved)
        {
            blinkFrom = Host.Clock.GameTime;
        }
        Changed(before);
        PlaceCaret();
    }

    /// <summary>
    /// Tells the event loop what to do next: Ignored leaves the event unmarked for others, Done
    /// marks it and goes on, Ended marks it and stops the frame's editing.
    /// </summary>
    private enum EditResult
    {
        Ignored,
        Done,
        Ended,
    }

    private EditResult Edit(InputEvent e)
    {
        var ctrl = e.Control;
        var shift = e.Shift;
        switch (e.Key)
        {
            case Key.Left:
                MoveCaret(ctrl ? PreviousWord(caret) : PreviousBoundary(caret), shift, towardsStart: true);
                return EditResult.Done;
            case Key.Right:
                MoveCaret(ctrl ? NextWord(caret) : NextBoundary(caret), shift, towardsStart: false);
                return EditResult.Done;
            case Key.Home:
                MoveCaret(0, shift, towardsStart: true);
                return EditResult.Done;
            case Key.End:
                MoveCaret(value.Length, shift, towardsStart: false);
                return EditResult.Done;
            case Key.Backspace:
                if (!DeleteSelection() && caret > 0)
                {
                    Remove(ctrl ? PreviousWord(caret) : PreviousBoundary(caret), caret);
                }
                return EditResult.Done;
            case Key.Delete:
                if (!DeleteSelection() && caret < value.Length)
                {
                    Remove(caret, ctrl ? NextWord(caret) : NextBoundary(caret));
                }
                return EditResult.Done;
            case Key.A when ctrl && e.Kind == InputEventKind.KeyDown:
                anchor = 0;
                caret = value.Length;
                return EditResult.Done;
            case Key.C when ctrl && e.Kind == InputEventKind.KeyDown:
                if (Selection.Length > 0)
                {
                    Input.ClipboardText = SelectedText;
                }
                return EditResult.Done;
            case Key.X when ctrl && e.Kind == InputEventKind.KeyDown:
                if (Selection.Length > 0)
                {
                    Input.ClipboardText = SelectedText;
                    DeleteSelection();
                }
                return EditResult.Done;
            case Key.V when ctrl:
                Insert(Input.ClipboardText);
                return EditResult.Done;
            case Key.Enter or Key.KeypadEnter when e.Kind == InputEventKind.KeyDown:
                submitting = true;
                keepAfterSubmit = false;
                try
                {
                    OnSubmit.Invoke(value);
                }
                finally
                {
                    submitting = false;
                }
                if (keepAfterSubmit && focused)
                {
                    return EditResult.Done;
                }
                EventSystem.Current?.SetSelectedGameObject(null);
                return EditResult.Ended;
            case Key.Escape when e.Kind == InputEventKind.KeyDown:
                EventSystem.Current?.SetSelectedGameObject(null);
                return EditResult.Ended;
            default:
                return EditResult.Ignored;
        }
    }

    private void MoveCaret(int to, bool extend, bool towardsStart)
    {
        if (!extend && caret != anchor)
        {
            // Without Shift an arrow first collapses the selection to its side.
            var (start, length) = Selection;
            // With 2 to 5 selected, Left puts the caret on 2 and Right on 5; the target index is
            // not used.
            caret = anchor = towardsStart ? start : start + length;
            return;
        }
        caret = Math.Clamp(to, 0, value.Length);
        if (!extend)
        {
            anchor = caret;
        }
    }

    /// <summary>
    /// Returns false when nothing is selected, which tells Backspace and Delete to remove a single
    /// step instead.
    /// </summary>
    private bool DeleteSelection()
    {
        var (start, length) = Selection;
        if (length == 0)
        {
            return false;
        }
        Remove(start, start + length);
        return true;
    }

    /// <summary>
    /// Expects from to be no greater than to, both within the value. Collapsing both ends onto from
    /// keeps them valid in the shorter string.
    /// </summary>
    private void Remove(int from, int to)
    {
        value = value.Remove(from, to - from);
        caret = anchor = from;
    }

    private void Insert(string input)
    {
        var clean = Clean(input);
        if (clean.Length == 0)
        {
            return;
        }
        var (start, length) = Selection;
        // Room is counted without the selected part, so replacing text in a full field works. When
        // no room is left the method returns before changing anything, the selection included.
        var rest = value.Remove(start, length);
        var room = CharacterLimit <= 0 ? int.MaxValue : CharacterLimit - Graphemes(rest);
        if (room <= 0)
        {
            return;
        }
        var starts = StringInfo.ParseCombiningCharacters(clean);
        // Cuts at the start of the first character that does not fit. With a limit of 5, "abcd" in
        // the field and "xyz" pasted, room is 1 and starts[1] is 1, so only "x" goes in.
        if (starts.Length > room)
        {
            clean = clean[..starts[room]];
        }
        value = rest.Insert(start, clean);
        caret = anchor = start + clean.Length;
    }

    private void Changed(string before)
    {
        if (!ReferenceEquals(before, value) && before != value)
        {
            blinkFrom = Host.Clock.GameTime;
            OnValueChanged.Invoke(value);
        }
        Refresh();
    }

    // ---- Character and word boundaries ---------------------------------------------------------

    private static int Graphemes(string s) => s.Length == 0 ? 0 : StringInfo.ParseCombiningCharacters(s).Length;

    // A step of the caret takes a whole character as a reader sees it (a surrogate pair, a letter with its accent).
    private int PreviousBoundary(int from)
    {
        // Finds the last character start before the index, or 0. For an "e" with a separate
        // combining accent, then "x", the starts are 0 and 2, so from 3 it gives 2 and from 2 it
        // gives 0, never 1.
        var last = 0;
        foreach (var start in StringInfo.ParseCombiningCharacters(value))
        {
            if (start >= from)
            {
                break;
            }
            last = start;
        }
        return last;
    }

    private int NextBoundary(int from)
    {
        // Finds the first character start after the index; past the last one the end of the value
        // is the boundary.
        foreach (var start in StringInfo.ParseCombiningCharacters(value))
        {
            if (start > from)
            {
                return start;
            }
        }
        return value.Length;
    }

    /// <summary>
    /// Moves an index inside a character back to that character's start, so the caret cannot split
    /// it. The end of the value is a valid place and is kept.
    /// </summary>
    private int Snap(int index)
    {
        var best = 0;
        foreach (var start in StringInfo.ParseCombiningCharacters(value))
        {
            if (start > index)
            {
                break;
            }
            best = start;
        }
        return index >= value.Length ? value.Length : best;
    }

    /// <summary>
    /// Both halves of a surrogate pair count as word characters, so a word scan does not stop
    /// between them.
    /// </summary>
    private static bool IsWordChar(char c) => char.IsLetterOrDigit(c) || char.IsSurrogate(c) || c == '_';

    /// <summary>
    /// Skips separators first, then the word before them: in "foo, bar" it goes from 8 to 5, and
    /// from 5 to 0.
    /// </summary>
    private int PreviousWord(int from)
    {
        var i = from;
        while (i > 0 && !IsWordChar(value[i - 1]))
        {
            i--;
        }
        while (i > 0 && IsWordChar(value[i - 1]))
        {
            i--;
        }
        return Snap(i);
    }

    /// <summary>
    /// Mirrors PreviousWord and stops at the end of a word, not at the start of the next: in "foo,
    /// bar" it goes from 0 to 3, and from 3 to 8.
    /// </summary>
    private int NextWord(int from)
    {
        var i = from;
        while (i < value.Length && !IsWordChar(value[i]))
        {
            i++;
        }
        while (i < value.Length && IsWordChar(value[i]))
        {
            i++;
        }
        return Snap(i);
    }

    /// <summary>
    /// Grows both ways from the index over word characters. In "foo, bar" index 3 gives 0 to 3,
    /// while index 4, between the comma and the space, gives an empty range.
    /// </summary>
    private (int Start, int End) WordAround(int index)
    {
        var start = index;
        var end = index;
        while (start > 0 && IsWordChar(value[start - 1]))
        {
            start--;
        }
        while (end < value.Length && IsWordChar(value[end]))
        {
            end++;
        }
        return (Snap(start), Snap(end));
    }

    private int IndexAt(Vector2 screen)
    {
        if (TextComponent == null || value.Length == 0)
        {
            return 0;
        }
        var local = TextComponent.Transform.ScreenToLocal(screen);
        // ScrollX is added because the text is drawn panned to the left by that much, while
        // CaretIndexAt measures from the start of the whole line.
        return Snap(TextComponent.CaretIndexAt(local.X + TextComponent.ScrollX));
    }

    // ---- Cleaning and the limit ----------------------------------------------------------------

    private static string Clean(string s)
    {
        // The usual input has nothing to drop and is returned without building a new string. Line
        // breaks and tabs are removed, not turned into spaces, so pasted lines join up.
        if (!HasControl(s))
        {
            return s;
        }
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (!char.IsControl(c))
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    private static bool HasControl(string s)
    {
        foreach (var c in s)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }
        return false;
    }

    private string Limit(string s)
    {
        if (CharacterLimit <= 0)
        {
            return s;
        }
        var starts = StringInfo.ParseCombiningCharacters(s);
        // Cuts where a whole character starts, so a pair or an accented letter at the limit is
        // kept or dropped entire.
        return starts.Length <= CharacterLimit ? s : s[..starts[CharacterLimit]];
    }

    // ---- Drawing -------------------------------------------------------------------------------

    private void Refresh()
    {
        // The indices are clamped before anything measures with them, since the value may have
        // become shorter.
        caret = Math.Clamp(caret, 0, value.Length);
        anchor = Math.Clamp(anchor, 0, value.Length);
        if (TextComponent != null)
        {
            // The text must hold the new value before PlaceCaret runs, because the caret's
            // position is measured from it.
            TextComponent.text = value;
            TextComponent.Alignment = TextAnchor.MiddleLeft;
        }
        if (Placeholder != null)
        {
            Placeholder.GameObject.SetActive(value.Length == 0);
        }
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        if (caretImage == null || TextComponent == null)
        {
            return;
        }
        var t = TextComponent;
        var rect = t.Transform.LocalRect;
        // A value longer than the field pans inside the text's own box, clear of the field's rounded ends.
        if (GameObject.GetComponent<RectMask2D>() is { } mask && t.GameObject.Parent == GameObject)
        {
            mask.Padding = new Insets(MathF.Max(0, rect.X), 0, MathF.Max(0, Transform.Size.X - rect.Right), 0);
        }
        var caretX = value.Length == 0 ? 0 : t.CaretX(caret);
        var width = value.Length == 0 ? 0 : t.CaretX(value.Length);
        // Keep the caret inside the field: a long value pans, never past its own end.
        var scroll = t.ScrollX;
        if (caretX - scroll > rect.Width - 2)
        {
            scroll = caretX - rect.Width + 2;
        }
        if (caretX - scroll < 0)
        {
            scroll = caretX;
        }
        scroll = Math.Clamp(scroll, 0, MathF.Max(0, width - rect.Width + 2));
        t.ScrollX = scroll;

        var h = t.FontSize * 1.2f;
        var top = rect.Y + ((rect.Height - h) / 2f);
        caretImage.Color = t.Color with { A = 1f };
        caretImage.Transform.Place(Vector2.Zero, new Vector2(rect.X + caretX - scroll, top), new Vector2(3, h));
        var half = BlinkPeriod / 2.0;
        var turns = Math.Floor((Host.Clock.GameTime - blinkFrom) / half);
        var on = focused && turns % 2 == 0;
        if (focused)
        {
            Host.WakeAt(blinkFrom + ((turns + 1) * half));
        }
        caretImage.GameObject.SetActive(on);

        if (selection != null)
        {
            var (start, length) = Selection;
            var shown = focused && length > 0;
            selection.GameObject.SetActive(shown);
            if (shown)
            {
                var x0 = MathF.Max(0, t.CaretX(start) - scroll);
                var x1 = MathF.Min(rect.Width, t.CaretX(start + length) - scroll);
                selection.Color = SelectionColor;
                selection.Transform.Place(Vector2.Zero, new Vector2(rect.X + x0, top), new Vector2(MathF.Max(0, x1 - x0), h));
            }
        }
    }
}
