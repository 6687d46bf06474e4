namespace Orvo.Platform;

/// <summary>A failed TapTap call: the player's cancel, or another error with its message.</summary>
public sealed record TapError(string Message, bool IsCancel = false)
{
    public static TapError Cancelled { get; } = new("login cancelled by the player", IsCancel: true);

    public override string ToString() => Message;
}
