namespace Orvo.Platform;

/// <summary>A TapTap account as the login returns it: the account id across the studio's games, and its display name.</summary>
public sealed record TapAccount(string unionId, string name);
