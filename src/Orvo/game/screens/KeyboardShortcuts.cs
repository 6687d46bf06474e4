using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The game's own keys, for what the focus and the dialogs leave: Esc goes back (a main screen to the
/// play screen, the play screen to the title), F1 shows the key map, and a letter typed on the handbook
/// starts its search (Ctrl+A there selects the search's text).
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    [Inject] private DataManager DataManager { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    public HandBookPanel? handBook;
    public BasePanelUI? keyMap;

    private KeyboardNavigation? navigation;

    protected override void Start()
    {
        navigation = EventSystem.Current?.Navigation;
        navigation?.AddHandler(OnKey);
    }

    protected override void OnDestroy() => navigation?.RemoveHandler(OnKey);

    private bool OnKey(InputEvent e)
    {
        if (DataManager.loadState != DataLoadState.Ready)
        {
            return false;
        }
        if (e.Kind == InputEventKind.Text)
        {
            return TypeToSearch(e.Text);
        }
        if (e.Kind == InputEventKind.KeyDown && e.Control && !e.Alt && e.Key == Key.A)
        {
            return SelectSearch();
        }
        if (e.Kind != InputEventKind.KeyDown || e.Control || e.Alt)
        {
            return false;
        }
        switch (e.Key)
        {
            case Key.Escape:
                return Back();
            case Key.F1 when keyMap != null:
                Sounds?.Play(RuleSounds.Click);
                keyMap.Show();
                return true;
            default:
                return false;
        }
    }

    // A main screen goes back to the play screen through the bar, so its mark follows; the play screen
    // goes back to the title, where Esc asks whether to quit.
    private bool Back()
    {
        if (!Navigator.CanGoBack)
        {
            return false;
        }
        if (Navigator.PlayInFront)
        {
            Sounds?.Play(RuleSounds.Click);
            Navigator.BackToTitle();
            return true;
        }
        Navigator.Bar!.ShowPlay();
        return true;
    }

    private bool SelectSearch() => handBook != null && handBook.IsShow() && navigation?.TopScope == null && handBook.SelectSearch();

    private bool TypeToSearch(string text)
    {
        if (handBook == null || !handBook.IsShow() || navigation?.TopScope != null || text.Length == 0)
        {
            return false;
        }
        // A letter or digit starts a search; what comes after it in the same frame (a space) joins it.
        if (!char.IsLetterOrDigit(text, 0) && handBook.searchInput is not { IsFocused: true })
        {
            return false;
        }
        handBook.StartSearch(text);
        return true;
    }
}
