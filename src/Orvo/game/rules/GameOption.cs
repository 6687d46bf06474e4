namespace Orvo.Game.Rules;

/// <summary>The player's play options, each stored as 2 (on) or -2 (off).</summary>
public enum GameOption
{
    /// <summary>Keep slot 1 after a pair that made nothing ("savePos1").</summary>
    KeepSlotAfterMiss,

    /// <summary>Keep slot 1 after a pair that made something ("savePos2").</summary>
    KeepSlotAfterMatch,

    /// <summary>Hide final items in the play screen's grid ("hideFinalI").</summary>
    HideFinalItems,

    /// <summary>Dim the items already tried with slot 1's item ("dimTried"); on unless turned off.</summary>
    DimTriedPairs,
}
