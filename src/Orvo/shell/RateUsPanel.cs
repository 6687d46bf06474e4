using Engine.UI;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>The rating panel: sends the player to the running title's store page.</summary>
public sealed class RateUsPanel : BasePanelUI
{
    public const string Content = "留下你的宝贵意见";

    public Button? rateButton;
    public Text? contentText;

    /// <summary>The player-group button's caption; may be absent.</summary>
    public Text? joinQQText;

    public override void BtnEvent()
    {
        base.BtnEvent();
        rateButton?.OnClick.AddListener(() => Main.Instance.OpenCurGameOnMarket(false));
    }

    public override void Show()
    {
        EnsureInit();
        // The studio's line in the player's language (the Chinese file holds it as written above).
        var loc = Localization.Instance;
        if (contentText != null)
        {
            contentText.text = loc.GetString("rateUsText");
        }
        if (joinQQText != null)
        {
            joinQQText.text = loc.GetString("joinQQBtn");
        }
        base.Show();
    }
}
