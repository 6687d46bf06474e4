/*
 * Tours the screens once per language and text size and gathers what LayoutCheck finds wrong on
 * each. Sizes builds the cases, and the stored preference sets the scale as the tour is created.
 * Faults are collected across screens and asserted last, so one run reports them together.
 */
using Engine;
using Engine.Platform;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Tests.Screens;

/// <summary>Larger text: every screen still fits at 150 % in each language, and the size chosen stays.</summary>
public sealed class LargeTextTests
{
    public static TheoryData<SystemLanguage, int> Sizes()
    {
        var data = new TheoryData<SystemLanguage, int>();
        foreach (var language in new[] { SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional, SystemLanguage.English, SystemLanguage.Spanish })
        {
            foreach (var percent in AccessibilityOptions.TextSizes)
            {
                data.Add(language, percent);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_keeps_its_texts_inside_their_boxes_and_apart_at_each_text_size(SystemLanguage language, int percent)
    {
        // The percentage is stored as culture-independent text and comes back as a factor: 150 is
        // saved as "150" and read as 1.5.
        using var tour = new ScreenTour(language, new Dictionary<string, string> { [UConst.KEY_TextScale] = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        Assert.Equal(percent / 100f, UiLook.TextScale);
        var faults = new List<string>();
        var screens = new List<string>();
        tour.Visit((name, root) =>
        {
            screens.Add(name);
            Assert.True(LayoutCheck.Count(root) > 0, $"{name} shows no text");
            faults.AddRange(LayoutCheck.Faults(root).Select(f => $"{name}: {f}"));
        });
        // A skipped screen would add no faults, so this count must follow the number of screens
        // the tour visits.
        Assert.Equal(25, screens.Count);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)) + $"\n({faults.Count} in all)");
    }
}
