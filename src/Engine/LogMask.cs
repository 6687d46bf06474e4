using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Secrets as the log may show them: codes, signatures, tokens, keys and device ids keep at most their
/// first two characters. Short ones, which two characters would nearly give away, show nothing.
/// </summary>
public static class LogMask
{
    public const string Stars = "***";

    public static string Of(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
        {
            return string.Empty;
        }
        return secret.Length <= 4 ? Stars : secret[..2] + Stars;
    }

    /// <summary>
    /// A body for the log: a JSON text with the string values of <paramref name="secretFields"/> masked,
    /// anywhere in it; any other text cut to <paramref name="maxLength"/> characters on one line.
    /// </summary>
    public static string Body(string? body, IReadOnlyCollection<string> secretFields, int maxLength = 300)
    {
        if (string.IsNullOrEmpty(body))
        {
            return string.Empty;
        }
        try
        {
            if (JsonNode.Parse(body) is { } node)
            {
                MaskFields(node, secretFields);
                return Cut(node.ToJsonString(), maxLength);
            }
        }
        catch (JsonException)
        {
            // Not JSON: shown cut, as it is (an error page, say).
        }
        return Cut(body.ReplaceLineEndings(" "), maxLength);
    }

    private static void MaskFields(JsonNode node, IReadOnlyCollection<string> names)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj.ToList())
                {
                    if (value is JsonValue v && names.Contains(key) && v.TryGetValue<string>(out var text))
                    {
                        obj[key] = Of(text);
                    }
                    else if (value != null)
                    {
                        MaskFields(value, names);
                    }
                }
                break;
            case JsonArray array:
                foreach (var item in array)
                {
                    if (item != null)
                    {
                        MaskFields(item, names);
                    }
                }
                break;
        }
    }

    private static string Cut(string text, int maxLength) => text.Length <= maxLength ? text : text[..maxLength] + "…";
}
