using System.Buffers.Text;

namespace Orvo.Game.Rules;

/// <summary>
/// The pairs the player has tried that make nothing, either order being the same pair. Kept per item for
/// the grid's dimming, and stored as one short text: "1:" and the URL-safe Base64 of the pairs sorted by
/// their smaller id, each group as the gap from the previous smaller id, its count and the gaps between
/// its larger ids (the first from the smaller id), all as 7-bit variable-length numbers. A few thousand
/// pairs take a few kilobytes.
/// </summary>
public sealed class TriedPairs
{
    /// <summary>The text's leading mark of this encoding.</summary>
    public const string Version = "1:";

    private static readonly IReadOnlySet<int> None = new HashSet<int>();

    // Both directions: the set of an item holds every item it was tried with.
    private readonly Dictionary<int, HashSet<int>> with = new();

    /// <summary>How many distinct pairs are remembered.</summary>
    public int Count { get; private set; }

    /// <summary>Remembers a pair of item ids; false when it was remembered already (or an id is not an item's).</summary>
    public bool Add(int a, int b)
    {
        if (a < 0 || b < 0 || Contains(a, b))
        {
            return false;
        }
        if (!Set(a).Add(b))
        {
            return false;
        }
        if (a != b)
        {
            Set(b).Add(a);
        }
        Count++;
        return true;
    }

    public bool Contains(int a, int b) => with.TryGetValue(a, out var set) && set.Contains(b);

    /// <summary>Every item tried with <paramref name="id"/> to no result; an empty set for none.</summary>
    public IReadOnlySet<int> TriedWith(int id) => with.TryGetValue(id, out var set) ? set : None;

    public void Clear()
    {
        with.Clear();
        Count = 0;
    }

    private HashSet<int> Set(int id)
    {
        if (!with.TryGetValue(id, out var set))
        {
            set = new HashSet<int>();
            with[id] = set;
        }
        return set;
    }

    /// <summary>The stored text; the empty text for no pairs.</summary>
    public string Encode()
    {
        if (Count == 0)
        {
            return "";
        }
        var lows = with.Keys.Order().ToList();
        var bytes = new List<byte>(Count * 2);
        var groups = new List<(int Low, List<int> Highs)>();
        foreach (var low in lows)
        {
            var highs = with[low].Where(h => h >= low).Order().ToList();
            if (highs.Count > 0)
            {
                groups.Add((low, highs));
            }
        }
        WriteNumber(bytes, (uint)groups.Count);
        var previousLow = 0;
        foreach (var (low, highs) in groups)
        {
            WriteNumber(bytes, (uint)(low - previousLow));
            WriteNumber(bytes, (uint)highs.Count);
            var previous = low;
            foreach (var high in highs)
            {
                WriteNumber(bytes, (uint)(high - previous));
                previous = high;
            }
            previousLow = low;
        }
        return Version + Base64Url.EncodeToString(bytes.ToArray());
    }

    /// <summary>
    /// Reads a stored text in place of what is remembered. False, leaving nothing remembered, when the text
    /// is not in this encoding (a damaged store): forgetting tried pairs costs the player nothing.
    /// </summary>
    public bool Decode(string? text)
    {
        Clear();
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }
        if (!text.StartsWith(Version, StringComparison.Ordinal))
        {
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = Base64Url.DecodeFromChars(text.AsSpan(Version.Length));
        }
        catch (FormatException)
        {
            return false;
        }
        var at = 0;
        if (!ReadNumber(bytes, ref at, out var groups))
        {
            return false;
        }
        long low = 0;
        for (var g = 0u; g < groups; g++)
        {
            if (!ReadNumber(bytes, ref at, out var gap) || !ReadNumber(bytes, ref at, out var count) || count == 0)
            {
                Clear();
                return false;
            }
            low += gap;
            var high = low;
            for (var i = 0u; i < count; i++)
            {
                if (!ReadNumber(bytes, ref at, out var step) || (i > 0 && step == 0))
                {
                    Clear();
                    return false;
                }
                high += step;
                if (high > int.MaxValue)
                {
                    Clear();
                    return false;
                }
                Add((int)low, (int)high);
            }
        }
        if (at != bytes.Length)
        {
            Clear();
            return false;
        }
        return true;
    }

    private static void WriteNumber(List<byte> into, uint n)
    {
        while (n >= 0x80)
        {
            into.Add((byte)(n | 0x80));
            n >>= 7;
        }
        into.Add((byte)n);
    }

    private static bool ReadNumber(byte[] bytes, ref int at, out uint n)
    {
        n = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (at >= bytes.Length)
            {
                return false;
            }
            var b = bytes[at++];
            n |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return true;
            }
        }
        return false;
    }
}
