using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Fills plain records by field name: case-sensitive, missing fields keep their zero or empty value,
/// unknown keys are ignored, public fields included.
/// </summary>
/// <remarks>
/// "Empty" is taken literally for the kinds that have one: a text, array, list or dictionary left null
/// (missing from the text, or given as null) reads as empty, so data code never meets a null where the
/// record promises a value. A field declared nullable (<c>T[]?</c>) stays null instead, for records that
/// must tell "absent" from "empty". Enumerations read from their member name or their number.
/// </remarks>
public static class JsonReader
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FillEmpty } },
    };

    /// <summary>Parses <paramref name="text"/>; a syntax error or a wrong shape names the source, line and position.</summary>
    public static T Read<T>(string text, string sourceName) where T : new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? new T();
        }
        catch (JsonException ex)
        {
            throw new DataFormatException(Describe(ex, text, sourceName), ex);
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static string Describe(JsonException ex, string text, string sourceName)
    {
        var where = ex.LineNumber is { } line
            ? $"line {line + 1}, position {Column(text, (int)line, (int)(ex.BytePositionInLine ?? 0))}"
            : "unknown position";
        var what = ex.Path is { Length: > 1 } path ? $" at {path}" : string.Empty;
        return $"{sourceName}: {where}{what}: {FirstSentence(ex.Message)}";
    }

    // The reader counts bytes of UTF-8 within a line; a person counts characters.
    private static int Column(string text, int line, int bytePosition)
    {
        var start = 0;
        for (var i = 0; i < line && start >= 0; i++)
        {
            start = text.IndexOf('\n', start);
            start = start < 0 ? -1 : start + 1;
        }
        if (start < 0)
        {
            return bytePosition + 1;
        }
        var end = text.IndexOf('\n', start);
        var bytes = Encoding.UTF8.GetBytes(text[start..(end < 0 ? text.Length : end)]);
        return Encoding.UTF8.GetCharCount(bytes, 0, Math.Min(bytePosition, bytes.Length)) + 1;
    }

    private static string FirstSentence(string message)
    {
        // A record without a field it must have: say which, without the runtime's type names.
        var required = message.IndexOf("missing required properties including: ", StringComparison.Ordinal);
        if (required >= 0)
        {
            var names = message[(required + "missing required properties including: ".Length)..];
            var end = names.IndexOf(". ", StringComparison.Ordinal);
            return "the record has no " + (end >= 0 ? names[..end] : names.TrimEnd('.')) + ", which it must have";
        }
        // The runtime's message repeats the path and position; keep only its first part.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }
        return (cut > 0 ? message[..cut] : message).TrimEnd(' ', '|');
    }

    private static void FillEmpty(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        var fills = new List<(Func<object, object?> Get, Action<object, object?> Set, Func<object> Empty)>();
        var nullability = new System.Reflection.NullabilityInfoContext();
        foreach (var property in info.Properties)
        {
            if (DeclaredNullable(nullability, property))
            {
                continue;
            }
            if (property.Get is { } get && property.Set is { } set && EmptyOf(property.PropertyType) is { } empty)
            {
                fills.Add((get, set, empty));
            }
        }
        if (fills.Count == 0)
        {
            return;
        }
        var before = info.OnDeserialized;
        info.OnDeserialized = obj =>
        {
            foreach (var (get, set, empty) in fills)
            {
                if (get(obj) == null)
                {
                    set(obj, empty());
                }
            }
            before?.Invoke(obj);
        };
    }

    private static bool DeclaredNullable(System.Reflection.NullabilityInfoContext context, JsonPropertyInfo property) =>
        property.AttributeProvider switch
        {
            System.Reflection.FieldInfo f => context.Create(f).WriteState == System.Reflection.NullabilityState.Nullable,
            System.Reflection.PropertyInfo p => context.Create(p).WriteState == System.Reflection.NullabilityState.Nullable,
            _ => false,
        };

    private static Func<object>? EmptyOf(Type type)
    {
        if (type == typeof(string))
        {
            return static () => string.Empty;
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            return () => Array.CreateInstance(element, 0);
        }
        if (type.IsGenericType && !type.IsAbstract && !type.IsInterface
            && type.GetGenericTypeDefinition() is var definition
            && (definition == typeof(List<>) || definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>)))
        {
            return () => Activator.CreateInstance(type)!;
        }
        return null;
    }
}

/// <summary>A data text that cannot be read; the message says which file and where.</summary>
public sealed class DataFormatException(string message, Exception? inner = null) : Exception(message, inner);
