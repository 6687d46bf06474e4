using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text input: focus by a click, typing of any character, backspace, paste (Ctrl+V), enter
/// to submit, a length limit, a placeholder while empty and a blinking caret while focused.
/// Makes its own text, placeholder and caret children; restyle them or set others in their place.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, ITextContent
{
    private const float BlinkPeriod = 1.06f;
    private string value = string.Empty;
    private bool focused;
    private float blink;
    private Image? caret;

    private Text? textComponent;
    private Text? placeholder;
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

    public bool Interactable { get; set; } = true;

    /// <summary>Called with the new value after each change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the value when enter is pressed.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Called with the value when the input loses focus.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => focused;

    /// <summary>The value; setting it from code applies the limit and fires no change event.</summary>
    public string text
    {
        get => value;
        set
        {
            this.value = Limit(StripLineBreaks(value ?? string.Empty));
            Refresh();
        }
    }

    string ITextContent.Text => value;

    protected internal override void Awake()
    {
        textComponent = MakeText("Text", new Color(0.15f, 0.15f, 0.18f));
        textComponent.RichText = false;
        ownText = true;
        placeholder = MakeText("Placeholder", new Color(0.15f, 0.15f, 0.18f, 0.45f));
        ownPlaceholder = true;
        var caretObj = new GameObject("Caret", GameObject);
        caret = caretObj.AddComponent<Image>();
        caret.RaycastTarget = false;
        caretObj.SetActive(false);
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

    public void OnPointerDown(PointerEventData data)
    {
        if (Interactable)
        {
            Focus();
        }
    }

    public void OnSelect(PointerEventData? data)
    {
        if (!Interactable)
        {
            return;
        }
        focused = true;
        blink = 0;
        Refresh();
    }

    public void OnDeselect(PointerEventData? data)
    {
        if (!focused)
        {
            return;
        }
        focused = false;
        Refresh();
        OnEndEdit.Invoke(value);
    }

    protected internal override void OnDisable()
    {
        if (focused && EventSystem.Current is { } es && es.CurrentSelected == GameObject)
        {
            es.SetSelectedGameObject(null);
        }
        focused = false;
    }

    public void OnUpdateSelected(PointerEventData? data)
    {
        if (!focused)
        {
            return;
        }
        var before = value;
        var ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (ctrl && Input.GetKeyDown(Key.V))
        {
            Append(Input.ClipboardText);
        }
        else
        {
            var typed = Input.TypedText;
            if (typed.Length > 0)
            {
                Append(typed);
            }
        }
        if (Input.GetKeyDown(Key.Backspace) && value.Length > 0)
        {
            // Removes the last character as a reader sees it (a surrogate pair or an accent with its letter).
            var last = StringInfo.ParseCombiningCharacters(value);
            value = value[..last[^1]];
        }
        blink += Time.DeltaTime;
        if (!ReferenceEquals(before, value) && before != value)
        {
            blink = 0;
            Refresh();
            OnValueChanged.Invoke(value);
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
        {
            OnSubmit.Invoke(value);
            EventSystem.Current?.SetSelectedGameObject(null);
            return;
        }
        PlaceCaret();
    }

    private void Append(string input)
    {
        var clean = StripLineBreaks(input);
        if (clean.Length == 0)
        {
            return;
        }
        value = Limit(value + clean);
    }

    private static string StripLineBreaks(string s)
    {
        if (s.AsSpan().IndexOfAny('\n', '\r', '\t') < 0 && !HasControl(s))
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
        return starts.Length <= CharacterLimit ? s : s[..starts[CharacterLimit]];
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.text = value;
        }
        if (Placeholder != null)
        {
            Placeholder.GameObject.SetActive(value.Length == 0);
        }
        PlaceCaret();
    }

    private void PlaceCaret()
    {
        if (caret == null || TextComponent == null)
        {
            return;
        }
        var t = TextComponent;
        var rect = t.Transform.LocalRect;
        var width = value.Length == 0 ? 0 : t.TextSize.X;
        // A long value shows its end, where the caret is.
        t.Alignment = width > rect.Width ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        var x = rect.X + MathF.Min(width, rect.Width) + 2;
        var h = t.FontSize * 1.2f;
        caret.Color = t.Color with { A = 1f };
        caret.Transform.Place(Vector2.Zero, new Vector2(x, rect.Y + ((rect.Height - h) / 2f)), new Vector2(3, h));
        var on = focused && (blink % BlinkPeriod) < BlinkPeriod / 2f;
        caret.GameObject.SetActive(on);
    }
}
