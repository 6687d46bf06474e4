using Engine;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>
/// A row or a card whose height follows what it holds, for the layout group it stands in: at least its
/// least height, else its text's lines (or its group's rows) and a margin. A larger text size makes it
/// taller instead of shrinking its words.
/// </summary>
public sealed class GrowsWithContent : Component, ILayoutElement
{
    public float least;
    public float margin;

    /// <summary>The text whose lines it holds; or else <see cref="group"/>.</summary>
    public Text? text;

    public LayoutGroup? group;

    public float PreferredWidth => -1;

    public float PreferredHeight => MathF.Max(least, (text?.PreferredHeight ?? group?.PreferredHeight ?? 0) + margin);
}
