namespace GiftServer;

/// <summary>
/// Fixed windows of requests per key (a client address, a player), on the server's clock: at most the given
/// number per window, then the key waits for the next one. Keys of past windows are let go as new ones come.
/// </summary>
public sealed class RateLimits
{
    private readonly Dictionary<string, (long Window, int Count)> seen = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>Counts a request of <paramref name="key"/>; false, with the seconds until the next window, once over <paramref name="limit"/>.</summary>
    public bool TryTake(string key, long nowSeconds, int limit, int windowSeconds, out int retryAfter)
    {
        var window = Math.Max(1, windowSeconds);
        var current = nowSeconds / window;
        retryAfter = (int)(((current + 1) * window) - nowSeconds);
        lock (gate)
        {
            if (seen.Count > 10_000)
            {
                foreach (var old in seen.Where(p => p.Value.Window < current).Select(p => p.Key).ToList())
                {
                    seen.Remove(old);
                }
            }
            var count = seen.TryGetValue(key, out var entry) && entry.Window == current ? entry.Count : 0;
            if (count >= limit)
            {
                return false;
            }
            seen[key] = (current, count + 1);
            return true;
        }
    }
}
