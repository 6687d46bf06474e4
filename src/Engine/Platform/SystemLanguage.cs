namespace Engine.Platform;

/// <summary>The display language the operating system reports.</summary>
public enum SystemLanguage
{
    Unknown,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    English,
    Spanish,
    Japanese,
    Korean,
    French,
    German,
    Italian,
    Portuguese,
    Russian,
    Other,
}
