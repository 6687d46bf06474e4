using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>An act that drives one tween on a view and finishes when the tween reaches its end.</summary>
public abstract class UIAct : Act
{
    public Ease easeType = Ease.Linear;
    public LoopStyle loopStyle = LoopStyle.Once;

    public void SetEaseType(Ease ease) => easeType = ease;

    public void SetLoopStyle(LoopStyle style) => loopStyle = style;

    /// <summary>
    /// Puts a new tween of the kind on the view, with this act's ease and loop style and the values
    /// <paramref name="setValues"/> gives, and plays it forwards; its end finishes the act. The tween of
    /// the previous play goes first, so a replay is never fought or finished early by an older one.
    /// </summary>
    protected T? PlayTween<T>(RectTransform? view, T? previous, Action<T> setValues) where T : Tweener, new()
    {
        base.Play();
        if (previous != null)
        {
            Component.Destroy(previous);
        }
        if (view == null || view.GameObject.IsDestroyed)
        {
            return null;
        }
        var tween = view.GameObject.AddComponent<T>(t =>
        {
            setValues(t);
            t.Ease = easeType;
            t.Style = loopStyle;
        });
        // A fresh notification, so this act's listener is the only one on it.
        tween.OnFinished = new UiEvent();
        tween.OnFinished.AddListener(Finish);
        tween.PlayForward();
        return tween;
    }

    protected static void StopTween(Tweener? tween)
    {
        if (tween != null)
        {
            tween.Enabled = false;
        }
    }

    protected static void DestroyTween(Tweener? tween)
    {
        if (tween != null)
        {
            Component.Destroy(tween);
        }
    }
}
