namespace Orvo.Framework;

/// <summary>The stored keys of the player's accessibility settings.</summary>
public static partial class UConst
{
    /// <summary>Text size in percent: 100, 125 or 150.</summary>
    public const string KEY_TextScale = "textScale";

    /// <summary>2 for reduced motion, -2 (or nothing) for the usual motion.</summary>
    public const string KEY_ReducedMotion = "reducedMotion";

    /// <summary>2 for the high-contrast look, -2 (or nothing) for the usual one.</summary>
    public const string KEY_HighContrast = "highContrast";
}
