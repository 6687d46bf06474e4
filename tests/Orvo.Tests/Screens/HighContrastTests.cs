/*
 * Checks the high-contrast palette in two ways: by the contrast ratio of the texts on the toured
 * screens, and by the setting that turns the palette on and off. For the ratios, Texts collects
 * what is shown under a screen's root, Face picks the colour behind each text, and both colours go
 * through the palette's Map before they are compared. UiLook.Palette is shared state that a
 * running game sets, so both tests read it while a game or tour is open. The second test opens the
 * game twice over one save folder.
 */
using Engine;
using Engine.Platform;
using Engine.UI;
using Orvo.Framework;
using Orvo.Scene;

namespace Orvo.Tests.Screens;

/// <summary>The high-contrast look: every text the player can see reads at 7:1 or better against what it is drawn on.</summary>
public sealed class HighContrastTests
{
    private const double Needed = 7.0;

    // The face under a text: the nearest plain, mostly opaque fill at or above it, or drawn before it under
    // it (a backdrop beside the stage it stands on); the page where there is none.
    private static Color Face(GameObject from)
    {
        // The rectangle of the starting object is kept during the climb, so a backdrop beside some
        // ancestor counts only where it covers the text's own centre.
        var at = from.Transform.WorldRect;
        for (var o = from; o != null; o = o.Parent)
        {
            if (Plain(o) is { } own)
            {
                return own.Color;
            }
            var siblings = o.Parent?.Children;
            // Going from last to first lets the latest drawn backdrop win. A root has no parent,
            // so i starts at -1 and the loop is skipped.
            for (var i = (siblings?.Count ?? 0) - 1; i >= 0; i--)
            {
                var s = siblings![i];
                if (s.SiblingIndex < o.SiblingIndex && s.ActiveInHierarchy && Plain(s) is { } behind && s.Transform.WorldRect.Contains(at.Center))
                {
                    return behind.Color;
                }
            }
        }
        return Theme.Background;
    }

    private static Image? Plain(GameObject o) =>
        o.GetComponent<Image>() is { Enabled: true, Texture: null } img && img.Color.A >= 0.5f ? img : null;

    private static void Texts(GameObject obj, List<Text> into)
    {
        // An inactive object ends the walk for its whole subtree.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.GetComponent<Text>() is { IsShown: true } t)
        {
            into.Add(t);
        }
        foreach (var child in obj.Children)
        {
            Texts(child, into);
        }
    }

    [Fact]
    public void Every_text_of_every_screen_reads_at_seven_to_one_in_high_contrast()
    {
        using var tour = new ScreenTour(SystemLanguage.English, new Dictionary<string, string> { [UConst.KEY_HighContrast] = "2" });
        var palette = UiLook.Palette;
        Assert.IsType<HighContrastPalette>(palette);
        var faults = new List<string>();
        var looked = 0;
        tour.Visit((name, root) =>
        {
            var texts = new List<Text>();
            Texts(root, texts);
            foreach (var text in texts)
            {
                looked++;
                var ink = palette!.Map(text.Color, PaintRole.Text);
                var face = palette.Map(Face(text.GameObject), PaintRole.Fill);
                var c = CaptionContrastTests.Contrast(ink, face);
                if (c < Needed)
                {
                    faults.Add($"{name}: {text.GameObject.Path} '{text.text}' {c:0.0}:1 ({ink} on {face})");
                }
            }
        });
        // The grids build cards for the rows in sight only.
        Assert.True(looked > 400, $"only {looked} texts seen");
        // Faults are gathered over the whole tour, so one failing run lists up to 30 of them with
        // the total.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(30)) + $"\n({faults.Count} in all)");
    }

    [Fact]
    public void The_usual_look_comes_back_when_high_contrast_is_switched_off_and_the_choice_is_kept()
    {
        using var saves = new Engine.Tests.Storage.TempFolder();
        using (var game = new SettingsGame(saves.Path).Open())
        {
            Assert.Null(UiLook.Palette);
            game.Panel.contrastItem!.BtnEvent();
            Assert.IsType<HighContrastPalette>(UiLook.Palette);
        }
        using (var again = new SettingsGame(saves.Path).Open())
        {
            // Nothing is pressed in this second game before the check, so the palette can come
            // only from the saved choice.
            Assert.IsType<HighContrastPalette>(UiLook.Palette);
            Assert.True(again.Panel.contrastItem!.IsOn());
            again.Panel.contrastItem.BtnEvent();
            Assert.Null(UiLook.Palette);
        }
    }
}
