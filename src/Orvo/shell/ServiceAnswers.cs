using Engine;
using Engine.Net;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// What the web services' clients share: the language the answers are asked in, the player's words for
/// a request that got no usable answer, the reading of answer bodies and the fields the log masks.
/// </summary>
public static class ServiceAnswers
{
    /// <summary>Fields of forms and answers that are secrets: masked wherever a body is logged.</summary>
    public static readonly IReadOnlyCollection<string> SecretFields =
        new HashSet<string>(StringComparer.Ordinal) { "sign", "c_sign", "nonce_str", "gift_code", "token", "key", "secure", "device", "character_id" };

    /// <summary>The language key of what the player is told when a request got no answer to read.</summary>
    public static string FaultKey(WebFault fault) => fault switch
    {
        WebFault.Offline => "netOffline",
        WebFault.NameNotFound or WebFault.BadAddress => "netNotFound",
        WebFault.Refused => "netRefused",
        WebFault.Insecure => "netSecure",
        WebFault.TimedOut => "netTimeout",
        WebFault.Interrupted => "netCut",
        _ => "netUnreadable",
    };

    /// <summary>The player's message for an answer that is not what the service sends.</summary>
    public static string UnreadableText(Localization texts) => (texts ?? throw new ArgumentNullException(nameof(texts))).GetString("netUnreadable");

    /// <summary>The player's message for a fault, in the current language.</summary>
    public static string FaultText(Localization texts, WebFault fault) => (texts ?? throw new ArgumentNullException(nameof(texts))).GetString(FaultKey(fault));

    /// <summary>The Accept-Language of a request: the player's language, so a service can answer in it.</summary>
    public static string AcceptLanguage(LanguageId language) => language switch
    {
        LanguageId.ChineseTraditional => "zh-TW",
        LanguageId.Chinese or LanguageId.ChineseSimplified => "zh-CN",
        LanguageId.Spanish => "es",
        _ => "en",
    };

    /// <summary>The body as <typeparamref name="T"/> when it is a JSON object; null for anything else.</summary>
    public static T? Read<T>(string body) where T : class, new()
    {
        var text = body?.Trim() ?? string.Empty;
        if (!text.StartsWith('{'))
        {
            return null;
        }
        try
        {
            return JsonReader.Read<T>(text, "answer");
        }
        catch (Exception ex) when (ex is DataFormatException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The longest message of a service the player is shown; a longer one is cut, with an ellipsis.</summary>
    public const int MaxMessageLength = 120;

    /// <summary>
    /// A service's message as the player is shown it: line breaks, tabs and other control characters as
    /// spaces, runs of spaces as one, and at most <see cref="MaxMessageLength"/> characters (whole letters,
    /// cut at a space when one is near); empty for none.
    /// </summary>
    public static string ForPlayer(string? message)
    {
        if (string.IsNullOrWhiteSpace(message))
        {
            return string.Empty;
        }
        // Enough of a long text for the letters shown, however many code units a letter takes; the rest is never looked at.
        var text = new System.Text.StringBuilder();
        foreach (var c in message)
        {
            var space = char.IsWhiteSpace(c) || char.IsControl(c);
            if (space && (text.Length == 0 || text[^1] == ' '))
            {
                continue;
            }
            text.Append(space ? ' ' : c);
            if (text.Length > (MaxMessageLength + 1) * 8)
            {
                break;
            }
        }
        var clean = text.ToString().TrimEnd();
        var letters = System.Globalization.StringInfo.GetTextElementEnumerator(clean);
        var end = 0;
        for (var n = 0; letters.MoveNext(); n++)
        {
            if (n == MaxMessageLength)
            {
                // Too long: cut a letter short of the limit for the ellipsis, at a space when one is near.
                var cut = clean[..end].TrimEnd();
                var space = cut.LastIndexOf(' ');
                return (space > MaxMessageLength * 2 / 3 ? cut[..space] : cut).TrimEnd() + "…";
            }
            if (n < MaxMessageLength - 1)
            {
                end = letters.ElementIndex + ((string)letters.Current).Length;
            }
        }
        return clean;
    }

    /// <summary>A body as the log may show it.</summary>
    public static string ForLog(string body) => LogMask.Body(body, SecretFields);
}
