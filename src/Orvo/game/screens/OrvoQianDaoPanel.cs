using Engine.UI;
using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>The daily check-in prompt: invites the player to the game's store page; grants nothing itself.</summary>
public sealed class OrvoQianDaoPanel : BasePanelUI
{
    public Button? actionBtn;
    public Button? btnClose;

    public override void BtnEvent()
    {
        base.BtnEvent();
        btnClose?.OnClick.AddListener(Hide);
        actionBtn?.OnClick.AddListener(OnAction);
    }

    private void OnAction()
    {
        ScreenServices.Shell?.OpenCurGameOnMarket(false);
        Hide();
    }
}
