using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using VelkEvent;
using static Orvo.Framework.TextViews;

namespace Orvo.Game.Screens;

/// <summary>
/// The bottom navigation bar: five buttons (handbook, achievements, alchemy, shop, settings) that hide
/// the main screen in front and show their own; exactly one is marked as selected.
/// </summary>
public sealed class BottomBtn : BasePanelUI, INavigationBar
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private EventManager EventManager { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;

    public const int HandBook = 1;
    public const int Achievement = 2;
    public const int Alchemy = 3;
    public const int Shop = 4;
    public const int Setting = 5;

    /// <summary>Background pictures of an unselected and a selected button; may be unset where colours draw the look.</summary>
    public Texture? normalS;
    public Texture? selectS;

    public Button? handBookBtn;
    public Image? handBookSelect;
    public Image? handBookBg;
    public Text? textHandBook;
    public Button? achievementBtn;
    public Image? achievementSelect;
    public Image? achievementBg;
    public Text? textAchievement;
    public Button? alchemyBtn;
    public Image? alchemySelect;
    public Image? alchemyBg;
    public Text? textAlchemy;
    public Button? shopBtn;
    public Image? shopSelect;
    public Image? shopBg;
    public Text? textShop;
    public Button? settingBtn;
    public Image? settingSelect;
    public Image? settingBg;
    public Text? textSetting;

    // Tints of the background and caption for each state, set with the look.
    public Color normalColor = Color.White;
    public Color selectColor = Color.White;
    public Color normalTextColor = Color.Black;
    public Color selectTextColor = Color.Black;

    /// <summary>Shown on the shop button while the free hint is ready to claim; may be absent.</summary>
    public GameObject? shopBadge;

    protected override void Update()
    {
        if (shopBadge != null && Progress.IsLoaded)
        {
            var ready = Progress.FreeHintSeconds <= 0;
            if (shopBadge.ActiveSelf != ready)
            {
                shopBadge.SetActive(ready);
            }
        }
    }

    /// <summary>The number of the button marked selected, 0 before the first show.</summary>
    public int SelectedBtn { get; private set; }

    [Inject] private PlayerProgress Progress { get; set; } = null!;

    // Another save imported: the screen in front and the bar step back, and the title shows again.
    protected override void OnInjected()
    {
        base.OnInjected();
        if (Progress is not { } p)
        {
            return;
        }
        p.Reloading += StepBack;
        WhenDestroyed(() => p.Reloading -= StepBack);
    }

    private void StepBack()
    {
        HideCurShowPanel();
        Hide();
    }

    public override void Show()
    {
        EnsureInit();
        base.Show();
        UpdateImage(Alchemy);
        UpdateText();
    }

    /// <summary>Marks button <paramref name="btn"/> (1 to 5) as selected and every other one as not.</summary>
    public void UpdateImage(int btn)
    {
        SelectedBtn = btn;
        Mark(HandBook, handBookSelect, handBookBg, textHandBook);
        Mark(Achievement, achievementSelect, achievementBg, textAchievement);
        Mark(Alchemy, alchemySelect, alchemyBg, textAlchemy);
        Mark(Shop, shopSelect, shopBg, textShop);
        Mark(Setting, settingSelect, settingBg, textSetting);
    }

    private void Mark(int number, Image? select, Image? bg, Text? caption)
    {
        var selected = number == SelectedBtn;
        if (select != null)
        {
            select.Enabled = selected;
        }
        if (bg != null)
        {
            bg.Texture = selected ? selectS : normalS;
            bg.Color = selected ? selectColor : normalColor;
        }
        if (caption != null)
        {
            caption.Color = selected ? selectTextColor : normalTextColor;
        }
    }

    public void UpdateText()
    {
        var loc = Localization;
        SetText(textHandBook, loc.GetString("btnHB"));
        SetText(textAchievement, loc.GetString("btnAch"));
        SetText(textAlchemy, loc.GetString("btnAlch"));
        SetText(textShop, loc.GetString("btnShop"));
        SetText(textSetting, loc.GetString("btnSet"));
    }

    /// <summary>Hides the main screen in front, if any.</summary>
    public void HideCurShowPanel() => Navigator.Current?.Hide();

    public override void BtnEvent()
    {
        base.BtnEvent();
        handBookBtn?.OnClick.AddListener(OnHandBook);
        achievementBtn?.OnClick.AddListener(OnAchievement);
        alchemyBtn?.OnClick.AddListener(OnAlchemy);
        shopBtn?.OnClick.AddListener(OnShop);
        settingBtn?.OnClick.AddListener(OnSetting);
    }

    // The bar stays in front for the whole run; its captions follow a language change at once.
    protected override void OnEnable() => EventManager.Register(UConst.Event_LanguageChanage, OnLanguageChange);

    protected override void OnDisable() => EventManager.UnRegister(UConst.Event_LanguageChanage, OnLanguageChange);

    private void OnLanguageChange(object? sender, Event e) => UpdateText();

    private void OnHandBook()
    {
        if (Target(Navigator.HandBook, "handbook") is not { } screen)
        {
            return;
        }
        HideCurShowPanel();
        PlayClick();
        screen.Show();
        Log.Info("handbook btn press");
        UpdateImage(HandBook);
    }

    private void OnAchievement()
    {
        if (Target(Navigator.Achievements, "achievement") is not { } screen)
        {
            return;
        }
        Log.Info("achievement btn press");
        HideCurShowPanel();
        PlayClick();
        screen.Show();
        UpdateImage(Achievement);
    }

    private void OnAlchemy() => LogPlayHideShow(Navigator.Play, "alchemy", "alchemy btn press", Alchemy);

    private void OnShop() => LogPlayHideShow(Navigator.Shop, "shop", "shop btn press", Shop);

    /// <summary>The shop, reached from another screen as through the bar's own button.</summary>
    public void ShowShop() => OnShop();

    /// <summary>The play screen, as through the bar's own button (the way back from the other screens).</summary>
    public void ShowPlay() => OnAlchemy();

    private void OnSetting() => LogPlayHideShow(Navigator.Settings, "setting", "setting  btn press", Setting);

    private void LogPlayHideShow(IPanel? target, string name, string logLine, int btn)
    {
        if (Target(target, name) is not { } screen)
        {
            return;
        }
        Log.Info(logLine);
        PlayClick();
        HideCurShowPanel();
        screen.Show();
        UpdateImage(btn);
    }

    // A screen not in the scene: the press sounds, and the screen in front and the mark stay as they are.
    private IPanel? Target(IPanel? registered, string name)
    {
        if (registered != null)
        {
            return registered;
        }
        PlayClick();
        Log.Error($"BottomBtn: no {name} screen in the scene");
        return null;
    }

    private void PlayClick() => SoundManager.PlayAudio("Click", false, 1f);
}
