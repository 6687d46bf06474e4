using System.Text.Json;

namespace Engine;

/// <summary>
/// Fills plain records by field name: case-sensitive, missing fields keep their zero or empty value,
/// unknown keys are ignored, public fields included.
/// </summary>
public static class JsonReader
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    /// <summary>Parses <paramref name="text"/>; a failure names the source, line and position.</summary>
    public static T Read<T>(string text, string sourceName) where T : new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? new T();
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line
                ? $"line {line + 1}, position {(ex.BytePositionInLine ?? 0) + 1}"
                : "unknown position";
            var what = ex.Path is { Length: > 0 } path ? $" at {path}" : string.Empty;
            throw new DataFormatException($"{sourceName}: {where}{what}: {FirstSentence(ex.Message)}", ex);
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static string FirstSentence(string message)
    {
        // The runtime's message repeats the path and position; keep only its first sentence.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}

/// <summary>A data text that cannot be read; the message says which file and where.</summary>
public sealed class DataFormatException(string message, Exception? inner = null) : Exception(message, inner);
