using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Storage;
using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>
/// The save a player takes away: a small JSON file of the stored preferences of <see cref="SaveKeys"/>,
/// versioned, with a SHA-256 checksum of what it holds, so a file cut short, changed by hand or made by
/// something else is refused before anything is replaced.
/// <code>
/// { "format": "orvo-save", "version": 1, "exported": "2026-05-01T09:30:00Z",
///   "prefs": { "getIdList": "1,2,3,4,5", "tipCount": 3, "musicVolume": 0.8 },
///   "checksum": "sha256:…" }
/// </code>
/// The checksum covers the format, version and time lines and every entry as "key TAB kind TAB length TAB value", in
/// ordinal key order, one per line, in UTF-8; the JSON's own spacing does not count.
/// </summary>
public static class SaveFile
{
    public const string Format = "orvo-save";
    public const int CurrentVersion = 1;

    /// <summary>No save comes near this; a larger file is refused unread.</summary>
    public const int MaxBytes = 1 << 20;

    private const string ChecksumPrefix = "sha256:";

    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 8, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>The stored preferences a save carries, as they are now; keys never set are left out.</summary>
    public static Dictionary<string, SaveValue> Collect(IPreferenceStore prefs)
    {
        var values = new Dictionary<string, SaveValue>(StringComparer.Ordinal);
        foreach (var (key, kind) in SaveKeys.All)
        {
            if (!prefs.HasKey(key))
            {
                continue;
            }
            values[key] = kind switch
            {
                SaveKind.Int => SaveValue.Of(prefs.GetInt(key)),
                SaveKind.Float => SaveValue.Of(prefs.GetFloat(key)),
                _ => SaveValue.Of(prefs.GetString(key)),
            };
        }
        return values;
    }

    /// <summary>
    /// Replaces the stored preferences a save carries with <paramref name="content"/>'s, its entries set and
    /// the rest removed, as one step: all of it is stored or none (returned: why not). The store may then
    /// keep a last good copy that knows less than the one before, since the player chose this save.
    /// </summary>
    public static StoreFault? Apply(IPreferenceStore prefs, SaveContent content)
    {
        var changes = new List<KeyValuePair<string, object?>>(SaveKeys.All.Count);
        foreach (var (key, kind) in SaveKeys.All)
        {
            if (!content.Values.TryGetValue(key, out var v))
            {
                if (prefs.HasKey(key))
                {
                    changes.Add(new(key, null));
                }
                continue;
            }
            changes.Add(new(key, kind switch
            {
                SaveKind.Int => v.Int,
                SaveKind.Float => v.Float,
                _ => (object)v.Text,
            }));
        }
        var fault = prefs.SetAll(changes);
        if (fault == null)
        {
            prefs.AcceptLessProgress();
        }
        return fault;
    }

    /// <summary>The file's bytes (UTF-8 JSON, indented) for these values, exported at <paramref name="exported"/> (UTC).</summary>
    public static byte[] Write(IReadOnlyDictionary<string, SaveValue> values, DateTime exported)
    {
        var stamp = Stamp(exported);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", CurrentVersion);
            json.WriteString("exported", stamp);
            json.WriteStartObject("prefs");
            foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                switch (v.Kind)
                {
                    case SaveKind.Int:
                        json.WriteNumber(key, v.Int);
                        break;
                    case SaveKind.Float:
                        json.WriteNumber(key, v.Float);
                        break;
                    default:
                        json.WriteString(key, v.Text);
                        break;
                }
            }
            json.WriteEndObject();
            json.WriteString("checksum", Checksum(CurrentVersion, stamp, values));
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Reads and checks a save's bytes; a fault names what is wrong, and nothing is half read.</summary>
    public static SaveReadResult Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes)
        {
            return SaveReadResult.Fail(SaveFault.TooLarge, (bytes.Length / 1024).ToString(CultureInfo.InvariantCulture));
        }
        // JSON reads bytes that are not UTF-8 as far as its structure goes; the texts in them would not read.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            return SaveReadResult.Fail(SaveFault.NotText);
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray(), ReadOptions);
        }
        catch (JsonException ex)
        {
            return SaveReadResult.Fail(SaveFault.Damaged, ((ex.LineNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture));
        }
        using (doc)
        {
            return Read(doc.RootElement);
        }
    }

    private static SaveReadResult Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format)
            || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
        {
            return SaveReadResult.Fail(SaveFault.Foreign);
        }
        if (!root.TryGetProperty("version", out var versionElement) || versionElement.ValueKind != JsonValueKind.Number
            || !versionElement.TryGetInt32(out var version) || version < 1)
        {
            return SaveReadResult.Fail(SaveFault.Incomplete, "version");
        }
        if (version > CurrentVersion)
        {
            return SaveReadResult.Fail(SaveFault.Newer, version.ToString(CultureInfo.InvariantCulture));
        }
        if (!root.TryGetProperty("exported", out var stampElement) || stampElement.ValueKind != JsonValueKind.String
            || !DateTime.TryParseExact(stampElement.GetString(), "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var exported))
        {
            return SaveReadResult.Fail(SaveFault.Incomplete, "exported");
        }
        if (!root.TryGetProperty("prefs", out var prefs) || prefs.ValueKind != JsonValueKind.Object)
        {
            return SaveReadResult.Fail(SaveFault.Incomplete, "prefs");
        }
        if (!root.TryGetProperty("checksum", out var sumElement) || sumElement.ValueKind != JsonValueKind.String)
        {
            return SaveReadResult.Fail(SaveFault.Incomplete, "checksum");
        }
        var values = new Dictionary<string, SaveValue>(StringComparer.Ordinal);
        foreach (var entry in prefs.EnumerateObject())
        {
            if (!SaveKeys.All.TryGetValue(entry.Name, out var kind) || !TryValue(entry.Value, kind, out var value) || !values.TryAdd(entry.Name, value))
            {
                return SaveReadResult.Fail(SaveFault.BadEntry, entry.Name);
            }
        }
        // Checked on what was read, so spacing and key order in the file do not matter but every value does.
        if (!string.Equals(sumElement.GetString(), Checksum(version, stampElement.GetString()!, values), StringComparison.Ordinal))
        {
            return SaveReadResult.Fail(SaveFault.Edited);
        }
        if (FirstNonsense(values) is { } bad)
        {
            return SaveReadResult.Fail(SaveFault.BadEntry, bad);
        }
        return new SaveReadResult(new SaveContent(exported, values), SaveFault.None);
    }

    private static bool TryValue(JsonElement e, SaveKind kind, out SaveValue value)
    {
        value = default;
        switch (kind)
        {
            case SaveKind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i):
                value = SaveValue.Of(i);
                return true;
            case SaveKind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f):
                value = SaveValue.Of(f);
                return true;
            case SaveKind.Text when e.ValueKind == JsonValueKind.String:
                value = SaveValue.Of(e.GetString()!);
                return true;
            default:
                return false;
        }
    }

    // A checksum proves the file is whole, not that whoever wrote it wrote sense: the entries the game
    // parses must parse, or the load would quietly drop what the summary promised.
    private static string? FirstNonsense(Dictionary<string, SaveValue> values)
    {
        if (values.TryGetValue(UConst.KEY_GetIdList, out var ids))
        {
            foreach (var piece in ids.Text.Split(','))
            {
                if (piece.Length > 0 && !int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                {
                    return UConst.KEY_GetIdList;
                }
            }
        }
        if (values.TryGetValue(UConst.KEY_TypeList, out var types))
        {
            foreach (var piece in types.Text.Split(','))
            {
                if (piece.Trim().Length > 0 && !Enum.TryParse<ItemType>(piece, ignoreCase: false, out _))
                {
                    return UConst.KEY_TypeList;
                }
            }
        }
        if (values.TryGetValue(UConst.KEY_TipCount, out var tips) && tips.Int < 0)
        {
            return UConst.KEY_TipCount;
        }
        if (values.TryGetValue(UConst.KEY_TriedPairs, out var pairs) && !new TriedPairs().Decode(pairs.Text))
        {
            return UConst.KEY_TriedPairs;
        }
        if (values.TryGetValue(UConst.KEY_TextScale, out var scale) && scale.Int is not (100 or 125 or 150))
        {
            return UConst.KEY_TextScale;
        }
        return null;
    }

    /// <summary>The known items a save holds, as the game will load them: its list's ids that are items of this database, each once, and the starting items always.</summary>
    public static int ItemCount(SaveContent content, Func<int, bool> isItem, IEnumerable<int> primes)
    {
        var ids = new HashSet<int>(primes);
        foreach (var piece in content.Text(UConst.KEY_GetIdList).Split(','))
        {
            if (int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && isItem(id))
            {
                ids.Add(id);
            }
        }
        return ids.Count;
    }

    private static string Stamp(DateTime exported) =>
        exported.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    private static string Checksum(int version, string stamp, IReadOnlyDictionary<string, SaveValue> values)
    {
        var text = new StringBuilder();
        text.Append(Format).Append('\n');
        text.Append(version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append(stamp).Append('\n');
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // The value's length first, so no text can pass for a line break into another entry.
            var value = v.Canonical();
            text.Append(key).Append('\t').Append(v.Kind.ToString()).Append('\t')
                .Append(value.Length.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(value).Append('\n');
        }
        return ChecksumPrefix + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
