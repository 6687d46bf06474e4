/*
 * Walks the object trees of the active and the kept scene, gathers the texts that belong to each
 * button and compares each text's colour with the fill behind it. All lists the objects, Captions
 * collects a button's texts, Face finds the fill and Contrast gives the ratio. Faults are
 * collected and not asserted one by one, so a single run names every caption that fails.
 */
using Engine;
using Engine.UI;

namespace Orvo.Tests.Screens;

/// <summary>Every caption on every button of the game reads against its face at a contrast of at least 4.5 to 1.</summary>
public sealed class CaptionContrastTests
{
    private const double Needed = 4.5;

    /// <summary>
    /// Relative luminance from 0 for black to 1 for white; the sRGB curve is undone first because
    /// the weights hold for linear light.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Lin(c.R)) + (0.7152 * Lin(c.G)) + (0.0722 * Lin(c.B));
    }

    /// <summary>
    /// The lighter colour goes on top, so the order of the arguments doesn't matter. Equal colours
    /// give 1, black and white 1.05 / 0.05 = 21.
    /// </summary>
    public static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // The face a text sits on: the nearest plain, mostly opaque fill at or above it (pictures are skipped).
    private static Color? Face(GameObject from)
    {
        for (var o = from; o != null; o = o.Parent)
        {
            if (o.GetComponent<Image>() is { Enabled: true, Texture: null } img && img.Color.A >= 0.5f)
            {
                return img.Color;
            }
        }
        return null;
    }

    private static IEnumerable<GameObject> All(GameObject root)
    {
        yield return root;
        foreach (var child in root.Children)
        {
            foreach (var o in All(child))
            {
                yield return o;
            }
        }
    }

    private static void Captions(GameObject obj, Button owner, List<Text> into)
    {
        foreach (var child in obj.Children)
        {
            // A nested button's whole subtree is left out here; its captions are judged when the
            // test reaches that button itself.
            if (child.GetComponent<Button>() is { } other && other != owner)
            {
                continue;
            }
            if (child.GetComponent<Text>() is { } t)
            {
                into.Add(t);
            }
            Captions(child, owner, into);
        }
    }

    [Fact]
    public void Every_button_caption_reads_at_four_and_a_half_to_one()
    {
        using var g = new PlaySession();
        var roots = g.Game.Host.Scenes.ActiveScene.Roots.Concat(g.Game.Host.Scenes.KeptScene.Roots);
        var checkedCount = 0;
        var faults = new List<string>();
        foreach (var obj in roots.SelectMany(All))
        {
            if (obj.GetComponent<Button>() is not { } button)
            {
                continue;
            }
            var texts = new List<Text>();
            if (obj.GetComponent<Text>() is { } own)
            {
                texts.Add(own);
            }
            Captions(obj, button, texts);
            foreach (var text in texts)
            {
                // No plain fill up to the root means there is no single colour to compare with, so
                // the text is neither counted nor faulted.
                if (Face(text.GameObject) is not { } face)
                {
                    continue;
                }
                checkedCount++;
                var c = Contrast(text.Color, face);
                if (c < Needed)
                {
                    faults.Add($"{text.GameObject.Path}: {c:0.00}:1 ({text.Color} on {face})");
                }
            }
        }
        // Guards against an empty pass: if the walk found few or no captions, the list of faults
        // would be empty too.
        Assert.True(checkedCount > 50, $"only {checkedCount} captions found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
