/*
 * Changes a view's colour through a TweenColor that PlayTween builds anew on each play and whose
 * end calls Finish. Stop only disables that tween; Release destroys it and lets go of the view.
 */
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>Changes the colour of a view's image or text from one colour to another.</summary>
public class UIActColor : UIAct
{
    protected RectTransform? m_rectTransform;
    protected Color m_startColor;
    protected Color m_endColor;
    protected float m_duration;
    protected TweenColor? m_tweenColor;

    public UIActColor(RectTransform rectTransform, Color startColor, Color endColor, float duration)
    {
        m_rectTransform = rectTransform;
        m_startColor = startColor;
        m_endColor = endColor;
        m_duration = duration;
    }

    /// <summary>
    /// PlayTween destroys the tween passed in before making another, so the field holds the newest
    /// one, or null when the view is gone.
    /// </summary>
    public override void Play() =>
        m_tweenColor = PlayTween<TweenColor>(m_rectTransform, m_tweenColor, t =>
        {
            t.From = m_startColor;
            t.To = m_endColor;
            t.Duration = m_duration;
        });

    public override void Stop()
    {
        StopTween(m_tweenColor);
        base.Stop();
    }

    public override void Release()
    {
        base.Release();
        DestroyTween(m_tweenColor);
        m_tweenColor = null;
        m_rectTransform = null;
    }
}
