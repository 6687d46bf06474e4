using System.Globalization;
using Engine;
using Engine.Platform;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Tests.Screens;

/// <summary>
/// The small print grows with the text size like its neighbours, rather than shrinking back into a box
/// made for the normal size: the handbook's legend and counts, the recipe badges, the shop's game lines,
/// the family tree's legend, the recipes' notes, the bar's captions and the settings' rows.
/// </summary>
public sealed class SmallPrintTests
{
    // Where each small print stands, as the end of its view path; the smallest of its copies counts.
    private static readonly string[] SmallPrint =
    [
        "HandBookPanel/Root/Legend/legendText",
        "HandBookPanel/Root/Legend/leftText",
        "UIItem/Recipes/countText",
        "TypeTab0/countText",
        "game2Tip1/gameDescText",
        "game2Tip2/gameDescText",
        "game2Tip3/gameDescText",
        "FamilyTreePanel/Root/Card/legendText",
        "ResultInfoItem0/fromText",
        "Row_Human/countText",
        "Toggles/Rows/savePosItem/descText",
        "Access/Rows/triedPairsItem/descText",
        "Access/Rows/textSizeRow/captionText",
        "BottomBtn/Root/Buttons/achievementBtn/Text",
        "BottomBtn/Root/Buttons/handBookBtn/Text",
    ];

    private static Dictionary<string, float> Measure(SystemLanguage language, int percent)
    {
        var prefs = new Dictionary<string, string> { [UConst.KEY_TextScale] = percent.ToString(CultureInfo.InvariantCulture) };
        using var tour = new ScreenTour(language, prefs);
        var found = new Dictionary<string, float>();
        var texts = new List<Text>();
        void Take(GameObject root)
        {
            texts.Clear();
            root.GetComponentsInChildren(texts);
            foreach (var t in texts.Where(t => t.IsShown))
            {
                foreach (var end in SmallPrint.Where(e => t.GameObject.Path.EndsWith(e, StringComparison.Ordinal)))
                {
                    found[end] = MathF.Min(found.GetValueOrDefault(end, float.PositiveInfinity), t.SmallestInkHeight);
                }
            }
        }
        tour.Visit((_, root) =>
        {
            Take(root);
            if (tour.Game.Game.Find("BottomBtn/Root") is { ActiveInHierarchy: true } bar)
            {
                Take(bar);
            }
        });
        return found;
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified)]
    [InlineData(SystemLanguage.ChineseTraditional)]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Spanish)]
    public void The_small_print_grows_by_at_least_a_quarter_at_the_largest_text_size(SystemLanguage language)
    {
        var normal = Measure(language, 100);
        var large = Measure(language, 150);
        Assert.Equal(SmallPrint.OrderBy(p => p), normal.Keys.OrderBy(p => p));
        var short_ = SmallPrint.Where(p => large[p] < normal[p] * 1.25f)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p}: {normal[p]:0.0} px at 100 %, {large[p]:0.0} px at 150 %"))
            .ToList();
        Assert.True(short_.Count == 0, string.Join("\n", short_));
    }
}
