using Engine.UI;
using Engine;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>The rating panel: sends the player to the running title's store page.</summary>
public sealed class RateUsPanel : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private Main Main { get; set; } = null!;

    public const string Content = "留下你的宝贵意见";

    public Button? rateButton;
    public Text? contentText;

    /// <summary>The player-group button's caption; may be absent.</summary>
    public Text? joinQQText;

    public override void BtnEvent()
    {
        base.BtnEvent();
        rateButton?.OnClick.AddListener(() => Main.OpenCurGameOnMarket(false));
    }

    public override void Show()
    {
        EnsureInit();
        // The studio's line in the player's language (the Chinese file holds it as written above).
        var loc = Localization;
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
