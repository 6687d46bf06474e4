namespace Orvo.Game.Rules;

/// <summary>How far the player is through one item type: items found of all items of that type.</summary>
public readonly record struct TypeProgress(ItemType Type, int Found, int Total)
{
    public int Left => Total - Found;
}
