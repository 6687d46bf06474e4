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

    /// <summary>One accent per item type, for tabs, card edges and captions.</summary>
    public static Color TypeColor(ItemType type) => type switch
    {
        ItemType.All => new Color(0.33f, 0.38f, 0.50f),
        ItemType.Plant => new Color(0.36f, 0.70f, 0.36f),
        ItemType.Animal => new Color(0.85f, 0.55f, 0.25f),
        ItemType.Food => new Color(0.93f, 0.42f, 0.38f),
        ItemType.Human => new Color(0.80f, 0.45f, 0.70f),
        ItemType.Traffic => new Color(0.30f, 0.55f, 0.85f),
        ItemType.Tool => new Color(0.50f, 0.52f, 0.58f),
        ItemType.Water => new Color(0.20f, 0.62f, 0.90f),
        ItemType.Air => new Color(0.45f, 0.75f, 0.85f),
        ItemType.Fire => new Color(0.95f, 0.40f, 0.20f),
        ItemType.Earth => new Color(0.62f, 0.48f, 0.32f),
        ItemType.Invent => new Color(0.55f, 0.40f, 0.85f),
        ItemType.Other => new Color(0.70f, 0.62f, 0.30f),
        _ => Ink,
    };
}
