/*
 * Formats texts of the shipped language files with given counts and compares the whole sentence,
 * so both the choice of word and the wording are pinned. Each case runs in a host of its own over
 * the shipped data, and a change to one of these texts in the data must be made here too.
 */
using Engine;
using Engine.Platform;
using Orvo.Framework;

namespace Orvo.Tests.Framework;

/// <summary>The shipped texts that carry a count read right for one and for more, in each language.</summary>
public sealed class CountTextTests
{
    /// <summary>
    /// Each placeholder picks its word from its own value: importAsk with 1, 1, 4 gives "1 item, 1
    /// hint" but "4 items". Zero takes the second word, as in "0 pasos", and a text may use its
    /// values out of order, as timeTip does.
    /// </summary>
    public static TheoryData<SystemLanguage, string, object[], string> CountCases => new()
    {
        // language, key, values -> the shipped text
        { SystemLanguage.English, "treeSteps", [1], "1 step from the starting items" },
        { SystemLanguage.English, "treeSteps", [2], "2 steps from the starting items" },
        { SystemLanguage.English, "tapMinorText", ["21:00", 30], "You are under 18. You can play today until 21:00 (30 minutes left). Have fun, and take breaks!" },
        { SystemLanguage.English, "importAsk", [1, 1, 4], "Found 1 item, 1 hint — replace your 4 items?" },
        { SystemLanguage.English, "recipesOf", [1, 1], "1 of 1 recipe found" },
        { SystemLanguage.Spanish, "treeSteps", [1], "A 1 paso de los objetos iniciales" },
        { SystemLanguage.Spanish, "treeSteps", [0], "A 0 pasos de los objetos iniciales" },
        { SystemLanguage.Spanish, "tapMinorText", ["21:00", 1], "Eres menor de 18 años. Hoy puedes jugar hasta las 21:00 (te queda 1 minuto). ¡Diviértete y descansa!" },
        { SystemLanguage.Spanish, "timeTip", [10, 2], "2 pistas gratis cada 10 min" },
        { SystemLanguage.ChineseSimplified, "treeSteps", [1], "从初始物品出发共 1 步" },
        { SystemLanguage.ChineseTraditional, "tapMinorText", ["21:00", 1], "你是未成年玩家，今天可以玩到 21:00，還剩 1 分鐘。請合理安排遊戲時間。" },
    };

    [Theory]
    [MemberData(nameof(CountCases))]
    public void A_count_takes_its_words_by_the_rules_of_each_language(SystemLanguage language, string key, object[] values, string expected)
    {
        using var shipped = new FrameworkHost(PlaySession.ShippedData);
        shipped.AddMain();
        // Set before the component is added, because Localization chooses its language as it
        // starts.
        shipped.SystemLanguage = language;
        var loc = new GameObject("Localization").AddComponent<Localization>();

        Assert.Equal(expected, loc.GetFormatString(key, values));
        // A format that did not fit its values would be logged here even if the text looked right.
        Assert.Empty(shipped.Errors);
    }
}
