using System.Numerics;

namespace Engine.UI;

/// <summary>Where a rectangle stands in its parent: anchors, pivot, offset and size beyond the anchors.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>A fixed size: anchor and pivot at the same point of the parent, then an offset (as <see cref="RectTransform.Place"/>).</summary>
    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    /// <summary>The parent's whole rectangle with insets (as <see cref="RectTransform.Stretch"/>).</summary>
    public static Placement Fill(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) / 2f, (top - bottom) / 2f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A band across the parent's width, <paramref name="height"/> tall, <paramref name="top"/> from its top, with side insets.</summary>
    public static Placement Row(float top, float height, float left = 0, float right = 0) =>
        new(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2((left - right) / 2f, top), new Vector2(-(left + right), height));

    /// <summary>A band down the parent's height, <paramref name="width"/> wide, <paramref name="left"/> from its left, with top and bottom insets.</summary>
    public static Placement Column(float left, float width, float top = 0, float bottom = 0) =>
        new(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(left, (top - bottom) / 2f), new Vector2(width, -(top + bottom)));

    /// <summary>
    /// A fixed size centred on a point of the parent given as a share of its size (0.5, 0.5 is its middle),
    /// moved by <paramref name="offset"/>.
    /// </summary>
    public static Placement Centre(Vector2 at, Vector2 size, Vector2 offset = default) => new(at, at, new Vector2(0.5f, 0.5f), offset, size);

    /// <summary>Where <paramref name="t"/> stands now.</summary>
    public static Placement Of(RectTransform t) => new(t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta);

    public void ApplyTo(RectTransform t)
    {
        t.SetAnchors(AnchorMin, AnchorMax, Pivot);
        t.AnchoredPosition = Position;
        t.SizeDelta = SizeDelta;
    }
}
