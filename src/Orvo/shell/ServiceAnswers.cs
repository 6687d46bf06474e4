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
    public static string UnreadableText => Localization.Instance.GetString("netUnreadable");

    /// <summary>The player's message for a fault, in the current language.</summary>
    public static string FaultText(WebFault fault) => Localization.Instance.GetString(FaultKey(fault));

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

    /// <summary>A body as the log may show it.</summary>
    public static string ForLog(string body) => LogMask.Body(body, SecretFields);
}
