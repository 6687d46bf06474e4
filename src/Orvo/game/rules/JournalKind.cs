namespace Orvo.Game.Rules;

/// <summary>What one entry of the journal records.</summary>
public enum JournalKind
{
    /// <summary>A launch: its start and the seconds played in it; the entries after it happened in it.</summary>
    Session,
    Discovery,
    HintsUsed,
    HintsGranted,

    /// <summary>A piece the journal cannot read (damage); kept as it was, in its place.</summary>
    Unreadable,
}
