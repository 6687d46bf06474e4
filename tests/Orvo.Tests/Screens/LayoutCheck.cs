using Engine;
using Engine.UI;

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
