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

    /// <summary>Room above and below the text inside the pill.</summary>
    public const float Padding = 30f;

    /// <summary>How tall the pill may grow for a long text (in reference units); past it the text shrinks to fit.</summary>
    public const float MaxHeight = 520f;

    private float? baseHeight;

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
            FitHeight();
        }
        CancelInvoke();
        Invoke(nameof(Hide), _hideTime);
    }

    // The pill grows with a text of several lines, so a long message wraps inside it instead of shrinking to nothing.
    private void FitHeight()
    {
        if (rootRect == null || content == null)
        {
            return;
        }
        var size = rootRect.Transform.SizeDelta;
        baseHeight ??= size.Y;
        var height = Math.Clamp(content.PreferredHeight + (2 * Padding), baseHeight.Value, Math.Max(baseHeight.Value, MaxHeight));
        if (height != size.Y)
        {
            rootRect.Transform.SizeDelta = new System.Numerics.Vector2(size.X, height);
        }
    }
}
