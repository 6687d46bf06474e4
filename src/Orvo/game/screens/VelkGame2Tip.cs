using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using static Orvo.Framework.TextViews;

namespace Orvo.Game.Screens;

/// <summary>
/// One promoted studio title in the shop with its install reward: a player who has it installed presses
/// the button and gets 6 hints, once per title for good; without it the button opens its store page.
/// Whether it is installed is asked again at every refresh and when the window gets the focus back.
/// </summary>
public sealed class VelkGame2Tip : Component
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private PlayerProgress Progress { get; set; } = null!;
    [Inject] private IStudioShell? Shell { get; set; }
    [Inject] private IAnalytics? Analytics { get; set; }
    [Inject] private IBuildIdentity? Identity { get; set; }
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    public Image? icon;
    public Text? tipText;
    public Text? gameNameText;
    public Text? gameDescText;
    public Button? actionBtn;
    public Text? actionBtnText;
    public Text? stateTipText;
    public Image? installImage;
    public Image? unInstallImage;
    public VelkGameData? velkGameData;
    public string packageName = "";
    public Text? tapPlayTip;
    public bool isInstallGame;
    public bool isGetTip;

    /// <summary>The state line's colours: installed, and not.</summary>
    public Color installColor = Color.White;
    public Color unInstallColor = Color.White;

    /// <summary>Called after the reward is paid, for the shop to show the new stock.</summary>
    public Action? rewarded;

    public void Init(EGameType gameType)
    {
        velkGameData = Shell?.GetVelkGameData(gameType);
        if (velkGameData == null)
        {
            // The view needs a catalogued title; one that is not there shows nothing rather than a blank card.
            Log.Error($"VelkGame2Tip: the catalogue has no title {gameType}");
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        packageName = velkGameData.packageName;
        if (icon != null)
        {
            icon.Texture = UIManager.GetGameIcon(velkGameData.iconName);
        }
        var loc = Localization;
        SetText(gameNameText, velkGameData.GameName());
        SetText(gameDescText, velkGameData.GameIntroduce());
        isGetTip = PlayerProgress.IsPromotionRewarded(gameType);
        SetText(tipText, loc.GetFormatString("game2Tip", UConst.VALUE_Game2TipCount));
        UpdateItem();
        if (actionBtn != null)
        {
            actionBtn.OnClick.RemoveAllListeners();
            actionBtn.OnClick.AddListener(ActionBtnEvent);
        }
        SetText(tapPlayTip, Identity.Channel() is EChannelType.GooglePlay or EChannelType.AppleStore ? "" : loc.GetString("tapPlayTip"));
    }

    public void UpdateItem()
    {
        var loc = Localization;
        isInstallGame = Shell?.CheckInstall(packageName) ?? false;
        SetText(actionBtnText, loc.GetString(isGetTip ? "gameGetTip" : isInstallGame ? "getBtn" : "freeDownload"));
        SetText(stateTipText, loc.GetString(isInstallGame ? "gameInstall" : "gameNoInstall"));
        if (stateTipText != null)
        {
            stateTipText.Color = isInstallGame ? installColor : unInstallColor;
        }
        // Once paid, the offer has nothing more to say; the button says it was claimed.
        tipText?.GameObject.SetActive(!isGetTip);
        installImage?.GameObject.SetActive(isInstallGame);
        unInstallImage?.GameObject.SetActive(!isInstallGame);
    }

    public void ActionBtnEvent()
    {
        Sounds?.Play(RuleSounds.Click);
        var loc = Localization;
        if (isGetTip)
        {
            UIManager.ShowFlyTip(loc.GetString("gameGetTip"), 2f);
            Log.Info("已经领取");
            return;
        }
        if (velkGameData == null)
        {
            return;
        }
        // Asked again at the press: the player may have removed the title since the shop opened.
        UpdateItem();
        if (isInstallGame)
        {
            // The rules mark the title first, so a second press in the same frame pays nothing.
            var hints = Progress.ClaimPromotion(velkGameData.gameType);
            isGetTip = true;
            UIManager.ShowFlyTip(loc.GetFormatString("getTip", hints), 2f);
            Analytics?.Event("game2tip_reward", velkGameData.gameType.ToString());
            UpdateItem();
            rewarded?.Invoke();
            return;
        }
        Shell?.OpenGameOnMarket(velkGameData, false);
        Analytics?.Event("promo_open", velkGameData.gameType.ToString());
        Log.Info("open on market");
    }

    public void Hide() => GameObject.SetActive(false);

    // Back from installing the title in another window: show its new state without reopening the shop.
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && velkGameData != null && GameObject.ActiveInHierarchy)
        {
            UpdateItem();
        }
    }
}
