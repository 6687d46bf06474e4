/*
 * Resizes a view through a TweenScale that stays in the field from one Play until the next, or
 * until Release, and calls Finish at its end.
 */
using System.Numerics;
using Engine.Tweens;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>Scales a view evenly from one size factor to another.</summary>
public class UIActScale : UIAct
{
    protected RectTransform? m_rectTransform;
    protected float m_startScale;
    protected float m_endScale;
    protected float m_duration;
    protected TweenScale? m_tweenScale;

    public UIActScale(RectTransform rectTransform, float startScale, float endScale, float duration)
    {
        m_rectTransform = rectTransform;
        m_startScale = startScale;
        m_endScale = endScale;
        m_duration = duration;
    }

    public override void Play() =>
        m_tweenScale = PlayTween<TweenScale>(m_rectTransform, m_tweenScale, t =>
        {
            // One factor serves both axes, so 0.5 becomes (0.5, 0.5).
            t.From = Vector2.One * m_startScale;
            t.To = Vector2.One * m_endScale;
            t.Duration = m_duration;
        });

    public override void Stop()
    {
        StopTween(m_tweenScale);
        // Cancels a start still waiting for its delay, which has no tween yet to disable.
        base.Stop();
    }

    public override void Release()
    {
        base.Release();
        DestroyTween(m_tweenScale);
        m_tweenScale = null;
        // Without the view, a later Play gets null from PlayTween and animates nothing.
        m_rectTransform = null;
    }
}
