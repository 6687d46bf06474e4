namespace Orvo.Game.Rules;

/// <summary>
/// One dated event of the journal. <see cref="Value"/> is the item of a discovery, the number of hints
/// used or granted, or a session's seconds played; <see cref="At"/> is
/// when it happened (a session's start), in seconds since 1970-01-01 UTC.
/// </summary>
public readonly record struct JournalEntry(JournalKind Kind, long At, int Value, HintSource Source = HintSource.Other, string Raw = "")
{
    public DateTime Utc => DateTime.UnixEpoch.AddSeconds(At);
}
