namespace Orvo.Game.Rules;

/// <summary>What a node of an item's family tree stands for.</summary>
public enum FamilyNodeKind
{
    /// <summary>A starting item: the player had it from the first run. A leaf.</summary>
    Start,

    /// <summary>An item made by a recipe; its two ingredients are its children (two unknowns when no known recipe explains it).</summary>
    Made,

    /// <summary>An item whose branch is drawn at another node of the same tree. A leaf.</summary>
    Again,

    /// <summary>An ingredient the player's progress cannot tell: shown as "?". A leaf without an item.</summary>
    Unknown,
}
