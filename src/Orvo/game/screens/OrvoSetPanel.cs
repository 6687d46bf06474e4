using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using VelkEvent;
using static Orvo.Framework.TextViews;

namespace Orvo.Game.Screens;

/// <summary>
/// The settings screen: five switches (effects, music, the two slot options, hiding final items), the
/// language buttons, the studio's other titles, and the buttons to the policy pages, gift codes, rating,
/// the studio's pages, the support advert, the new-item suggestion page, sharing, the promotion panel and
/// (on TapTap) the account's log-out. It stores nothing itself: each switch has an owner.
/// </summary>
public sealed class OrvoSetPanel : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private EventManager EventManager { get; set; } = null!;
    [Inject] private PlayerProgress Progress { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;
    [Inject] private IStudioShell? Shell { get; set; }
    [Inject] private IAdvertFront? Adverts { get; set; }
    [Inject] private IChannelAccount? Account { get; set; }
    [Inject] private IShareSheet? Share { get; set; }
    [Inject] private IBuildIdentity? Identity { get; set; }

    public Text? titleText;
    public SetItem? soundItem;
    public SetItem? musicItem;
    public SetItem? savePosItem;
    public SetItem? hideFialItem;
    public SetItem? savePosItem2;

    /// <summary>The effects' and the music's volumes, under their switches; may be absent.</summary>
    public VolumeRow? effectsVolume;
    public VolumeRow? musicVolume;
    public Button? giftCodeBtn;
    public Text? giftCodeText;
    public Button? rateBtn;
    public Text? rateText;
    public Button? ysBtn;
    public Text? ysText;
    public Button? yhBtn;
    public Text? yhText;
    public Button? blibliBtn;
    public Text? bilibiliText;
    public Text? bFollowText;
    public Button? xiaoHongShuBtn;
    public Text? xiaoHongShuText;
    public Text? xFollowText;
    public Button? supportBtn;
    public Text? supportText;
    public bool init;
    public Button? tapNewItemBtn;
    public Text? newItemBtnText;

    /// <summary>The support tile's small line: what the press gives, or that no video can be had; may be absent.</summary>
    public Text? supportLineText;

    /// <summary>Opens the key map (a desktop's keyboard); set in the scene, may be absent.</summary>
    public BasePanelUI? keyMapPanel;
    public Button? keyMapBtn;
    public Text? keyMapText;

    /// <summary>The heading over the language buttons; may be absent.</summary>
    public Text? languageTitleText;

    /// <summary>The share tile, the studio's promotion panel and its tile, and on TapTap the account tile with its log-out; may be absent.</summary>
    public Button? shareBtn;
    public Text? shareText;
    public Text? shareLineText;
    public Button? moreGamesBtn;
    public Text? moreGamesText;
    public Text? moreGamesLineText;
    public AdsPanel? adsPanel;
    public Button? tapAccountBtn;
    public Text? tapAccountText;
    public Text? tapAccountLineText;
    public Text? ourGamesTitleText;

    // The game's own rows: dimming tried pairs, and the accessibility settings; each may be absent.
    public Text? accessTitleText;
    public SetItem? triedPairsItem;
    public SetItem? motionItem;
    public SetItem? contrastItem;
    public TextSizeRow? textSizeRow;

    /// <summary>Export and import of the save; may be absent.</summary>
    public SaveSection? saveSection;

    /// <summary>The line at the foot naming the game's version; may be absent.</summary>
    public Text? aboutText;

    /// <summary>Draws the support reward's box; the shared generator unless a test fixes it.</summary>
    public Func<int, int> randomInt = Random.Shared.Next;

    public const string SupportThanksEN = "Thank you for your support";
    public const string SupportOkEN = "OK";

    /// <summary>The support reward boxes by the drawn number 0 to 9: hints (the rules' amount), button text, box text.</summary>
    public static (int hints, string button, string text) SupportReward(int r) => HintRewards.Support(r, LanguageId.ChineseSimplified) switch
    {
        1 => (1, "真小气", "感谢您的支持!\n抠搜的开发者\n只送给你1个提示"),
        3 => (3, "哟呵", "感谢您的支持!\n小气的开发者被驴踢后变大方了\n直接送给你3个提示!"),
        var n => (n, "这还差不多", "感谢您的支持!\n豪爽的开发者直接\n送给你5个提示,眼都没眨一下!"),
    };

    /// <summary>The same three boxes for a Spanish player, who would not read the Chinese ones.</summary>
    public static (int hints, string button, string text) SupportRewardES(int r) => HintRewards.Support(r, LanguageId.Spanish) switch
    {
        1 => (1, "¡Qué tacaño!", "¡Gracias por tu apoyo!\nEl desarrollador, muy agarrado,\nsolo te regala 1 pista"),
        3 => (3, "¡Vaya!", "¡Gracias por tu apoyo!\nAl desarrollador tacaño le dio una coz un burro\ny ahora te regala 3 pistas"),
        var n => (n, "Eso está mejor", "¡Gracias por tu apoyo!\nEl desarrollador, generoso,\nte regala 5 pistas sin pestañear"),
    };

    public override void BtnEvent()
    {
        base.BtnEvent();
        ysBtn?.OnClick.AddListener(() =>
        {
            PlayClick();
            Shell?.OpenPrivacy();
        });
        yhBtn?.OnClick.AddListener(() =>
        {
            PlayClick();
            Shell?.OpenUserAgreement();
        });
        giftCodeBtn?.OnClick.AddListener(OnGiftCodeBtn);
        rateBtn?.OnClick.AddListener(OnRateBtn);
        blibliBtn?.OnClick.AddListener(Util.FollowBB);
        xiaoHongShuBtn?.OnClick.AddListener(Util.FollowXiaoHongShu);
        supportBtn?.OnClick.AddListener(OnSupportBtn);
        tapNewItemBtn?.OnClick.AddListener(OpenNewItemPage);
        keyMapBtn?.OnClick.AddListener(() =>
        {
            PlayClick();
            keyMapPanel?.Show();
        });
        shareBtn?.OnClick.AddListener(OnShareBtn);
        moreGamesBtn?.OnClick.AddListener(() =>
        {
            PlayClick();
            adsPanel?.ShowAds();
        });
        tapAccountBtn?.OnClick.AddListener(OnTapAccountBtn);
        if (Identity.Channel() == EChannelType.GooglePlay)
        {
            yhBtn?.GameObject.SetActive(false);
        }
    }

    public override void Show()
    {
        EnsureInit();
        base.Show();
        if (!init)
        {
            soundItem?.Init(SetType.Sound);
            musicItem?.Init(SetType.Music);
            savePosItem?.Init(SetType.SavePos1);
            savePosItem2?.Init(SetType.SavePos2);
            hideFialItem?.Init(SetType.HideFinalItem);
            triedPairsItem?.Init(SetType.TriedPairs);
            motionItem?.Init(SetType.ReducedMotion);
            contrastItem?.Init(SetType.HighContrast);
            init = true;
        }
        else
        {
            // The switches' owners may have changed meanwhile (a save imported).
            foreach (var row in new[] { soundItem, musicItem, savePosItem, savePosItem2, hideFialItem, triedPairsItem, motionItem, contrastItem })
            {
                row?.UpdateMark();
            }
        }
        Navigator.Showing(this);
        UpdateText();
        Adverts?.LoadRewardVideo();
        if (Identity.Channel() is EChannelType.AppleStore or EChannelType.GooglePlay)
        {
            giftCodeBtn?.GameObject.SetActive(false);
        }
    }

    // The panel's object stays active for the whole run, so its captions follow a change at once.
    protected override void OnEnable() => EventManager.Register(UConst.Event_LanguageChanage, OnLanguageChange);

    protected override void OnDisable() => EventManager.UnRegister(UConst.Event_LanguageChanage, OnLanguageChange);

    private void OnLanguageChange(object? sender, Event e) => UpdateText();

    public void UpdateText()
    {
        var loc = Localization;
        effectsVolume?.Refresh();
        musicVolume?.Refresh();
        SetText(titleText, loc.GetString("btnSet"));
        SetText(ysText, loc.GetString("privacy"));
        SetText(yhText, loc.GetString("userAgreement"));
        SetText(giftCodeText, loc.GetString("giftCodeBtn"));
        SetText(rateText, loc.GetString("rateBtn"));
        SetText(bilibiliText, loc.GetString("bilibili"));
        SetText(bFollowText, loc.GetString("follow"));
        SetText(xiaoHongShuText, loc.GetString("xiaoHongShu"));
        SetText(xFollowText, loc.GetString("follow"));
        SetText(supportText, loc.GetString("button_support"));
        SetText(newItemBtnText, loc.GetString("btn_idea"));
        SetText(languageTitleText, loc.GetString("languageTitle"));
        SetText(keyMapText, loc.GetString(Input.LastDevice == InputDevice.Pad ? "padMapBtn" : "keyMapBtn"));
        SetText(shareText, loc.GetString("shareBtn"));
        SetText(shareLineText, loc.GetString("shareLine"));
        SetText(moreGamesText, loc.GetString("moreGamesBtn"));
        SetText(moreGamesLineText, loc.GetString("moreGamesLine"));
        SetText(ourGamesTitleText, loc.GetString("ourGamesTitle"));
        SetText(aboutText, loc.GetFormatString("aboutLine", Identity.Version()));
        UpdateAccount();
        soundItem?.UpdateText();
        musicItem?.UpdateText();
        savePosItem?.UpdateText();
        savePosItem2?.UpdateText();
        hideFialItem?.UpdateText();
        SetText(accessTitleText, loc.GetString("accessTitle"));
        triedPairsItem?.UpdateText();
        motionItem?.UpdateText();
        contrastItem?.UpdateText();
        textSizeRow?.UpdateText();
        saveSection?.UpdateText();
        UpdateSupport();
    }

    /// <summary>
    /// The support tile asks the advert front whether a rewarded video can be had; with none it is greyed
    /// and says so, rather than take a press that would come to nothing.
    /// </summary>
    public void UpdateSupport()
    {
        var available = Adverts?.CanReward ?? false;
        if (supportBtn != null)
        {
            supportBtn.Interactable = available;
            Util.SetGreyWithChildren(supportBtn.GameObject, !available);
        }
        SetText(supportLineText, Localization.GetString(available ? "adTipBtn" : "adNone"));
    }

    private void OnSupportBtn()
    {
        UpdateSupport();
        if (Adverts is { CanReward: true } adverts)
        {
            adverts.ShowRewardVideo(SupportRewardCallBack, false);
        }
    }

    /// <summary>The account tile shows only where a channel account is signed in, with its name and the log-out.</summary>
    public void UpdateAccount()
    {
        var account = Account;
        var shown = account is { SignedIn: true };
        tapAccountBtn?.GameObject.SetActive(shown);
        if (shown)
        {
            SetText(tapAccountText, Localization.GetString("tapAccountBtn"));
            SetText(tapAccountLineText, account!.AccountName + " · " + Localization.GetString("tapLogout"));
        }
    }

    private void OnTapAccountBtn()
    {
        PlayClick();
        if (Account is not { SignedIn: true } account)
        {
            UpdateAccount();
            return;
        }
        var loc = Localization;
        UIManager.ShowTwoBtnBox(loc.GetFormatString("tapLogoutAsk", account.AccountName), loc.GetString("tapLogout"), loc.GetString("btnCancel"),
            account.Logout, null);
    }

    private void OnShareBtn()
    {
        PlayClick();
        var text = Localization.GetFormatString("shareText", Progress.Known.Count);
        if (Share is { } sheet)
        {
            sheet.ShareScreenshotWithText(text);
            return;
        }
        // No share sheet in this build: the clipboard alone still lets the player pass the word.
        Input.ClipboardText = text;
        UIManager.ShowFlyTip(Localization.GetString("shareCopied"), 2f);
    }

    private void OnGiftCodeBtn()
    {
        PlayClick();
        if (Navigator.GiftCode is { } screen)
        {
            screen.Show(OnGiftCodeResult);
            return;
        }
        // This build has no gift-code panel: say so rather than leave the press unanswered.
        UIManager.ShowFlyTip(Localization.GetString("giftCodeOff"), 2f);
    }

    /// <summary>
    /// An accepted gift code: its "Tip" rewards become hints, each told in a fly tip; the panel closes. A
    /// code with nothing this game gives is used up all the same, and the player is told what it held.
    /// </summary>
    public void OnGiftCodeResult(GCResponseData data)
    {
        // The rules say what the gifts mean and grant the hints; each grant is told in its own tip.
        var gifts = Progress.TakeGiftCode(data);
        foreach (var hints in gifts.Hints)
        {
            UIManager.ShowFlyTip(Localization.GetFormatString("getTip", hints), 2f);
        }
        if (!gifts.PaidHints)
        {
            // One gift reads as one word: "Coin × 5" never breaks in its middle.
            var others = gifts.Others.Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Name}\u00A0×\u00A0{g.Number}")).ToList();
            var loc = Localization;
            UIManager.ShowFlyTip(others.Count == 0 ? loc.GetString("giftCodeEmpty") : loc.GetFormatString("giftCodeOther", string.Join(", ", others)), 3f);
        }
        Navigator.GiftCode?.Hide();
    }

    private void OnRateBtn()
    {
        Shell?.OpenCurGameOnMarket(false);
    }

    private void OpenNewItemPage() =>
        Util.OpenURL(Identity.Channel() == EChannelType.Game4399 ? UConst.NewItemIdeaUrl_4399 : UConst.NewItemIdeaUrl);

    /// <summary>The support advert's reward: a thank-you box whose OK hands out the hints (none in English).</summary>
    public void SupportRewardCallBack()
    {
        var ui = UIManager;
        if (!HintRewards.SupportGivesHints(Localization.curLanguage))
        {
            ui.ShowOneBtnBox(SupportThanksEN, SupportOkEN, () => Adverts?.LoadRewardVideo());
            return;
        }
        var drawn = randomInt(10);
        var (hints, button, text) = Localization.curLanguage == LanguageId.Spanish ? SupportRewardES(drawn) : SupportReward(drawn);
        ui.ShowOneBtnBox(text, button, () =>
        {
            Progress.Grant(HintSource.Support, hints);
            ui.ShowFlyTip(Localization.GetFormatString("getTip", hints), 2f);
            Adverts?.LoadRewardVideo();
            UpdateSupport();
        });
    }

    private void PlayClick() => SoundManager.PlayAudio("Click", false, 1f);
}
