using Engine;
using Engine.UI;

namespace Orvo.Shell;

/// <summary>
/// The consent text: chosen words become links, each with its own colour and callback. Only a word's
/// first occurrence is a link, so a title repeated later in the text reads as plain text there.
/// </summary>
public class PrivacyHyperText : HyperText
{
    /// <summary>A word to link, its colour, and what a click on it does.</summary>
    public readonly record struct Entry(string ClickStr, Color Color, Action<string> Callback);

    public List<Entry> entries = new();

    public void OnClick(string clickStr, Action<string>? callback) => OnClick(clickStr, Color, callback);

    public void OnClick(string clickStr, Color color, Action<string>? callback)
    {
        if (string.IsNullOrEmpty(clickStr) || callback == null)
        {
            return;
        }
        entries.Add(new Entry(clickStr, color, callback));
        // The view's own word list is not read (AddListeners is ours); adding to it just lays the
        // links out again now, rather than at the next change of the text.
        AddLink(clickStr, color, callback);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        entries.Clear();
    }

    // Runs after every layout of the text; a word missing from the text is simply no link.
    protected override void AddListeners()
    {
        foreach (var entry in entries)
        {
            var at = text.IndexOf(entry.ClickStr, StringComparison.Ordinal);
            if (at >= 0)
            {
                AddHyperlink(at, entry.ClickStr.Length, entry.Color, entry.Callback);
            }
        }
    }
}
