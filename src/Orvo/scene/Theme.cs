using Engine;
using Orvo.Game.Rules;

namespace Orvo.Scene;

/// <summary>The game's look in one place: palette, type sizes, corner radii, one accent per item type.</summary>
public static class Theme
{
    // Calm and bright: warm paper background, white cards, deep ink for text.
    public static readonly Color Background = new(0.965f, 0.949f, 0.918f);
    public static readonly Color BackgroundTop = new(0.80f, 0.90f, 0.98f);
    public static readonly Color Card = Color.White;
    public static readonly Color CardAlt = new(0.98f, 0.97f, 0.95f);
    public static readonly Color Ink = new(0.17f, 0.19f, 0.25f);
    public static readonly Color InkSoft = new(0.38f, 0.41f, 0.48f);

    // Deep enough that white captions on them, and they as captions on white, read at 4.5:1 or better.
    public static readonly Color Accent = new(0.76f, 0.31f, 0.08f);
    public static readonly Color AccentDark = new(0.64f, 0.26f, 0.05f);
    public static readonly Color Good = new(0.12f, 0.50f, 0.33f);

    /// <summary>Buttons that lead out of the game (a studio title's store page).</summary>
    public static readonly Color Link = new(0.16f, 0.42f, 0.74f);
    public static readonly Color Shade = new(0, 0, 0, 0.10f);
    public static readonly Color Scrim = new(0.10f, 0.12f, 0.18f, 0.55f);
    public static readonly Color SlotEmpty = new(0.93f, 0.92f, 0.89f);

    // The selected button of the bottom bar: a warm wash, and a deeper pill behind its icon.
    public static readonly Color NavSelected = new(1.00f, 0.95f, 0.90f);
    public static readonly Color NavMark = new(1.00f, 0.86f, 0.74f);

    /// <summary>A mark that something waits for the player (the free hint is ready).</summary>
    public static readonly Color Alert = new(0.86f, 0.20f, 0.22f);

    /// <summary>The badge of final items (nothing is made from them).</summary>
    public static readonly Color Final = new(0.96f, 0.73f, 0.18f);

    public const int TitleSize = 64;
    public const int HeadingSize = 50;
    public const int BodySize = 40;
    public const int SmallSize = 32;
    public const int TinySize = 28;

    /// <summary>
    /// The smallest size any text is drawn at, in units: markup and best fit stop here. At 540 × 960 it is
    /// 12.6 pixels from capital to descender, 13.9 on a laptop's 1366 × 768, 16 at 1920 × 1080.
    /// </summary>
    public const int SmallPrint = 28;

    public const float CardRadius = 40;
    public const float ButtonRadius = 36;
    public const float ChipRadius = 28;

    /// <summary>
    /// One accent per item type, for tabs, card edges and captions. Chosen so every two stay a different
    /// colour at a glance (CIEDE2000 of 10 or more) for typical vision and under simulated protanopia,
    /// deuteranopia and tritanopia alike; each type also has its own mark, so no colour is needed at all.
    /// </summary>
    public static Color TypeColor(ItemType type) => type switch
    {
        ItemType.All => new Color(0.33f, 0.38f, 0.50f),
        ItemType.Plant => new Color(0.27f, 0.58f, 0.44f),
        ItemType.Animal => new Color(0.98f, 0.72f, 0.17f),
        ItemType.Food => new Color(0.81f, 0.20f, 0.29f),
        ItemType.Human => new Color(0.83f, 0.49f, 0.69f),
        ItemType.Traffic => new Color(0.11f, 0.28f, 0.62f),
        ItemType.Tool => new Color(0.44f, 0.44f, 0.51f),
        ItemType.Water => new Color(0.20f, 0.62f, 0.98f),
        ItemType.Air => new Color(0.54f, 0.84f, 0.92f),
        ItemType.Fire => new Color(0.91f, 0.43f, 0.08f),
        ItemType.Earth => new Color(0.51f, 0.31f, 0.05f),
        ItemType.Invent => new Color(0.52f, 0.35f, 0.83f),
        ItemType.Other => new Color(0.71f, 0.70f, 0.44f),
        _ => Ink,
    };

    /// <summary>
    /// The picture of a type's mark (a shape of its own, white inside a dark rim, to be tinted with the
    /// type's colour): the types told apart by shape as well as colour. Drawn by tools/icons/make-type-marks.py.
    /// </summary>
    public static string TypeMark(ItemType type) => "UI/Art/TypeMarks/" + type;
}
