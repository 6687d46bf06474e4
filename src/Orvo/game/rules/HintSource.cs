namespace Orvo.Game.Rules;

/// <summary>Where hints came from, as the journal keeps it; each is one letter in the stored form.</summary>
public enum HintSource
{
    /// <summary>A caller that did not say (an older build's path).</summary>
    Other = 0,

    /// <summary>The free hint of the ten-minute timer.</summary>
    Timer,

    /// <summary>A rewarded advert: the shop's, or the settings' support advert.</summary>
    Advert,

    GiftCode,

    /// <summary>Trying one of the studio's other games.</summary>
    Promotion,
}
