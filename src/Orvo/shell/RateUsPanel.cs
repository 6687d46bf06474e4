using Engine.UI;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>The rating panel: sends the player to the running title's store page.</summary>
public sealed class RateUsPanel : BasePanelUI
{
    public const string Content = "留下你的宝贵意见";

    public Button? rateButton;
    public Text? contentText;

    public override void BtnEvent()
    {
        base.BtnEvent();
        rateButton?.OnClick.AddListener(() => Main.Instance.OpenCurGameOnMarket(false));
    }

    public override void Show()
    {
        EnsureInit();
        if (contentText != null)
        {
            contentText.text = Content;
        }
        base.Show();
    }
}
