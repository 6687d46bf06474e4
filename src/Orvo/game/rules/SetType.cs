namespace Orvo.Game.Rules;

/// <summary>The settings toggles.</summary>
public enum SetType
{
    Sound = 0,
    Music = 1,
    SavePos1 = 2,
    HideFinalItem = 3,
    SavePos2 = 4,

    // The game's own switches beyond the five above.

    /// <summary>Dim the items already tried with slot 1's item.</summary>
    TriedPairs = 5,

    /// <summary>No pulses, shakes or slides; fades instead.</summary>
    ReducedMotion = 6,

    /// <summary>The high-contrast look.</summary>
    HighContrast = 7,
}
