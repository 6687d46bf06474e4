using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>Captions by key from the current language table; a missing key gives the empty text.</summary>
public static class RuleText
{
    public static string GetString(string key) =>
        Localization.Instance.curLanguageDic.TryGetValue(key, out var text) ? text : string.Empty;
}
