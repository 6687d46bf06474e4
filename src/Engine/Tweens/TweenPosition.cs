using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves its object's anchored position from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenPosition : Tweener
{
    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    /// <summary>The position now.</summary>
    public Vector2 Value
    {
        get => Transform.AnchoredPosition;
        set => Transform.AnchoredPosition = value;
    }

    protected override bool Moves => true;

    protected override void OnUpdate(float eased, bool isFinished) => Value = From + ((To - From) * eased);

    /// <summary>Moves the object from where it is to <paramref name="to"/> over the duration.</summary>
    public static TweenPosition Begin(GameObject obj, float duration, Vector2 to)
    {
        var tw = Begin<TweenPosition>(obj, duration);
        tw.From = obj.Transform.AnchoredPosition;
        tw.To = to;
        tw.Sample(0, false);
        return tw;
    }
}
