namespace Engine.UI;

/// <summary>Overrides what a layout group reads from a child: preferred size, share of spare room, or no place at all.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Takes no place in the parent's layout group (placed by hand).</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Wanted width; below zero means "ask the content".</summary>
    public float PreferredWidth { get; set; } = -1;

    /// <summary>Wanted height; below zero means "ask the content".</summary>
    public float PreferredHeight { get; set; } = -1;

    /// <summary>Share of spare width when the group expands its children; 0 for none.</summary>
    public float FlexibleWidth { get; set; }

    /// <summary>Share of spare height when the group expands its children; 0 for none.</summary>
    public float FlexibleHeight { get; set; }

    /// <summary>In a vertical group of several columns, this child begins the next column.</summary>
    public bool StartsColumn { get; set; }
}
