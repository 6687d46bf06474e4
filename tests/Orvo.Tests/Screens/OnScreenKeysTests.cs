/*
 * Runs OnScreenKeys.For over a table of names and typed text and compares the keys joined into one
 * string, so their order counts as well as their choice.
 */
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>The keys the on-screen keyboard offers for the handbook's search.</summary>
public sealed class OnScreenKeysTests
{
    /// <summary>
    /// In the row that types 汽, 汽车 gives 车 and 汽水 gives 水, while 蒸汽 ends there and gives nothing. 水
    /// still comes first, as it does among all the names' characters.
    /// </summary>
    public static TheoryData<string, bool, string[], string, string> Cases => new()
    {
        { "letters: a to z, and after them what else the names use", true, ["T-shirt", "Tree 2"], "", OnScreenKeys.Letters + "-2" },
        { "accents fold into their letters, since the search ignores them", true, ["Camión", "Ñandú", "Straße"], "", OnScreenKeys.Letters + "ß" },
        { "letters do not narrow: a keyboard keeps its keys", true, ["Steam"], "st", OnScreenKeys.Letters },
        { "Chinese: the names' characters in the order their items became known", false, ["水", "火", "蒸汽", "汽车", "火车"], "", "水火蒸汽车" },
        { "Chinese: once something is typed, what follows it in some name", false, ["水", "火", "蒸汽", "汽车", "火车", "汽水"], "汽", "水车" },
        { "Chinese: typed text no name goes on from keeps every key", false, ["水", "蒸汽"], "汽", "水蒸汽" },
        { "spaces are the space key's, not keys of their own", false, ["冰 淇淋"], "", "冰淇淋" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_keys_offered(string what, bool letters, string[] names, string typed, string keys)
    {
        var got = string.Concat(OnScreenKeys.For(letters, names, typed));
        // A plain equality check would not print the row's description on failure.
        Assert.True(keys == got, $"{what}: got {got}");
    }
}
