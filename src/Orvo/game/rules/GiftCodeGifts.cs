namespace Orvo.Game.Rules;

/// <summary>
/// What an accepted gift code gave: the hints of each of its "Tip" gifts in order, and the gifts this game
/// has no use for (name and number), which the player is told about all the same.
/// </summary>
public sealed record GiftCodeGifts(IReadOnlyList<int> Hints, IReadOnlyList<(string Name, int Number)> Others)
{
    public bool PaidHints => Hints.Count > 0;
}
