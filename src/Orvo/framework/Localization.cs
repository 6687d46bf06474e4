using Engine;

namespace Orvo.Framework;

/// <summary>The display language and its key table. (Filled in by the localization work.)</summary>
public sealed class Localization : Singleton<Localization>
{
    public bool languageV2;
    public LanguageId curLanguage = LanguageId.Unknown;
    public List<TextAsset> languages = new();
    public Dictionary<string, string> curLanguageDic = new();

    /// <summary>The Chinese group shows the Chinese fields of records.</summary>
    public static bool IsChinese(LanguageId id) =>
        id is LanguageId.Chinese or LanguageId.ChineseSimplified or LanguageId.ChineseTraditional;
}
