using Engine.UI;

namespace Orvo.Framework;

/// <summary>Writing into the text views a panel was given in the scene.</summary>
public static class TextViews
{
    /// <summary>Sets the view's text; a view the scene left out is skipped, so a panel built without it still works.</summary>
    public static void SetText(Text? view, string text)
    {
        if (view != null)
        {
            view.text = text;
        }
    }
}
