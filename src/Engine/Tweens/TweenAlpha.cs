/*
 * Supplies the opacity step for Tweener: Begin arms a run from the alpha showing now, and each
 * sample reaches OnUpdate, which writes the blend through Value.
 */
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Fades its object: a canvas group's alpha when it has one (the whole subtree), else its graphic's.</summary>
public sealed class TweenAlpha : Tweener
{
    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    public float Value
    {
        get => GetComponent<CanvasGroup>()?.Alpha ?? GetComponent<Graphic>()?.Color.A ?? 1f;
        set
        {
            if (GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = value;
            }
            else if (GetComponent<Graphic>() is { } g)
            {
                // Easing may overshoot: From 0, To 1 at eased 1.1 gives 1.1, stored here as 1.
                g.Color = g.Color with { A = Math.Clamp(value, 0f, 1f) };
            }
        }
    }

    protected override void OnUpdate(float eased, bool isFinished) => Value = From + ((To - From) * eased);

    public static TweenAlpha Begin(GameObject obj, float duration, float to)
    {
        var tw = Begin<TweenAlpha>(obj, duration);
        // Read before Sample writes Value, or a reused tween would jump to its old From.
        tw.From = tw.Value;
        tw.To = to;
        tw.Sample(0, false);
        return tw;
    }
}
