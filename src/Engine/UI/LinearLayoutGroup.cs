namespace Engine.UI;

/// <summary>The shared work of the vertical and horizontal groups: children one after another along an axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly int axis;

    private protected LinearLayoutGroup(int axis) => this.axis = axis;

    /// <summary>Gap between children.</summary>
    public float Spacing { get; set; }

    /// <summary>The group sets the children's widths (else each keeps its own).</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>The group sets the children's heights (else each keeps its own).</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>Controlled widths grow to fill the spare room.</summary>
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>Controlled heights grow to fill the spare room.</summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Controlled sizes along the axis shrink in proportion when together they would not fit.</summary>
    public bool ChildShrinkToFit { get; set; }

    public override float PreferredWidth => PreferredAlong(0);

    public override float PreferredHeight => PreferredAlong(1);

    private float PreferredAlong(int a)
    {
        var list = Items();
        var pad = a == 0 ? Padding.Horizontal : Padding.Vertical;
        var total = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            var s = ChildSize(list[i], a);
            total = a == axis ? total + s : MathF.Max(total, s);
        }
        if (a == axis && list.Count > 1)
        {
            total += Spacing * (list.Count - 1);
        }
        return pad + total;
    }

    private protected bool Controls(int a) => a == 0 ? ChildControlWidth : ChildControlHeight;

    private protected bool Expands(int a) => a == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private protected float ChildSize(RectTransform child, int a)
    {
        if (Controls(a))
        {
            return Preferred(child, a);
        }
        var size = child.Size;
        return a == 0 ? size.X : size.Y;
    }

    public override void Arrange()
    {
        var list = Items();
        if (list.Count == 0)
        {
            return;
        }
        var size = Transform.Size;
        var cross = 1 - axis;
        var innerMain = (axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical) - (Spacing * (list.Count - 1));
        var innerCross = cross == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        var used = 0f;
        var flexTotal = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            used += ChildSize(list[i], axis);
            flexTotal += Flex(list[i]);
        }
        // Too much for the room: every controlled size gives up the same share.
        var shrink = ChildShrinkToFit && Controls(axis) && used > innerMain && used > 0 ? MathF.Max(0, innerMain) / used : 1f;
        var spare = shrink < 1f ? 0 : MathF.Max(0, innerMain - used);
        var start = axis == 0 ? Padding.Left : Padding.Top;
        if (flexTotal <= 0)
        {
            // Nothing grows: the children sit as a block by the alignment.
            start += spare * (axis == 0 ? AlignX(ChildAlignment) : AlignY(ChildAlignment));
        }
        var crossStart = cross == 0 ? Padding.Left : Padding.Top;
        var crossAlign = cross == 0 ? AlignX(ChildAlignment) : AlignY(ChildAlignment);
        var pos = start;
        for (var i = 0; i < list.Count; i++)
        {
            var child = list[i];
            var main = ChildSize(child, axis) * shrink;
            if (flexTotal > 0 && shrink >= 1f)
            {
                main += spare * Flex(child) / flexTotal;
            }
            float crossSize;
            if (Controls(cross))
            {
                crossSize = Expands(cross) ? innerCross : MathF.Min(Preferred(child, cross), innerCross);
            }
            else
            {
                crossSize = cross == 0 ? child.Size.X : child.Size.Y;
            }
            var crossPos = crossStart + ((innerCross - crossSize) * crossAlign);
            if (axis == 1)
            {
                Put(child, crossPos, pos, crossSize, main);
            }
            else
            {
                Put(child, pos, crossPos, main, crossSize);
            }
            pos += main + Spacing;
        }
    }

    private float Flex(RectTransform child)
    {
        if (!Controls(axis))
        {
            return 0f;
        }
        var f = Flexible(child, axis);
        return Expands(axis) ? MathF.Max(1f, f) : f;
    }
}

/// <summary>
/// Stacks the children from the top down. By default they fill the width and keep their heights. With
/// more than one column, the stacks stand side by side: a child whose <see cref="LayoutElement"/> starts
/// a column begins the next one.
/// </summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup() : base(1)
    {
        ChildControlWidth = true;
        ChildForceExpandWidth = true;
    }

    /// <summary>Stacks side by side; 1 for one stack.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>Gap between the stacks.</summary>
    public float ColumnSpacing { get; set; }

    public override float PreferredHeight
    {
        get
        {
            if (Columns <= 1)
            {
                return base.PreferredHeight;
            }
            var tallest = 0f;
            foreach (var (_, height) in Stacks(arrange: false))
            {
                tallest = MathF.Max(tallest, height);
            }
            return Padding.Vertical + tallest;
        }
    }

    public override void Arrange()
    {
        if (Columns <= 1)
        {
            base.Arrange();
            return;
        }
        foreach (var _ in Stacks(arrange: true))
        {
        }
    }

    // Walks the children column by column, placing them when asked; yields each column and its height.
    private IEnumerable<(int Column, float Height)> Stacks(bool arrange)
    {
        var list = Items();
        var columns = Math.Max(1, Columns);
        var width = (Transform.Size.X - Padding.Horizontal - (ColumnSpacing * (columns - 1))) / columns;
        var column = 0;
        var y = 0f;
        var count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var child = list[i];
            if (count > 0 && column < columns - 1 && child.GameObject.GetComponent<LayoutElement>() is { Enabled: true, StartsColumn: true })
            {
                yield return (column, y - Spacing);
                column++;
                y = 0;
                count = 0;
            }
            var height = ChildSize(child, 1);
            if (arrange)
            {
                var w = Controls(0) ? (Expands(0) ? width : MathF.Min(Preferred(child, 0), width)) : child.Size.X;
                var x = Padding.Left + (column * (width + ColumnSpacing)) + ((width - w) * AlignX(ChildAlignment));
                Put(child, x, Padding.Top + y, w, height);
            }
            y += height + Spacing;
            count++;
        }
        yield return (column, count > 0 ? y - Spacing : 0);
    }
}

/// <summary>Lines the children up from left to right. By default they fill the height and keep their widths.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() : base(0)
    {
        ChildControlHeight = true;
        ChildForceExpandHeight = true;
    }
}
