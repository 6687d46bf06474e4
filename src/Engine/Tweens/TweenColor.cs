using Engine.UI;

namespace Engine.Tweens;

/// <summary>Changes the colour of the graphic (image or text) on its object from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenColor : Tweener
{
    public Color From { get; set; } = Color.White;

    public Color To { get; set; } = Color.White;

    public Color Value
    {
        get => GetComponent<Graphic>()?.Color ?? Color.White;
        set
        {
            if (GetComponent<Graphic>() is { } g)
            {
                g.Color = value;
            }
        }
    }

    protected override void OnUpdate(float eased, bool isFinished) => Value = Color.Lerp(From, To, eased);

    /// <summary>Changes the graphic's colour from what it is to <paramref name="to"/> over the duration.</summary>
    public static TweenColor Begin(GameObject obj, float duration, Color to)
    {
        var tw = Begin<TweenColor>(obj, duration);
        tw.From = obj.GetComponent<Graphic>()?.Color ?? Color.White;
        tw.To = to;
        tw.Sample(0, false);
        return tw;
    }
}
