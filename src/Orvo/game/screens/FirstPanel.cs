using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The title screen, shown once the player's progress has loaded: the game's name, the play button and,
/// on most channels, the health-gaming advice. Play opens the play screen and the bottom bar.
/// </summary>
public sealed class FirstPanel : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;
    [Inject] private IAdvertFront? Adverts { get; set; }
    [Inject] private IBuildIdentity? Identity { get; set; }

    public Button? firstBtn;
    public Text? titleText;
    public Text? playBtnText;
    public Text? healthGameText;

    /// <summary>The advice the channel shows: none on Google Play, nor on the App Store in English.</summary>
    public static string HealthAdvice(EChannelType channel, LanguageId language) => channel switch
    {
        EChannelType.GooglePlay => "",
        EChannelType.AppleStore when language == LanguageId.English => "",
        _ => UConst.HealthGameTip,
    };

    [Inject] private PlayerProgress Progress { get; set; } = null!;

    // The title shows once the progress has loaded, at a launch and after an import.
    protected override void OnInjected()
    {
        base.OnInjected();
        if (Progress is not { } p)
        {
            return;
        }
        p.Loaded += Show;
        WhenDestroyed(() => p.Loaded -= Show);
    }

    public override void Init()
    {
        base.Init();
        if (healthGameText != null)
        {
            healthGameText.text = HealthAdvice(Identity.Channel(), Localization.curLanguage);
        }
    }

    public override void Show()
    {
        // The progress store may show the panel before its own first frame; the advice must be there.
        EnsureInit();
        base.Show();
        UpdateText();
    }

    protected override void OnLanguageChanged() => UpdateText();

    public void UpdateText()
    {
        if (titleText != null)
        {
            titleText.text = Localization.GetString("gameName");
        }
        if (playBtnText != null)
        {
            playBtnText.text = Localization.GetString("btnPlay");
        }
    }

    public override void BtnEvent()
    {
        base.BtnEvent();
        firstBtn?.OnClick.AddListener(OnPlay);
    }

    /// <summary>Esc on the title: a box asks whether to quit the game.</summary>
    public void AskToQuit()
    {
        var loc = Localization;
        UIManager.ShowTwoBtnBox(loc.GetString("quitAsk"), loc.GetString("btnQuit"), loc.GetString("btnCancel"), Application.Quit, null);
    }

    private void OnPlay()
    {
        SoundManager.PlayAudio("Click", false, 1f);
        Navigator.StartPlay();
        Adverts?.LoadRewardVideo();
        Hide();
        // No day recorded yet: the player's very first day, so the prompt greets them rather than welcomes them back.
        var firstDay = PlayerPrefs.GetInt(UConst.KEY_LastEnterYear, 0) == 0;
        // Asked on every channel, so the day is recorded wherever the player starts.
        if (Util.IsTodayFirstEnterGame() && Identity.Channel() == EChannelType.TapTap)
        {
            Navigator.CheckIn?.Show(firstDay);
        }
    }
}
