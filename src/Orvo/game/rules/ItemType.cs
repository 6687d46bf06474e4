namespace Orvo.Game.Rules;

/// <summary>An item's category; All is the play screen's unfiltered tab and always the first one.</summary>
public enum ItemType
{
    All = 0,
    Plant = 1,
    Animal = 2,
    Food = 3,
    Human = 4,
    Traffic = 5,
    Tool = 6,
    Water = 7,
    Air = 8,
    Fire = 9,
    Earth = 10,
    Invent = 11,
    Other = 12,
}
