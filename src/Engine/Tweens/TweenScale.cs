using System.Numerics;

namespace Engine.Tweens;

/// <summary>Scales its object from <see cref="From"/> to <see cref="To"/> (about its pivot).</summary>
public sealed class TweenScale : Tweener
{
    public Vector2 From { get; set; } = Vector2.One;

    public Vector2 To { get; set; } = Vector2.One;

    public Vector2 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    protected override bool Moves => true;

    protected override void OnUpdate(float eased, bool isFinished) => Value = From + ((To - From) * eased);

    /// <summary>Scales the object from its scale now to a uniform <paramref name="to"/> over the duration.</summary>
    public static TweenScale Begin(GameObject obj, float duration, float to)
    {
        var tw = Begin<TweenScale>(obj, duration);
        tw.From = obj.Transform.LocalScale;
        tw.To = new Vector2(to, to);
        tw.Sample(0, false);
        return tw;
    }
}
