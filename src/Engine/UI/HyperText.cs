using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text whose chosen words are links, each with its own colour and a callback that receives the
/// clicked word. Ranges are registered anew each time the text is laid out (<see cref="AddListeners"/>).
/// </summary>
public class HyperText : Text, IPointerClickHandler
{
    private readonly List<(string Word, Color Color, Action<string> Callback)> words = new();

    /// <summary>Makes the first occurrence of a word a link (kept until <see cref="RemoveListeners"/>).</summary>
    public void AddLink(string word, Color color, Action<string> callback)
    {
        if (string.IsNullOrEmpty(word) || callback == null)
        {
            return;
        }
        words.Add((word, color, callback));
        ForceRelayout();
    }

    /// <summary>Registers a clickable range of the source text: start index and length, colour, callback.</summary>
    protected void AddHyperlink(int start, int length, Color color, Action<string> callback) => AddLinkRange(start, length, color, callback);

    /// <summary>Called after each layout: registers the links. The base links the first occurrence of each added word.</summary>
    protected virtual void AddListeners()
    {
        foreach (var (word, color, callback) in words)
        {
            var at = text.IndexOf(word, StringComparison.Ordinal);
            if (at >= 0)
            {
                AddHyperlink(at, word.Length, color, callback);
            }
        }
    }

    /// <summary>Removes every registered range and every added word.</summary>
    public virtual void RemoveListeners()
    {
        words.Clear();
        ClearLinkRanges();
    }

    /// <summary>Number of ranges registered now.</summary>
    public int LinkCount => Links.Count;

    /// <summary>The screen rectangle of a link's first character, for aiming a click at it.</summary>
    public bool TryGetLinkRect(int link, out RectF rect)
    {
        ForceLayout();
        if (link < 0 || link >= Links.Count)
        {
            rect = default;
            return false;
        }
        var l = Links[link];
        if (!TryGetCharacterRect(l.Start, out var first) || !TryGetCharacterRect(l.Start + l.Length - 1, out var last))
        {
            rect = default;
            return false;
        }
        rect = first.Y == last.Y ? RectF.FromMinMax(first.Min, last.Max) : first;
        return true;
    }

    private protected override void OnLaidOut()
    {
        ClearLinkRanges();
        AddListeners();
    }

    private void ForceRelayout()
    {
        // Adding a word links it at once, without waiting for the text to change.
        ClearLinkRanges();
        AddListeners();
    }

    public void OnPointerClick(PointerEventData data)
    {
        var link = LinkAt(data.Position);
        if (link == null)
        {
            return;
        }
        var word = text.Substring(link.Start, link.Length);
        link.Callback(word);
    }

    /// <summary>The link under a window point, as its word, or null.</summary>
    public string? LinkWordAt(Vector2 screenPoint)
    {
        var link = LinkAt(screenPoint);
        return link == null ? null : text.Substring(link.Start, link.Length);
    }
}
