using System.Globalization;
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Xunit.Abstractions;

namespace Orvo.Tests.Screens;

/// <summary>
/// Every screen and dialog at one window size, in the four languages, at the normal and the largest text:
/// no text outside its box or over another, no view outside the window, and no text under the size's
/// smallest readable height. The smallest text found is written to the test's output.
/// </summary>
/// <remarks>One class a size; the sizes take turns (one collection), so that their tours, each a whole game,
/// do not crowd out the tests that time a real exchange. <paramref name="smallest"/> is the least
/// capital-to-descender height any text may have there, in window pixels.</remarks>
[Collection(Name)]
public abstract class ScreenSizeTests(ITestOutputHelper output, int width, int height, float smallest)
{
    public const string Name = "Window sizes";

    private (int Width, int Height) Window => (width, height);

    private float Smallest => smallest;

    public static TheoryData<SystemLanguage, int> Cases()
    {
        var data = new TheoryData<SystemLanguage, int>();
        foreach (var language in new[] { SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional, SystemLanguage.English, SystemLanguage.Spanish })
        {
            data.Add(language, 100);
            data.Add(language, 150);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_fits_the_window_with_its_texts_whole_apart_and_readable(SystemLanguage language, int percent)
    {
        var prefs = new Dictionary<string, string> { [UConst.KEY_TextScale] = percent.ToString(CultureInfo.InvariantCulture) };
        using var tour = new ScreenTour(language, prefs, Window);
        var window = new RectF(0, 0, width, height);
        var faults = new List<string>();
        var smallest = (Height: float.PositiveInfinity, Where: "");
        tour.Visit((name, root) =>
        {
            faults.AddRange(LayoutCheck.Faults(root).Select(f => $"{name}: {f}"));
            faults.AddRange(LayoutCheck.OutsideWindow(root, window).Select(f => $"{name}: {f}"));
            var (h, where) = LayoutCheck.Smallest(root);
            if (h < smallest.Height)
            {
                smallest = (h, $"{name}: {where}");
            }
        });
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{width}×{height} {language} {percent} %: smallest text {smallest.Height:0.0} px, {smallest.Where}"));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)) + $"\n({faults.Count} in all)");
        Assert.True(smallest.Height >= Smallest - 0.05f, string.Create(CultureInfo.InvariantCulture, $"the smallest text is {smallest.Height:0.0} px, under {Smallest} px: {smallest.Where}"));
    }
}

public sealed class PhoneWindowTests(ITestOutputHelper output) : ScreenSizeTests(output, 540, 960, 12);

// The smallest landscape window: a dialog taller than it may shrink, and its words with it.
public sealed class SmallWindowTests(ITestOutputHelper output) : ScreenSizeTests(output, 800, 600, 10);

public sealed class ShortLaptopWindowTests(ITestOutputHelper output) : ScreenSizeTests(output, 1200, 700, 13);

public sealed class LaptopWindowTests(ITestOutputHelper output) : ScreenSizeTests(output, 1366, 768, 13);

public sealed class FullHdWindowTests(ITestOutputHelper output) : ScreenSizeTests(output, 1920, 1080, 15);

public sealed class UltrawideWindowTests(ITestOutputHelper output) : ScreenSizeTests(output, 2560, 1080, 15);

// Twice the full-HD window's least.
public sealed class UltraHdWindowTests(ITestOutputHelper output) : ScreenSizeTests(output, 3840, 2160, 30);
