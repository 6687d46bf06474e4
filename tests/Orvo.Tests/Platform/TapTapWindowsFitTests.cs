/*
 * Launches the TapTap build in each combination of three languages and three window sizes, walks
 * to each of the library's windows and measures its layout. Windows supplies the cases, the test
 * drives a TapTapSession to the window, and Check adds what it finds to one shared list. The list
 * is asserted only at the end, so a single run reports the faults of the card, the real-name check
 * and the panel together.
 */
using Engine;
using Engine.Platform;
using Engine.Tests.Storage;
using Orvo.Platform;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Platform;

/// <summary>
/// The TapTap library's windows, the sign-in card, the real-name check and the login panel, fit every
/// window shape with their words whole, apart and readable, as the game's own screens do.
/// </summary>
public sealed class TapTapWindowsFitTests : IDisposable
{
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    public static TheoryData<SystemLanguage, int, int, float> Windows()
    {
        var data = new TheoryData<SystemLanguage, int, int, float>();
        foreach (var language in new[] { SystemLanguage.English, SystemLanguage.ChineseTraditional, SystemLanguage.Spanish })
        {
            data.Add(language, 540, 960, 12);
            data.Add(language, 1366, 768, 13);
            data.Add(language, 1920, 1080, 15);
        }
        return data;
    }

    private static void Check(TapTapSession s, string root, int width, int height, float smallest, List<string> faults)
    {
        var view = s.Game.Get(root);
        var window = new RectF(0, 0, width, height);
        faults.AddRange(LayoutCheck.Faults(view).Concat(LayoutCheck.OutsideWindow(view, window)).Select(f => $"{root}: {f}"));
        var (h, where) = LayoutCheck.Smallest(view);
        // The 0.05 px allowance absorbs rounding: with a limit of 12, text of 11.95 px passes and
        // text of 11.9 px is a fault.
        if (h < smallest - 0.05f)
        {
            faults.Add($"{root}: the smallest text is {h:0.0} px, under {smallest} px: {where}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_sign_in_card_the_real_name_check_and_the_login_panel_fit_the_window(SystemLanguage language, int width, int height, float smallest)
    {
        var faults = new List<string>();
        using (var s = new TapTapSession(saves.Path + "/new", language: language, window: (width, height)))
        {
            s.UntilSomethingToDo();
            Assert.Equal(TapWindow.Login, s.Window);
            Check(s, "TapTapCardUI/Root", width, height, smallest, faults);
            s.LogIn("Mei");
            s.UntilSomethingToDo();
            Assert.Equal(TapWindow.RealName, s.Window);
            Check(s, "TapTapCardUI/Root", width, height, smallest, faults);
        }
        // This launch needs its own save folder, so that the sign-in made above cannot reach it. A
        // remembered player with autoLogin off brings up the login panel instead of the card.
        using (var s = new TapTapSession(saves.Path + "/panel", language: language, signedInBorn: (1990, 3), autoLogin: false, window: (width, height)))
        {
            s.UntilSomethingToDo();
            Check(s, "TapLoginUI/Root", width, height, smallest, faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
