namespace Orvo.Platform;

/// <summary>The TapTap login wrapper as the gift-code request sees it: the signed-in player's character id, empty when none.</summary>
public interface ITapCharacter
{
    string characterId { get; }
}
