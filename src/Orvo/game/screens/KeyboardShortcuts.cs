using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The game's own keys, for what the focus and the dialogs leave: Esc goes back (a main screen to the
/// play screen, the play screen to the title), F1 shows the key map, and a letter typed on the handbook
/// starts its search (Ctrl+A there selects the search's text). A gamepad's buttons beside the focus's
/// own: B goes back as Esc does, X asks for a hint, Y opens the handbook (and from it goes back), the
/// shoulder buttons switch the type tabs, Start opens the settings (and from them goes back), Back
/// shows the key map. A pad plugged in or pulled out says so in a tip.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    [Inject] private DataManager DataManager { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }
    [Inject] private PlayerProgress Progress { get; set; } = null!;
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;

    // The screens the pad's buttons act on, set in the scene.
    public HandBookPanel? handBook;
    public BasePanelUI? keyMap;
    public FirstPanel? first;
    public BottomBtn? bar;
    public OrvoPlayPanel? play;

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
        if (e.Kind is InputEventKind.PadConnected or InputEventKind.PadDisconnected)
        {
            PadPlugged(e);
            return true;
        }
        if (e.Kind == InputEventKind.PadDown)
        {
            return OnPad(e.Pad);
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

    private bool OnPad(PadButton button)
    {
        if (button == PadButton.B)
        {
            return Back();
        }
        if (button == PadButton.Back && keyMap != null)
        {
            Sounds?.Play(RuleSounds.Click);
            keyMap.Show();
            return true;
        }
        // The rest act on the main screens, never behind a dialog or on the title.
        if (first == null || bar == null || first.IsShow() || !bar.IsShow() || navigation?.TopScope != null)
        {
            return false;
        }
        var onPlay = play != null && ReferenceEquals(Navigator.Current, play);
        switch (button)
        {
            case PadButton.X when play != null:
                if (!onPlay)
                {
                    bar.ShowPlay();
                }
                play.TipBtnPress();
                return true;
            case PadButton.Y:
                return Toggle(handBook, bar.handBookBtn);
            case PadButton.Start:
                return Toggle(Navigator.Settings, bar.settingBtn);
            case PadButton.LB or PadButton.RB:
                return SwitchTab(button == PadButton.RB ? 1 : -1, onPlay ? play : null);
            default:
                return false;
        }
    }

    // A screen's own button opens it, as a press on the bar would; pressed again there, it goes back to play.
    private bool Toggle(IPanel? screen, Button? barButton)
    {
        if (screen == null || barButton == null)
        {
            return false;
        }
        if (ReferenceEquals(Navigator.Current, screen))
        {
            bar!.ShowPlay();
        }
        else
        {
            barButton.KeyPress();
        }
        return true;
    }

    // The next or the previous unlocked type, round the ends, on the play screen or the handbook.
    private bool SwitchTab(int step, OrvoPlayPanel? play)
    {
        var types = Progress.Types;
        if (types.Count == 0)
        {
            return false;
        }
        static ItemType Next(IReadOnlyList<ItemType> list, ItemType now, int step)
        {
            var i = Math.Max(0, list.ToList().IndexOf(now));
            return list[(i + step + list.Count) % list.Count];
        }
        if (play != null)
        {
            play.ChangeType(Next(types, play.curItemType, step));
            return true;
        }
        if (handBook != null && handBook.IsShow() && handBook.infoPanel is not { IsShown: true })
        {
            Sounds?.Play(RuleSounds.Click);
            handBook.ChangeType(Next(types, handBook.curItemType, step));
            return true;
        }
        return false;
    }

    private void PadPlugged(InputEvent e)
    {
        var loc = Localization;
        // A pad's own name may run long; the tip keeps to one short line.
        var name = e.Text.Length > 40 ? e.Text[..40] + "…" : e.Text;
        var tip = e.Kind == InputEventKind.PadConnected
            ? loc.GetFormatString("padConnected", name.Length > 0 ? name : "—")
            : loc.GetString("padDisconnected");
        UIManager.ShowFlyTip(tip, 2f);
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
