using Engine;
using Engine.UI;
using Orvo.Framework;
using static Orvo.Framework.TextViews;

namespace Orvo.Game.Screens;

/// <summary>The daily check-in prompt: invites the player to the game's store page; grants nothing itself.</summary>
public sealed class OrvoQianDaoPanel : BasePanelUI, ICheckInScreen
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private IStudioShell? Shell { get; set; }

    public Button? actionBtn;
    public Button? btnClose;

    // The prompt's texts, in the player's language; each may be absent.
    public Text? titleText;
    public Text? descText;
    public Text? actionText;
    public Text? closeText;

    /// <summary>The player's first day: the prompt greets a newcomer instead of welcoming them back.</summary>
    public bool firstDay;

    public void Show(bool firstDay)
    {
        this.firstDay = firstDay;
        Show();
    }

    public override void Show()
    {
        EnsureInit();
        base.Show();
        UpdateText();
    }

    protected override void OnLanguageChanged() => UpdateText();

    public void UpdateText()
    {
        var loc = Localization;
        SetText(titleText, loc.GetString("qianDaoTitle"));
        SetText(descText, loc.GetString(firstDay ? "qianDaoFirst" : "qianDaoDesc"));
        SetText(actionText, loc.GetString("qianDaoBtn"));
        SetText(closeText, loc.GetString("qianDaoLater"));
    }

    public override void BtnEvent()
    {
        base.BtnEvent();
        btnClose?.OnClick.AddListener(Hide);
        actionBtn?.OnClick.AddListener(OnAction);
    }

    private void OnAction()
    {
        Shell?.OpenCurGameOnMarket(false);
        Hide();
    }
}
