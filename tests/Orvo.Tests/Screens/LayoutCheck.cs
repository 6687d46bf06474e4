using Engine;
using Engine.UI;
using Orvo.Scene;

namespace Orvo.Tests.Screens;

/// <summary>
/// Checks a shown view tree as a player would see it: every text's glyphs inside its own rectangle, and
/// no two texts drawn over each other where both can be seen (texts under different scroll views, or one
/// of them clipped away, are not compared).
/// </summary>
internal static class LayoutCheck
{
    private const float Slack = 0.75f;

    public static List<string> Faults(GameObject root)
    {
        var texts = new List<(Text Text, RectF Ink, GameObject? Clip)>();
        Collect(root, texts);
        var faults = new List<string>();
        foreach (var (text, ink, _) in texts)
        {
            var r = text.Transform.WorldRect;
            if (ink.X < r.X - Slack || ink.Y < r.Y - Slack || ink.Right > r.Right + Slack || ink.Bottom > r.Bottom + Slack)
            {
                faults.Add($"'{text.text}' spills out of {text.GameObject.Path}: ink {ink} in {r}");
            }
        }
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, inkA, clipA) = texts[i];
                var (b, inkB, clipB) = texts[j];
                if (clipA != clipB || !inkA.Overlaps(Shrunk(inkB)))
                {
                    continue;
                }
                faults.Add($"'{a.text}' ({a.GameObject.Path}) and '{b.text}' ({b.GameObject.Path}) overlap: {inkA} and {inkB}");
            }
        }
        return faults;
    }

    /// <summary>
    /// Views under <paramref name="root"/> that show something and stand partly outside the window: what a
    /// scroll view clips counts only where it shows, and views that run past the edge on purpose
    /// (<see cref="WindowBleed"/>) are let be.
    /// </summary>
    public static List<string> OutsideWindow(GameObject root, RectF window)
    {
        var faults = new List<string>();
        Walk(root, window, new RectF(-1e6f, -1e6f, 2e6f, 2e6f), faults);
        return faults;
    }

    private static void Walk(GameObject obj, RectF window, RectF clip, List<string> faults)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<CanvasGroup>() is { Alpha: <= 0 } || obj.GetComponent<WindowBleed>() != null)
        {
            return;
        }
        foreach (var c in obj.Components)
        {
            if (c is not Graphic { IsShown: true } g || g.Color.A < 0.02f)
            {
                continue;
            }
            var drawn = g is Text t ? t.InkRect : g.Transform.WorldRect;
            var seen = drawn.Intersect(clip);
            if (seen.Width <= 0.5f || seen.Height <= 0.5f)
            {
                continue;
            }
            if (seen.X < window.X - 1 || seen.Y < window.Y - 1 || seen.Right > window.Right + 1 || seen.Bottom > window.Bottom + 1)
            {
                faults.Add($"{obj.Path} stands outside the window: {seen} in {window}");
                break;
            }
        }
        if (obj.GetComponent<RectMask2D>() != null)
        {
            clip = clip.Intersect(obj.Transform.WorldRect);
        }
        foreach (var child in obj.Children)
        {
            Walk(child, window, clip, faults);
        }
    }

    /// <summary>The smallest text shown under <paramref name="root"/>, capital to descender in window pixels, and where it is.</summary>
    public static (float Height, string Where) Smallest(GameObject root)
    {
        var texts = new List<(Text Text, RectF Ink, GameObject? Clip)>();
        Collect(root, texts);
        var best = (Height: float.PositiveInfinity, Where: "no text");
        foreach (var (text, _, _) in texts)
        {
            var h = text.SmallestInkHeight;
            if (h > 0 && h < best.Height)
            {
                best = (h, $"'{text.text}' ({text.GameObject.Path})");
            }
        }
        return best;
    }

    /// <summary>How many texts the check looked at under <paramref name="root"/>.</summary>
    public static int Count(GameObject root)
    {
        var texts = new List<(Text, RectF, GameObject?)>();
        Collect(root, texts);
        return texts.Count;
    }

    // Glyph boxes of neighbouring lines touch by a hair; only a real overlap counts.
    private static RectF Shrunk(RectF r) => new(r.X + 1, r.Y + 1, MathF.Max(0, r.Width - 2), MathF.Max(0, r.Height - 2));

    private static void Collect(GameObject obj, List<(Text, RectF, GameObject?)> into)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<CanvasGroup>() is { Alpha: <= 0 })
        {
            return;
        }
        // A text field's line pans inside its box by design.
        if (obj.GetComponent<InputField>() != null)
        {
            return;
        }
        if (obj.GetComponent<Text>() is { IsShown: true } text)
        {
            into.Add((text, text.InkRect, ClipOf(obj)));
        }
        foreach (var child in obj.Children)
        {
            Collect(child, into);
        }
    }

    private static GameObject? ClipOf(GameObject obj)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<RectMask2D>() != null)
            {
                return o;
            }
        }
        return null;
    }
}
