using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>
/// How the screens reach one another: the main screens and dialogs of the scene, which main screen is in
/// front, and the ways between them. The scene fills it once; a screen the scene lacks is null, and the
/// way to it does nothing.
/// </summary>
public sealed class ScreenNavigator
{
    public IPlayScreen? Play { get; set; }

    public INavigationBar? Bar { get; set; }

    /// <summary>The title panel, shown once the progress has loaded.</summary>
    public IPanel? Title { get; set; }

    public IHandBookScreen? HandBook { get; set; }

    public IPanel? Shop { get; set; }

    /// <summary>The hint dialog.</summary>
    public IPanel? Tip { get; set; }

    public IPanel? Settings { get; set; }

    public IPanel? Achievements { get; set; }

    public IAchievementPopup? AchievementPopup { get; set; }

    public ICheckInScreen? CheckIn { get; set; }

    /// <summary>The gift-code dialog, from the settings.</summary>
    public IGiftCodeScreen? GiftCode { get; set; }

    /// <summary>The main screen in front; each main screen (play, handbook, achievements, shop, settings) says so when it shows.</summary>
    public IPanel? Current { get; private set; }

    /// <summary>A main screen is showing: it is the one in front now.</summary>
    public void Showing(IPanel screen) => Current = screen;

    /// <summary>Hides the main screen in front, if any.</summary>
    public void HideCurrent() => Current?.Hide();

    /// <summary>Shows <paramref name="screen"/> in place of the main screen in front.</summary>
    public void Open(IPanel screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (Current != null && !ReferenceEquals(Current, screen))
        {
            Current.Hide();
        }
        screen.Show();
    }

    /// <summary>From the title: the play screen and the bar under it.</summary>
    public void StartPlay()
    {
        Play?.Show();
        Bar?.Show();
    }

    /// <summary>A main screen is in front under the bar, with no title over it: there is a way back.</summary>
    public bool CanGoBack => Title != null && Bar != null && !Title.IsShow() && Current != null && Bar.IsShow();

    /// <summary>The play screen is the main screen in front.</summary>
    public bool PlayInFront => Current != null && ReferenceEquals(Current, Play);

    /// <summary>From the play screen back to the title: the screen and the bar hide, the title shows.</summary>
    public void BackToTitle()
    {
        Current?.Hide();
        Bar?.Hide();
        Title?.Show();
    }
}
