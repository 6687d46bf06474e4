namespace Orvo.Game.Rules;

/// <summary>The kinds of achievement; ItemCount is judged by a number of items, every other kind by a list.</summary>
public enum AchievementType
{
    FiveElements = 0,
    SeaLandAir1 = 1,
    Breakfast = 2,
    TimeIsMoney = 3,
    Weather = 4,
    CoolSummer = 5,
    Twilight = 6,
    InterTravel = 7,
    Christmas = 8,
    AngelInWhite = 9,
    Oceanarium = 10,
    BBQ = 11,
    SeaLandAir2 = 12,
    AncientEgypt = 13,
    ItemCount = 14,
    XYJ = 15,
    TYX = 16,
    WDMS = 17,
    XNKL = 18,
    SEXZ = 19,
}
