using System.Text;

namespace GiftServer;

/// <summary>
/// A URL-encoded form read in the order it was sent, so a client that sends its fields in another order
/// is told so. Values are decoded as UTF-8; a repeated name keeps its first value.
/// </summary>
public sealed class FormBody
{
    private readonly List<KeyValuePair<string, string>> fields;

    private FormBody(List<KeyValuePair<string, string>> fields) => this.fields = fields;

    public IReadOnlyList<string> Names => fields.Select(f => f.Key).ToList();

    public string? this[string name] => fields.FirstOrDefault(f => f.Key == name) is { Key: not null } f ? f.Value : null;

    public bool InOrder(IReadOnlyList<string> expected) => Names.SequenceEqual(expected, StringComparer.Ordinal);

    public static async Task<FormBody> ReadAsync(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        return Parse(await reader.ReadToEndAsync(request.HttpContext.RequestAborted));
    }

    /// <summary>The form, or null when it is over the server's size limit or the client went away while sending it: expected refusals, not faults.</summary>
    public static async Task<FormBody?> TryReadAsync(HttpRequest request)
    {
        try
        {
            return await ReadAsync(request);
        }
        catch (Exception ex) when (ex is BadHttpRequestException or IOException or OperationCanceledException)
        {
            return null;
        }
    }

    public static FormBody Parse(string body)
    {
        var list = new List<KeyValuePair<string, string>>();
        foreach (var pair in (body ?? string.Empty).Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var cut = pair.IndexOf('=', StringComparison.Ordinal);
            var name = Decode(cut < 0 ? pair : pair[..cut]);
            var value = cut < 0 ? string.Empty : Decode(pair[(cut + 1)..]);
            list.Add(new(name, value));
        }
        return new FormBody(list);
    }

    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));
}
