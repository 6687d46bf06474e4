namespace Orvo.Game.Rules;

/// <summary>Where hints come from; every grant names one, so a statistic or a log can tell them apart.</summary>
public enum HintSource
{
    /// <summary>A rewarded advert watched in the shop (or the thanks letter in its place).</summary>
    Advert,

    /// <summary>A gift code whose gifts hold hints.</summary>
    GiftCode,

    /// <summary>Another studio title installed from the shop's promotion, once per title.</summary>
    Promotion,

    /// <summary>The settings' support advert.</summary>
    Support,

    /// <summary>The daily check-in; this game's prompt grants nothing by itself.</summary>
    CheckIn,

    /// <summary>The free hint the timer gives every ten minutes, claimed in the shop.</summary>
    FreeTimer,

    /// <summary>Anything else: a developer's shortcut, a test.</summary>
    Other,
}
