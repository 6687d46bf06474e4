using Engine;
using Engine.UI;
using Orvo.Framework;
using static Orvo.Framework.TextViews;

namespace Orvo.Shell;

/// <summary>
/// The studio's thanks letter: now and then it stands in for a rewarded advert, thanks the player, asks
/// for a good review and grants the reward without the advert.
/// </summary>
public sealed class ThanksUI : BasePanelUI, IThanksLetter
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private Main Main { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;

    public const string ContentZH = "<size=38>VelkGame 工作室的感谢信</size>\n\n感谢您玩我们工作室的游戏！\n为了给您带来更好的游戏体验，本次<color=red>广告无需观看</color>，关闭本感谢信后，可以<color=red>直接获得</color>相应奖励！这样的感谢信在后续的游戏中还会收到很多次。\n如果您觉得游戏还不错，希望可以给我们一个好评，不要吝啬您的赞美之词，非常感谢！\n如有不足之处，希望可以批评指正，多提宝贵意见，我们一定会努力改正！\n欢迎大家来游戏论坛或者QQ群畅所欲言~";
    public const string RewardZH = "获得奖励";
    public const string QQZH = "QQ群";
    public const string ForumZH = "游戏论坛";
    public const string ContentES = "<size=38>VelkGameStudio le expresa su agradecimiento</size>\n\n¡Gracias por jugar nuestro juego! En esta ocasión, no es necesario ver el anuncio; puedes recibir tu recompensa directamente.";
    public const string RewardES = "Recoger";
    public const string ContentEN = "<size=38>Thank you from VelkGameStudio</size>\n\nThank you for playing our game. You don't need to watch this AD to receive rewards directly\nIf you like our game, I hope you can give it a positive review";
    public const string RewardEN = "Get Reward";
    public const string QQEN = "QQ";
    public const string ForumEN = "Forum";

    public Text? contentText;
    public Button? getRewardBtn;
    public Button? qqBtn;
    public Button? gameInfoBtn;
    public Text? getRewardText;
    public Text? qqText;
    public Text? gameInfoText;

    /// <summary>The reward of the advert this letter replaces; kept until the next letter.</summary>
    public RewardVideoCallBack? rewardCB;

    /// <summary>
    /// The rating panel, offered once a run after the reward is taken: the letter asks for a review and
    /// points to the player group, and this is where both are. Set in the scene; may be absent.
    /// </summary>
    public RateUsPanel? rateUsPanel;

    private bool ratingOffered;

    public override void BtnEvent()
    {
        base.BtnEvent();
        getRewardBtn?.OnClick.AddListener(() =>
        {
            GetReward();
            Hide();
            OfferRating();
        });
        qqBtn?.OnClick.AddListener(() =>
        {
            GetReward();
            QQBtnPress();
            Hide();
        });
        gameInfoBtn?.OnClick.AddListener(() =>
        {
            GetReward();
            GameInfoBtnPress();
            Hide();
        });
    }

    public void Show(RewardVideoCallBack rewardCallBack)
    {
        // Shown by the advert front, possibly before the letter's first frame: its buttons must work.
        EnsureInit();
        Show();
        rewardCB = rewardCallBack;
        qqBtn?.GameObject.SetActive(false);
        gameInfoBtn?.GameObject.SetActive(false);
        UpdateText();
    }

    public void GetReward() => rewardCB?.Invoke();

    /// <summary>Seconds between the reward and the rating panel: the reward's fly tip shows on its own first.</summary>
    public const float RatingDelay = 2.2f;

    private void OfferRating()
    {
        if (!ratingOffered && rateUsPanel != null)
        {
            Invoke(nameof(ShowRating), RatingDelay);
        }
    }

    // Not over an advert that has started meanwhile (it holds the sound silent); the next letter offers it again.
    private void ShowRating()
    {
        if (ratingOffered || rateUsPanel == null || SoundManager.Silenced || IsShow())
        {
            return;
        }
        ratingOffered = true;
        rateUsPanel.Show();
    }

    // This title has no player group of its own behind the letter's button.
    public void QQBtnPress()
    {
    }

    public void GameInfoBtnPress() => Main.OpenCurGameOnMarket(false);

    public void UpdateText()
    {
        var language = Localization.curLanguage;
        Log.Info($"cur l{language}");
        switch (language)
        {
            case LanguageId.Chinese or LanguageId.ChineseSimplified or LanguageId.ChineseTraditional:
                SetText(contentText, ContentZH);
                SetText(getRewardText, RewardZH);
                SetText(qqText, QQZH);
                SetText(gameInfoText, ForumZH);
                break;
            case LanguageId.Spanish:
                // The group and forum captions stay as they were; both buttons are hidden anyway.
                SetText(contentText, ContentES);
                SetText(getRewardText, RewardES);
                break;
            default:
                SetText(contentText, ContentEN);
                SetText(getRewardText, RewardEN);
                SetText(qqText, QQEN);
                SetText(gameInfoText, ForumEN);
                break;
        }
        qqBtn?.GameObject.SetActive(false);
        gameInfoBtn?.GameObject.SetActive(false);
    }
}
