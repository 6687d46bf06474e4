using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>What the screens do in place of a pop or a slide when the player asked for reduced motion: a short fade.</summary>
public static class MotionFx
{
    public const float FadeSeconds = 0.3f;

    /// <summary>Fades the whole view in from clear (through a canvas group, added when it has none).</summary>
    public static void FadeIn(GameObject view, float seconds = FadeSeconds)
    {
        var group = view.GetComponent<CanvasGroup>() ?? view.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        TweenAlpha.Begin(view, seconds, 1f);
    }
}
