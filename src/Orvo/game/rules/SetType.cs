namespace Orvo.Game.Rules;

/// <summary>The settings toggles.</summary>
public enum SetType
{
    Sound = 0,
    Music = 1,
    SavePos1 = 2,
    HideFinalItem = 3,
    SavePos2 = 4,
}
