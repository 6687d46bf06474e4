using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using static Orvo.Framework.TextViews;

namespace Orvo.Game.Screens;

/// <summary>
/// The hint dialog: spends one hint (the light bulb) to reveal a recipe the player can make now, or shows
/// the last hint again for free. With no hint in stock it sends the player to the shop.
/// </summary>
public sealed class TipPanel : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private PlayerProgress Progress { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    public Button? actionBtn;
    public Text? actionBtnText;
    public Button? prevTipBtn;
    public Text? precTipBtnText;
    public Text? titleText;
    public FormulaItem? formulaItem;
    public GameObject? lightRoot;
    public bool showTip;

    /// <summary>The stock line under the bulb; may be absent.</summary>
    public Text? stockText;

    /// <summary>The "get more" link to the shop; may be absent.</summary>
    public Button? shopLinkBtn;
    public Text? shopLinkText;

    public override void Init() => BtnEvent();

    public override void BtnEvent()
    {
        base.BtnEvent();
        actionBtn?.OnClick.AddListener(OnAction);
        prevTipBtn?.OnClick.AddListener(OnPrevTip);
        shopLinkBtn?.OnClick.AddListener(OnShopLink);
    }

    public override void Show()
    {
        EnsureInit();
        base.Show();
        showTip = false;
        UpdatePanel();
        if (precTipBtnText != null)
        {
            precTipBtnText.text = Localization.GetString("prevTipBtn");
        }
    }

    protected override void OnLanguageChanged()
    {
        UpdatePanel();
        if (precTipBtnText != null)
        {
            precTipBtnText.text = Localization.GetString("prevTipBtn");
        }
    }

    public void UpdatePanel()
    {
        var loc = Localization;
        var prev = Progress.LastHint;
        prevTipBtn?.GameObject.SetActive(prev != null && !showTip);
        SetText(titleText, loc.GetString(showTip ? "tipTitle2" : "tipTitle1"));
        SetText(actionBtnText, loc.GetString(showTip ? "tipGetIKnow" : "tipGetTipBtn"));
        SetText(stockText, loc.GetFormatString("tipStock", Progress.Hints));
        SetText(shopLinkText, loc.GetString("tipGetMore"));
        lightRoot?.SetActive(!showTip);
        stockText?.GameObject.SetActive(!showTip);
        shopLinkBtn?.GameObject.SetActive(!showTip);
        formulaItem?.GameObject.SetActive(showTip);
        if (showTip && prev != null)
        {
            formulaItem?.Init(prev.a, prev.b, prev.result);
        }
    }

    private void OnAction()
    {
        Sounds?.Play(RuleSounds.Click);
        if (showTip)
        {
            Hide();
            return;
        }
        Log.Info("使用一个灯泡，获得提示");
        // Search before paying: a hint spent on nothing would be lost to the player for good.
        var dbm = Progress.NextHint();
        if (dbm == null)
        {
            UIManager.ShowFlyTip(Localization.GetString("noTip"), 2f);
            return;
        }
        if (!Progress.Spend(1))
        {
            OpenShop();
            return;
        }
        Progress.RememberHint(dbm);
        showTip = true;
        UpdatePanel();
        Log.Info("提示使用成功，获得提示");
    }

    private void OnPrevTip()
    {
        Sounds?.Play(RuleSounds.Click);
        showTip = true;
        UpdatePanel();
    }

    private void OnShopLink()
    {
        Sounds?.Play(RuleSounds.Click);
        OpenShop();
    }

    // The shop is a main screen: going through the bar's button keeps the bar's mark and the screen in front right.
    private void OpenShop()
    {
        var bar = Navigator.Bar;
        if (bar == null)
        {
            Log.Error("TipPanel: no navigation bar to reach the shop through");
        }
        else
        {
            bar.ShowShop();
        }
        Hide();
    }
}
