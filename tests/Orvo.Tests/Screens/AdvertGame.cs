using Engine.Platform;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Tests.Screens;

/// <summary>
/// The real game of a channel build with its real advert path: the shop, the front, the TopOn wrapper
/// and the desktop's advert service with its card. The player asks for videos, watches the card and
/// closes it, as in the window.
/// </summary>
internal sealed class AdvertGame : IDisposable
{
    public const string Close = "AdvertCardUI/Root/Stage/closeBtn";
    public const string StoreButton = "AdvertCardUI/Root/Stage/Card/storeBtn";
    public const string LetterReward = "ThanksUI/Root/Card/Buttons/getRewardBtn";
    public const string RateClose = "RateUsPanel/Root/Card/closeBtn";

    public AdvertGame(string? channel = null, SystemLanguage language = SystemLanguage.English, int tips = 0, Action<DesktopAdvertService>? before = null)
    {
        Shop = new ShopGame(language, tips: tips, start: before == null, args: channel == null ? [] : ["--channel", channel]);
        if (before != null)
        {
            before(Service);
            Shop.Session.Start();
        }
        // The TapTap build greets the day's first game with its check-in prompt; the player puts it off.
        if (Shop.Session.IsShown(CheckInLater))
        {
            Shop.Click(CheckInLater);
        }
    }

    private const string CheckInLater = "OrvoQianDaoPanel/Root/Card/btnClose";

    public ShopGame Shop { get; }

    public DesktopAdvertService Service => Shop.Session.Game.Get("SDKManagerV2/" + Scene.SdkWrappersBuilder.ServiceName).GetComponent<DesktopAdvertService>()!;

    public AdvertCardUI Card => Service.card!;

    public SDKManagerV2 Front => SDKManagerV2.Instance;

    public ThanksUI Letter => (ThanksUI)UIManager.Instance.thanksUI!;

    public int Tips => Shop.Store.tipCount;

    /// <summary>Opens the shop and waits until the video it asks for has loaded.</summary>
    public void OpenShopAndWaitForVideo()
    {
        Shop.OpenShop();
        Shop.Session.Game.Until(() => Front.RewardVideoIsReady(), maxFrames: 300, what: "a video loaded");
    }

    /// <summary>Presses the shop's video offer.</summary>
    public void PressVideo() => Shop.Click(ShopGame.AdButton);

    /// <summary>Waits for the card's close button, as a player watching to the end.</summary>
    public void WatchToTheEnd() => Shop.Session.Game.Until(() => Card.CloseShown, maxFrames: 600, what: "the card's close button");

    public void CloseCard() => Shop.Click(Close);

    /// <summary>One request from the shop: an advert watched and closed, or the thanks letter whose reward is taken.</summary>
    public char RequestAndTake()
    {
        OpenShopAndWaitForVideo();
        PressVideo();
        Shop.Seconds(0.2f);
        if (Letter.IsShow())
        {
            Shop.Click(LetterReward);
            Shop.Seconds(ThanksUI.RatingDelay);
            if (Shop.Session.IsShown(RateClose))
            {
                Shop.Click(RateClose);
            }
            return 'T';
        }
        Assert.True(Card.IsShow(), "neither the card nor the letter came up");
        WatchToTheEnd();
        CloseCard();
        return 'A';
    }

    public void Dispose() => Shop.Dispose();
}
