using Engine.UI;

namespace Orvo.Framework;

/// <summary>The loading overlay: a dim layer with a line of text, in front of everything, until hidden.</summary>
public sealed class LoadingPanel : BasePanelUI
{
    public Text? loadingTip;

    public void Show(string tip)
    {
        EnsureInit();
        Show();
        SetAsLast();
        if (loadingTip != null)
        {
            loadingTip.text = tip;
        }
    }
}
