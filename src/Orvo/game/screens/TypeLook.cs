using Engine;
using Engine.UI;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// How each item type shows on screen: its colour and its mark (a shape of its own, so no colour is needed
/// to tell the types apart). Set by the scene in the host's services; every tab, row and card paints its
/// mark through it.
/// </summary>
public sealed class TypeLook(Func<ItemType, Color> colour, Func<ItemType, string> markPicture)
{
    // Looked up once a type: a grid of hundreds of cards paints a mark on each.
    private readonly Texture?[] marks = new Texture?[Enum.GetValues<ItemType>().Length];
    private readonly bool[] looked = new bool[Enum.GetValues<ItemType>().Length];

    public Color Colour(ItemType type) => colour(type);

    /// <summary>Shows the type's mark in its colour on <paramref name="image"/>.</summary>
    public void Paint(Image? image, ItemType type)
    {
        if (image == null)
        {
            return;
        }
        var i = (int)type;
        if (i < 0 || i >= marks.Length)
        {
            image.Enabled = false;
            return;
        }
        if (!looked[i])
        {
            marks[i] = Resources.LoadTexture(markPicture(type));
            looked[i] = true;
        }
        image.Texture = marks[i];
        image.Color = colour(type);
        image.Enabled = image.Texture != null;
    }
}
