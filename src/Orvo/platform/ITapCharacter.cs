namespace Orvo.Platform;

/// <summary>The TapTap login wrapper as the gift-code request sees it: a character id, empty when none (the request then names the device).</summary>
public interface ITapCharacter
{
    string characterId { get; }
}
