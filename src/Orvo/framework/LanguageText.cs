namespace Orvo.Framework;

/// <summary>Chooses a record's text for the display language from its per-language fields.</summary>
public static class LanguageText
{
    /// <summary>
    /// Traditional Chinese falls back to the Chinese text and Spanish to the English one, so a record
    /// written before those fields existed reads exactly as it always did.
    /// </summary>
    public static string Pick(LanguageId language, string chinese, string? traditional, string english, string? spanish) => language switch
    {
        LanguageId.ChineseTraditional => Or(traditional, chinese),
        LanguageId.Chinese or LanguageId.ChineseSimplified => chinese,
        LanguageId.Spanish => Or(spanish, english),
        _ => english,
    };

    private static string Or(string? preferred, string fallback) => string.IsNullOrEmpty(preferred) ? fallback : preferred;
}
