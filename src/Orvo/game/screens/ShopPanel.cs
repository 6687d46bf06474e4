using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using static Orvo.Framework.TextViews;

namespace Orvo.Game.Screens;

/// <summary>
/// The hint shop, a main screen of the navigation bar: hints for a rewarded video, one free hint every ten
/// minutes with its countdown, the studio's other titles with their install reward, and on TapTap a button
/// to this game's page.
/// </summary>
public sealed class ShopPanel : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;
    [Inject] private IStudioShell? Shell { get; set; }
    [Inject] private IAdvertFront? Adverts { get; set; }
    [Inject] private IBuildIdentity? Identity { get; set; }
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    public Text? titleText;
    public Button? adTipBtn;
    public Text? adTipBtnText;
    public Text? adTipText;
    public Button? timeTipBtn;
    public Text? timeTipBtnText;
    public Text? timeTipText;
    public bool canGetTimeTip;
    public EGameType tipGame1 = EGameType.LanternPuzzle;
    public EGameType tipGame2 = EGameType.PaperGarden;
    public EGameType tipGame3 = EGameType.CloudBakery;
    public VelkGame2Tip? game2Tip1;
    public VelkGame2Tip? game2Tip2;
    public VelkGame2Tip? game2Tip3;
    public GameObject? qd2TipRoot;
    public Button? qd2Tip;
    /// <summary>Hints a rewarded advert gives, as the rules decide them.</summary>
    public int adTipCont => HintRewards.Advert;

    /// <summary>Hints the free timed claim gives, as the rules decide them.</summary>
    public int timeTipCount => HintRewards.FreeTimer;

    [Inject] private PlayerProgress Progress { get; set; } = null!;

    /// <summary>The stock line; may be absent.</summary>
    public Text? stockText;

    /// <summary>Card titles; may be absent.</summary>
    public Text? timeTitleText;
    public Text? adTitleText;
    public Text? gamesTitleText;

    /// <summary>The advert card, greyed when no video can be had; and its caption saying so.</summary>
    public Graphic? adCard;
    public Graphic? adPicture;
    public Text? adNoneText;

    /// <summary>The timed button's face, dimmed while the countdown runs.</summary>
    public Graphic? timeTipBtnImage;
    public Color readyColor = Color.White;
    public Color waitColor = Color.White;

    public bool IsShown => IsShow();

    /// <summary>
    /// Whether a rewarded request can end in a reward, as the advert front answers it (a connected network,
    /// or the thanks letter due). Without either the request would be dropped without a word.
    /// </summary>
    public bool RewardAvailable() => Adverts?.CanReward ?? false;

    // The countdown follows the timer's steps while the shop is shown.
    protected override void OnInjected()
    {
        base.OnInjected();
        if (Progress is not { } p)
        {
            return;
        }
        p.FreeHintTicked += OnFreeHintTicked;
        WhenDestroyed(() => p.FreeHintTicked -= OnFreeHintTicked);
    }

    private void OnFreeHintTicked(int secondsLeft)
    {
        if (IsShown)
        {
            UpdateCDTime();
        }
    }

    public override void Init()
    {
        BtnEvent();
        qd2TipRoot?.SetActive(Identity.Channel() == EChannelType.TapTap);
        foreach (var tip in new[] { game2Tip1, game2Tip2, game2Tip3 })
        {
            if (tip != null)
            {
                tip.rewarded = UpdateStock;
            }
        }
    }

    public override void BtnEvent()
    {
        base.BtnEvent();
        qd2Tip?.OnClick.AddListener(OnStorePage);
        adTipBtn?.OnClick.AddListener(OnAdvert);
        timeTipBtn?.OnClick.AddListener(OnTimeTip);
    }

    public override void Show()
    {
        EnsureInit();
        base.Show();
        Navigator.Showing(this);
        UpdatePanel();
        Adverts?.LoadRewardVideo();
    }

    protected override void OnLanguageChanged() => UpdatePanel();

    public void UpdatePanel()
    {
        var loc = Localization;
        SetText(adTipBtnText, loc.GetString("adTipBtn"));
        SetText(adTipText, loc.GetFormatString("adTip", adTipCont));
        SetText(timeTipText, loc.GetFormatString("timeTip", UConst.VALUE_TimeTipCD, timeTipCount));
        SetText(titleText, loc.GetString("shopTitle"));
        SetText(timeTipBtnText, loc.GetString("getBtn"));
        SetText(timeTitleText, loc.GetString("shopFreeTitle"));
        SetText(adTitleText, loc.GetString("shopAdTitle"));
        SetText(gamesTitleText, loc.GetString("shopGamesTitle"));
        SetText(adNoneText, loc.GetString("adNone"));
        UpdateStock();
        UpdateAdOffer();
        UpdateCDTime();
        if (Identity.Channel() == EChannelType.AppleStore)
        {
            game2Tip1?.Hide();
            game2Tip2?.Hide();
            game2Tip3?.Hide();
            gamesTitleText?.GameObject.SetActive(false);
        }
        else
        {
            game2Tip1?.Init(tipGame1);
            game2Tip2?.Init(tipGame2);
            game2Tip3?.Init(tipGame3);
            gamesTitleText?.GameObject.SetActive(true);
        }
    }

    /// <summary>The timer display; follows every step of the hint timer while the shop is shown.</summary>
    public void UpdateCDTime()
    {
        Log.Info("update cd time");
        var cd = Progress.FreeHintSeconds;
        canGetTimeTip = cd <= 0;
        SetText(timeTipBtnText, canGetTimeTip ? Localization.GetString("getBtn") : Util.GetStringByTime(cd));
        if (timeTipBtnImage != null)
        {
            timeTipBtnImage.Color = canGetTimeTip ? readyColor : waitColor;
        }
    }

    private void UpdateStock() => SetText(stockText, Localization.GetFormatString("tipStock", Progress.Hints));

    private void UpdateAdOffer()
    {
        var available = RewardAvailable();
        if (adTipBtn != null)
        {
            adTipBtn.Interactable = available;
        }
        if (adCard != null)
        {
            adCard.Grey = !available;
        }
        if (adPicture != null)
        {
            adPicture.Grey = !available;
        }
        adNoneText?.GameObject.SetActive(!available);
    }

    private void OnStorePage()
    {
        Shell?.OpenCurGameOnMarket(false);
    }

    private void OnAdvert()
    {
        Sounds?.Play(RuleSounds.Click);
        if (!RewardAvailable())
        {
            UIManager.ShowFlyTip(Localization.GetString("adNone"), 2f);
            UpdateAdOffer();
            return;
        }
        Adverts?.ShowRewardVideo(OnAdvertReward, false);
    }

    private void OnAdvertReward()
    {
        var hints = Progress.Grant(HintSource.Advert);
        UIManager.ShowFlyTip(Localization.GetFormatString("getTip", hints), 2f);
        Adverts?.LoadRewardVideo();
        UpdateStock();
        UpdateAdOffer();
    }

    private void OnTimeTip()
    {
        Sounds?.Play(RuleSounds.Click);
        if (!canGetTimeTip)
        {
            Log.Info("倒计时中:" + Progress.FreeHintSeconds.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!Progress.ClaimFreeHint())
        {
            return;
        }
        UIManager.ShowFlyTip(Localization.GetFormatString("getTip", HintRewards.FreeTimer), 2f);
        UpdateStock();
        // The timer's own step refreshes the display only while the shop is shown; show the new countdown now either way.
        UpdateCDTime();
    }
}
