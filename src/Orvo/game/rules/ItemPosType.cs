namespace Orvo.Game.Rules;

/// <summary>Where an item view stands; it decides what a tap on the view does.</summary>
public enum ItemPosType
{
    None = 0,
    Library = 1,
    Pos1 = 2,
    Pos2 = 3,
    Formula = 4,
    HandBook = 5,
    AchievementInfo = 6,
    HandBookInfo = 7,
}
