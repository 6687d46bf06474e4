using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>
/// How many hints each source gives, and what a gift code's gifts mean: the screens show these amounts,
/// they never decide them.
/// </summary>
public static class HintRewards
{
    /// <summary>A rewarded advert watched to its end.</summary>
    public const int Advert = 5;

    /// <summary>The timer's free hint.</summary>
    public const int FreeTimer = 1;

    /// <summary>Another studio title installed, once per title.</summary>
    public const int Promotion = UConst.VALUE_Game2TipCount;

    /// <summary>The gift a code carries hints in.</summary>
    public const string GiftCodeHintName = "Tip";

    /// <summary>
    /// The support advert's thank-you for a number drawn from 0 to 9: 1 hint for 0 to 4, 3 for 5 to 7, 5 for 8
    /// and 9; none in English, where the studio only says thank you.
    /// </summary>
    public static int Support(int drawn, LanguageId language) => !SupportGivesHints(language) ? 0 : drawn switch
    {
        <= 4 => 1,
        <= 7 => 3,
        _ => 5,
    };

    /// <summary>Whether the support advert gives hints in that language; in English the studio only says thank you.</summary>
    public static bool SupportGivesHints(LanguageId language) => language != LanguageId.English;

    /// <summary>The fixed amount of a source; gift codes and the support advert say theirs themselves.</summary>
    public static int For(HintSource source) => source switch
    {
        HintSource.Advert => Advert,
        HintSource.FreeTimer => FreeTimer,
        HintSource.Promotion => Promotion,
        _ => throw new ArgumentOutOfRangeException(nameof(source), source, "this source has no fixed amount"),
    };

    /// <summary>A code's gifts: every "Tip" gift is that many hints, anything else is told but gives nothing here.</summary>
    public static GiftCodeGifts GiftCode(IEnumerable<GCResponseContent?>? content)
    {
        var hints = new List<int>();
        var others = new List<(string, int)>();
        foreach (var entry in content ?? [])
        {
            if (entry == null)
            {
                continue;
            }
            if (string.Equals(entry.name, GiftCodeHintName, StringComparison.Ordinal))
            {
                hints.Add(entry.number);
            }
            else
            {
                others.Add((entry.name ?? string.Empty, entry.number));
            }
        }
        return new GiftCodeGifts(hints, others);
    }
}
