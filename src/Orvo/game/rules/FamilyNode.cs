namespace Orvo.Game.Rules;

/// <summary>One node of a family tree: an item (or an unknown), the recipe that made it, its place in the drawing.</summary>
public sealed class FamilyNode
{
    public FamilyNodeKind Kind { get; init; }

    /// <summary>The item; null for an unknown.</summary>
    public ItemData? Item { get; init; }

    /// <summary>The recipe that made the item; null unless the node is a made item with a known recipe.</summary>
    public DataBaseMerges? Recipe { get; internal set; }

    /// <summary>Index of the parent node; -1 for the root.</summary>
    public int Parent { get; init; } = -1;

    /// <summary>Indexes of the two children (the recipe's a and b); -1 for a leaf.</summary>
    public int First { get; internal set; } = -1;

    public int Second { get; internal set; } = -1;

    /// <summary>For <see cref="FamilyNodeKind.Again"/>: the node where this item's branch is drawn.</summary>
    public int Shown { get; init; } = -1;

    /// <summary>Row in the drawing: 0 for the root, one more per generation of ingredients.</summary>
    public int Depth { get; init; }

    /// <summary>Column in the drawing, from 0 at the left: two nodes of one row stand at least a column apart, a parent midway over its children.</summary>
    public float Column { get; internal set; }

    public bool IsLeaf => First < 0;
}
