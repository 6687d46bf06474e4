namespace Orvo.Framework;

/// <summary>The game's sound effects; each member's name is its clip under "Sound/".</summary>
public enum SoundType
{
    Click = 0,
    NewItem = 1,
    OldItem = 2,
    POS1 = 3,
    POS2 = 4,
    Wrong = 5,
}
