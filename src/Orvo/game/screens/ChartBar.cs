using System.Numerics;
using Engine;
using Engine.UI;

namespace Orvo.Game.Screens;

/// <summary>One bar of the statistics' chart: its count above it, its label under it, its height the share of the tallest.</summary>
public sealed class ChartBar : Component
{
    public Text? countText;
    public Text? labelText;

    /// <summary>The bar itself, grown up from the foot of its column to its share (its top anchor follows it).</summary>
    public RectTransform? bar;

    public Image? barImage;

    /// <summary>The shortest a bar is drawn, so a column with nothing found still shows where it stands.</summary>
    public const float Stub = 0.03f;

    public void Fill(string label, int count, float share, Color color)
    {
        if (countText != null)
        {
            countText.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (labelText != null)
        {
            labelText.text = label;
        }
        if (bar != null)
        {
            bar.AnchorMin = new Vector2(bar.AnchorMin.X, 1f - Math.Clamp(MathF.Max(share, Stub), 0f, 1f));
            bar.AnchorMax = new Vector2(bar.AnchorMax.X, 1f);
        }
        if (barImage != null)
        {
            barImage.Color = color;
        }
    }
}
