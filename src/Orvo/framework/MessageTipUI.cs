using Engine.Tweens;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>One fly tip: a short text that drifts from the template's start position to its end and vanishes.</summary>
public sealed class MessageTipUI : BasePanelUI
{
    public Image? bgImage;
    public Text? content;

    /// <summary>The drift; its start and end positions are set on the template.</summary>
    public TweenPosition? tweenPos;

    public void ShowTip(string tip, BtnEventCallBack? onHideCallBack, float _hideTime)
    {
        EnsureInit();
        if (tweenPos != null)
        {
            tweenPos.Sample(0, false);
            tweenPos.Duration = _hideTime;
            tweenPos.ResetToBeginning();
            tweenPos.PlayForward();
        }
        Show();
        if (Engine.Tweens.Motion.Reduced && rootRect != null)
        {
            // Held still where it starts, the tip fades in instead of drifting.
            MotionFx.FadeIn(rootRect);
        }
        panelHideEvent = onHideCallBack;
        if (content != null)
        {
            content.text = tip;
        }
        CancelInvoke();
        Invoke(nameof(Hide), _hideTime);
    }
}
