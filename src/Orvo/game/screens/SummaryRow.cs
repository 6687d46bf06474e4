using Engine;
using Engine.UI;

namespace Orvo.Game.Screens;

/// <summary>One line of the progress summary: a type's name, its items found of all and left, and a bar.</summary>
public sealed class SummaryRow : Component
{
    [Inject] private TypeLook? TypeLook { get; set; }

    public Text? nameText;
    public Text? countText;

    /// <summary>The bar's filled part, stretched from the left to the share found.</summary>
    public RectTransform? barFill;

    /// <summary>A mark in the type's colour; may be absent.</summary>
    public Image? accentImage;

    /// <summary>Shows the type's mark in its colour (or, with no <see cref="TypeLook"/>, only its colour).</summary>
    public void ShowType(Orvo.Game.Rules.ItemType type, Func<Orvo.Game.Rules.ItemType, Color>? typeColor)
    {
        if (TypeLook is { } look)
        {
            look.Paint(accentImage, type);
        }
        else if (accentImage != null && typeColor != null)
        {
            accentImage.Color = typeColor(type);
        }
    }

    public void Fill(string name, string count, float share)
    {
        if (nameText != null)
        {
            nameText.text = name;
        }
        if (countText != null)
        {
            countText.text = count;
        }
        if (barFill != null)
        {
            barFill.AnchorMax = new System.Numerics.Vector2(Math.Clamp(share, 0f, 1f), 1f);
        }
    }
}
