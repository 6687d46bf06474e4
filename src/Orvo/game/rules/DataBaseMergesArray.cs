namespace Orvo.Game.Rules;

/// <summary>The recipes text: one object holding the array "merges".</summary>
public sealed class DataBaseMergesArray
{
    /// <summary>Null when the text has no "merges" array; the database reports that.</summary>
    public DataBaseMerges[]? merges;
}
