using System.Globalization;
using System.Text;

namespace Orvo.Game.Screens;

/// <summary>
/// The keys an on-screen keyboard offers for a search among item names. A language written with letters
/// gets a to z (the search ignores case and accents, so these reach every name) and then any other
/// character the names use (a digit, a hyphen). Chinese, which no pad can spell, gets the characters of
/// the names themselves, in the order their items became known, so the keys stay where they were as the
/// player finds more; once something is typed, only the characters that follow it in some name.
/// </summary>
public static class OnScreenKeys
{
    public const string Letters = "abcdefghijklmnopqrstuvwxyz";

    /// <summary>
    /// The keys for a field that is no search (a gift code, a file's path): digits, capitals and the marks of
    /// a path on the first page, small letters after them.
    /// </summary>
    public static readonly IReadOnlyList<string> Plain =
        "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ-_./abcdefghijklmnopqrstuvwxyz~:".Select(c => c.ToString()).ToList();

    public static List<string> For(bool letters, IReadOnlyList<string> names, string typed) =>
        letters ? LetterKeys(names) : CharacterKeys(names, typed);

    private static List<string> LetterKeys(IReadOnlyList<string> names)
    {
        var keys = Letters.Select(c => c.ToString()).ToList();
        var seen = new HashSet<string>(keys, StringComparer.Ordinal);
        foreach (var name in names)
        {
            foreach (var element in Elements(name))
            {
                var folded = Fold(element);
                if (folded.Length > 0 && !char.IsWhiteSpace(folded[0]) && seen.Add(folded))
                {
                    keys.Add(folded);
                }
            }
        }
        return keys;
    }

    // "É" is typed as "e"; what folds to no letter of a to z ("ß", "7", "-") is a key of its own.
    private static string Fold(string element)
    {
        var basePart = element.Normalize(NormalizationForm.FormD)
            .Where(c => CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)
            .ToArray();
        return new string(basePart).ToLowerInvariant();
    }

    private static List<string> CharacterKeys(IReadOnlyList<string> names, string typed)
    {
        var all = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var next = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var elements = Elements(name).ToList();
            foreach (var e in elements)
            {
                if (!char.IsWhiteSpace(e[0]) && seen.Add(e))
                {
                    all.Add(e);
                }
            }
            if (typed.Length == 0)
            {
                continue;
            }
            // Where the typed text stands in the name, the character after it.
            var joined = string.Concat(elements);
            for (var at = joined.IndexOf(typed, StringComparison.Ordinal); at >= 0; at = joined.IndexOf(typed, at + 1, StringComparison.Ordinal))
            {
                var end = at + typed.Length;
                if (end < joined.Length)
                {
                    next.Add(StringInfo.GetNextTextElement(joined, end));
                }
            }
        }
        if (typed.Length == 0 || next.Count == 0)
        {
            return all;
        }
        return all.Where(next.Contains).ToList();
    }

    private static IEnumerable<string> Elements(string s)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            yield return (string)e.Current;
        }
    }
}
