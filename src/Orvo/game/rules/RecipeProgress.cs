namespace Orvo.Game.Rules;

/// <summary>How many of an item's recipes (those that make it and those that use it) the player knows.</summary>
public readonly record struct RecipeProgress(int Known, int Total)
{
    public int Left => Total - Known;
}
