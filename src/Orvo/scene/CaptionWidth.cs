using Engine;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>
/// Asks its row for as much width as its caption takes on one line at the text size of now, and a margin:
/// a row that shares its width this way gives a long word the room its neighbours' short ones leave.
/// </summary>
public sealed class CaptionWidth : Component, ILayoutElement
{
    public Text? caption;
    public float margin;
    public float least;

    public float PreferredWidth => MathF.Max(least, (caption?.PreferredWidth ?? 0) + margin);

    public float PreferredHeight => -1;
}
