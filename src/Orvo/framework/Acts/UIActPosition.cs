/*
 * Slides a view between two points, handing PlayTween the values kept from the constructor. The
 * tween field links the calls: Play replaces it, Stop disables it and Release destroys it.
 */
using System.Numerics;
using Engine.Tweens;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>Moves a view from one position to another (its anchored position; the UI is flat, so z is not used).</summary>
public class UIActPosition : UIAct
{
    protected RectTransform? m_rectTransform;
    protected Vector3 m_startPosition;
    protected Vector3 m_endPosition;
    protected float m_duration;
    protected TweenPosition? m_tweenPosition;

    public UIActPosition(RectTransform rectTransform, Vector3 startPosition, Vector3 endPosition, float duration)
    {
        m_rectTransform = rectTransform;
        m_startPosition = startPosition;
        m_endPosition = endPosition;
        m_duration = duration;
    }

    public override void Play() =>
        m_tweenPosition = PlayTween<TweenPosition>(m_rectTransform, m_tweenPosition, t =>
        {
            // Only X and Y reach the tween: a start of (10, 20, 5) becomes (10, 20).
            t.From = new Vector2(m_startPosition.X, m_startPosition.Y);
            t.To = new Vector2(m_endPosition.X, m_endPosition.Y);
            t.Duration = m_duration;
        });

    public override void Stop()
    {
        // The disabled tween stays in the field, so the next Play or Release can still destroy it.
        StopTween(m_tweenPosition);
        base.Stop();
    }

    public override void Release()
    {
        base.Release();
        DestroyTween(m_tweenPosition);
        m_tweenPosition = null;
        m_rectTransform = null;
    }
}
