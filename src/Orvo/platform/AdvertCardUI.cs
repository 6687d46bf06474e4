using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;
using static Orvo.Framework.TextViews;

namespace Orvo.Platform;

/// <summary>
/// The desktop's advert: a card over the whole window that promotes one of the studio's titles (picture,
/// name, line, store button) with its countdown. It only shows and forwards presses; the advert service
/// decides what they mean. Esc presses the close button while it shows (the scene makes the card a
/// keyboard scope, so Esc never reaches the screen behind it).
/// </summary>
public sealed class AdvertCardUI : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;

    public Text? badgeText;
    public Text? countdownText;
    public GameObject? countdownPill;

    /// <summary>Where the countdown sits: in the corner, or beside the close button once that shows.</summary>
    public System.Numerics.Vector2 countdownAlone;
    public System.Numerics.Vector2 countdownBesideClose;

    /// <summary>The bar under the card that fills as the advert plays, and its full width.</summary>
    public RectTransform? progressFill;
    public float progressWidth;
    public Text? pickText;
    public Image? picture;
    public Text? nameText;
    public Text? introText;
    public Button? storeBtn;
    public Text? storeBtnText;
    public Button? closeButton;
    public Button? replayBtn;
    public Text? replayText;
    public Image? noticePill;
    public Text? noticeText;
    public Color rewardColor = Color.White;
    public Color failColor = Color.White;

    public Action? storePressed;
    public Action? closePressed;
    public Action? replayPressed;

    // The countdown's captions for every whole second, made when the card shows, so a running card
    // draws its frames without making new text.
    private string[] countdown = [];
    private int shownSecond = -1;

    public override void BtnEvent()
    {
        base.BtnEvent();
        storeBtn?.OnClick.AddListener(() => storePressed?.Invoke());
        closeButton?.OnClick.AddListener(() => closePressed?.Invoke());
        replayBtn?.OnClick.AddListener(() => replayPressed?.Invoke());
    }

    /// <summary>Fills the card for one advert of <paramref name="seconds"/> and shows it, without its close button unless <paramref name="closable"/>.</summary>
    public void Present(VelkGameData? title, bool rewarded, float seconds, bool closable)
    {
        EnsureInit();
        var loc = Localization;
        SetText(badgeText, loc.GetString("adBadge"));
        SetText(pickText, loc.GetString("adStudioPick"));
        SetText(storeBtnText, loc.GetString("freeDownload"));
        SetText(replayText, loc.GetString("adWatchAgain"));
        SetText(nameText, title?.GameName() ?? "");
        SetText(introText, title?.GameIntroduce() ?? "");
        if (picture != null)
        {
            picture.Texture = title == null ? null : UIManager.GetGameIcon(title.iconName);
        }
        var whole = (int)MathF.Ceiling(seconds);
        countdown = new string[whole + 1];
        var key = rewarded ? "adRewardIn" : "adEndsIn";
        for (var s = 0; s <= whole; s++)
        {
            countdown[s] = loc.GetFormatString(key, s.ToString(CultureInfo.InvariantCulture));
        }
        shownSecond = -1;
        ShowNotice(null, rewardColor);
        replayBtn?.GameObject.SetActive(false);
        countdownPill?.SetActive(true);
        ShowClose(closable);
        // The first frame already shows the whole countdown.
        SetCountdown(seconds, 0);
        Show();
    }

    /// <summary>The seconds left on the countdown, and how far the advert has played (0 to 1).</summary>
    public void SetCountdown(float secondsLeft, float played)
    {
        // Frame steps add up a hair short of whole seconds; that hair must not show as a second more.
        var s = Math.Clamp((int)MathF.Ceiling(secondsLeft - 0.001f), 0, countdown.Length - 1);
        if (s != shownSecond && countdown.Length > 0)
        {
            shownSecond = s;
            SetText(countdownText, countdown[s]);
        }
        if (progressFill != null)
        {
            var size = progressFill.SizeDelta;
            var width = progressWidth * Math.Clamp(played, 0f, 1f);
            if (size.X != width)
            {
                progressFill.SizeDelta = new System.Numerics.Vector2(width, size.Y);
            }
        }
    }

    /// <summary>The advert has played to its end: the countdown gives way to what it earned.</summary>
    public void ShowEnd(bool rewarded, bool offerReplay)
    {
        SetCountdown(0, 1);
        countdownPill?.SetActive(false);
        ShowNotice(rewarded ? Localization.GetString("adRewardEarned") : null, rewardColor);
        replayBtn?.GameObject.SetActive(offerReplay);
        ShowClose(true);
    }

    /// <summary>The video stopped partway: the card says so and can be closed.</summary>
    public void ShowFailure()
    {
        countdownPill?.SetActive(false);
        ShowNotice(Localization.GetString("adVideoFailed"), failColor);
        replayBtn?.GameObject.SetActive(false);
        ShowClose(true);
    }

    /// <summary>A second viewing starts from the beginning.</summary>
    public void Restart()
    {
        shownSecond = -1;
        SetCountdown(countdown.Length - 1, 0);
        ShowNotice(null, rewardColor);
        replayBtn?.GameObject.SetActive(false);
        countdownPill?.SetActive(true);
        ShowClose(false);
    }

    public void ShowClose(bool on)
    {
        closeButton?.GameObject.SetActive(on);
        if (countdownPill != null)
        {
            countdownPill.Transform.AnchoredPosition = on ? countdownBesideClose : countdownAlone;
        }
    }

    public bool CloseShown => closeButton != null && closeButton.GameObject.ActiveInHierarchy;

    private void ShowNotice(string? text, Color color)
    {
        noticePill?.GameObject.SetActive(text != null);
        if (noticePill != null)
        {
            noticePill.Color = color;
        }
        if (text != null && noticeText != null)
        {
            noticeText.text = text;
        }
    }

}
