namespace GiftServer;

/// <summary>
/// The signatures of the gift-code requests within the time-stamp window, each with the code and player it
/// came with. The signature covers only the time stamp, the nonce and the client id, so a captured one could
/// be sent again for any code and any player: within the window it counts only for its own.
/// </summary>
public sealed class SeenSignatures
{
    private readonly Dictionary<string, (string Code, string Player, long At)> seen = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>True for a signature not seen in the window, or seen with this code and player (a retry); false for a replay.</summary>
    public bool Admit(string sign, string code, string player, long nowSeconds, int windowSeconds)
    {
        lock (gate)
        {
            if (seen.Count > 1024)
            {
                foreach (var old in seen.Where(p => nowSeconds - p.Value.At > 2L * windowSeconds).Select(p => p.Key).ToList())
                {
                    seen.Remove(old);
                }
            }
            if (seen.TryGetValue(sign, out var first) && nowSeconds - first.At <= 2L * windowSeconds)
            {
                return string.Equals(first.Code, code, StringComparison.OrdinalIgnoreCase) && first.Player == player;
            }
            seen[sign] = (code, player, nowSeconds);
            return true;
        }
    }
}
