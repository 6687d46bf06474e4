using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// A small keyboard on screen for a text field pressed with a gamepad's A (a pad has no keys to type
/// with): the field's text above a grid of keys from <see cref="OnScreenKeys"/>, then Space, Delete and
/// Done. The d-pad walks the keys and A types one; LB and RB turn the pages, X deletes, Y types a space,
/// Start is Done (which submits the field, so the handbook searches), B closes it keeping the text.
/// </summary>
public sealed class OnScreenKeyboard : BasePanelUI
{
    public Text? previewText;
    public Text? noteText;
    public Text? pageText;
    public Text? spaceText;
    public Text? deleteText;
    public Text? doneText;
    public Button? spaceBtn;
    public Button? deleteBtn;
    public Button? doneBtn;
    public Button? prevBtn;
    public Button? nextBtn;

    /// <summary>The page row and the note row, which hide when they have nothing to say; may be absent.</summary>
    public GameObject? pagesRow;
    public GameObject? noteRow;

    /// <summary>The field whose keys are the known items' names (the handbook's search); any other gets <see cref="OnScreenKeys.Plain"/>.</summary>
    public InputField? searchField;

    /// <summary>The key views, a page's worth; the ones past the page's keys hide.</summary>
    public readonly List<(Button Button, Text Label)> keyViews = new();

    [Inject] private PlayerProgress? Progress { get; set; }
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private DataManager DataManager { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    private InputField? typing;
    private List<string> keys = new();
    private int page;
    private KeyboardNavigation? navigation;

    /// <summary>The field it types into while shown.</summary>
    public InputField? Field => IsShow() ? typing : null;

    /// <summary>The keys of the page shown, in order.</summary>
    public IEnumerable<string> PageKeys => keys.Skip(page * keyViews.Count).Take(keyViews.Count);

    public int Pages => keyViews.Count == 0 ? 1 : Math.Max(1, (keys.Count + keyViews.Count - 1) / keyViews.Count);

    public override void BtnEvent()
    {
        base.BtnEvent();
        for (var i = 0; i < keyViews.Count; i++)
        {
            var index = i;
            keyViews[i].Button.OnClick.AddListener(() => TypeKey(index));
        }
        spaceBtn?.OnClick.AddListener(() => Type(" "));
        deleteBtn?.OnClick.AddListener(Delete);
        doneBtn?.OnClick.AddListener(Done);
        prevBtn?.OnClick.AddListener(() => Turn(-1));
        nextBtn?.OnClick.AddListener(() => Turn(1));
    }

    protected override void Start()
    {
        base.Start();
        navigation = EventSystem.Current?.Navigation;
        navigation?.AddHandler(OnInput);
        if (navigation != null)
        {
            navigation.PadTextEntry ??= Open;
        }
    }

    protected override void OnDestroy()
    {
        navigation?.RemoveHandler(OnInput);
        if (navigation?.PadTextEntry == Open)
        {
            navigation.PadTextEntry = null;
        }
    }

    /// <summary>Opens over <paramref name="target"/>; true (the pad's A then only opens it).</summary>
    public bool Open(InputField target)
    {
        EnsureInit();
        typing = target;
        page = 0;
        // Over whatever dialog holds the field (the gift codes' card is made after the keyboard).
        SetAsLast();
        Show();
        Refresh();
        return true;
    }

    public override void Hide()
    {
        base.Hide();
        typing = null;
    }

    private void TypeKey(int index)
    {
        var at = (page * keyViews.Count) + index;
        if (at < keys.Count)
        {
            Type(keys[at]);
        }
    }

    private void Type(string s)
    {
        if (typing == null)
        {
            return;
        }
        // At the end, whatever the caret did before.
        typing.text = typing.text;
        typing.InsertText(s);
        // Chinese keys narrow to what can follow: the first page again.
        page = 0;
        Refresh();
    }

    private void Delete()
    {
        if (typing == null || typing.text.Length == 0)
        {
            return;
        }
        var starts = StringInfo.ParseCombiningCharacters(typing.text);
        typing.text = typing.text[..starts[^1]];
        page = 0;
        Refresh();
    }

    private void Done()
    {
        var target = typing;
        Hide();
        target?.Submit();
    }

    private void Turn(int step)
    {
        var pages = Pages;
        page = (page + step + pages) % pages;
        Refresh();
    }

    // The pad's other buttons, and a real keyboard's letters, while it is open.
    private bool OnInput(InputEvent e)
    {
        if (!IsShow() || navigation?.TopScope?.GameObject != rootRect)
        {
            return false;
        }
        if (e.Kind == InputEventKind.Text)
        {
            Type(e.Text);
            return true;
        }
        if (e.Kind == InputEventKind.KeyDown && e.Key == Key.Backspace)
        {
            Delete();
            return true;
        }
        if (e.Kind != InputEventKind.PadDown)
        {
            return false;
        }
        switch (e.Pad)
        {
            case PadButton.LB or PadButton.RB:
                Sounds?.Play(RuleSounds.Click);
                Turn(e.Pad == PadButton.RB ? 1 : -1);
                return true;
            case PadButton.X:
                deleteBtn?.KeyPress();
                return true;
            case PadButton.Y:
                spaceBtn?.KeyPress();
                return true;
            case PadButton.Start:
                doneBtn?.KeyPress();
                return true;
            default:
                return false;
        }
    }

    private void Refresh()
    {
        var loc = Localization;
        var data = DataManager;
        var letters = !Localization.IsChinese(loc.curLanguage);
        if (typing != null && typing == searchField)
        {
            var known = Progress?.Known ?? [];
            var names = known.Select(id => data.GetItemDataById(id)?.ItemName() ?? "").Where(n => n.Length > 0).ToList();
            keys = OnScreenKeys.For(letters, names, typing.text);
        }
        else
        {
            keys = OnScreenKeys.Plain.ToList();
            letters = true;
        }
        page = Math.Min(page, Pages - 1);
        var shown = PageKeys.ToList();
        for (var i = 0; i < keyViews.Count; i++)
        {
            var on = i < shown.Count;
            keyViews[i].Button.GameObject.SetActive(on);
            if (on)
            {
                keyViews[i].Label.text = shown[i];
            }
        }
        if (previewText != null)
        {
            previewText.text = (typing?.text ?? "") + "|";
        }
        if (noteText != null)
        {
            noteText.text = letters ? "" : loc.GetString("oskKnownChars");
        }
        if (pageText != null)
        {
            pageText.text = Pages > 1 ? loc.GetFormatString("oskPage", page + 1, Pages) : "";
        }
        pagesRow?.SetActive(Pages > 1);
        noteRow?.SetActive(!letters);
        SetText(spaceText, loc.GetString("oskSpace"));
        SetText(deleteText, loc.GetString("oskDelete"));
        SetText(doneText, loc.GetString("oskDone"));
        // The focus stays on the keys: when the one it was on is gone, it goes to the first.
        if (navigation != null && (navigation.Focused == null || !navigation.Focused.ActiveInHierarchy) && keyViews.Count > 0 && shown.Count > 0)
        {
            navigation.SetFocus(keyViews[0].Button.GameObject, showRing: Input.LastDevice == InputDevice.Pad);
        }
    }

    private static void SetText(Text? t, string s)
    {
        if (t != null)
        {
            t.text = s;
        }
    }

    protected override void OnLanguageChanged() => Refresh();
}
