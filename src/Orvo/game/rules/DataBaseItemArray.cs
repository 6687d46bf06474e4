namespace Orvo.Game.Rules;

/// <summary>The items text: one object holding the array "items".</summary>
public sealed class DataBaseItemArray
{
    /// <summary>Null when the text has no "items" array; the database reports that.</summary>
    public DataBaseItem[]? items;
}
