/*
 * Resolves an achievement kind to its icon texture. Awake fills the gaps once, passing each kind
 * whose field is still null to Load, which builds a resource path from the enum member's name.
 * GetAchievemetnIcon then only reads the fields and loads nothing itself, so a lookup made before
 * Awake sees just what the scene assigned. The fields, the Awake lines and the switch arms run in
 * parallel, one of each per kind, and have to be kept in step.
 */
using Engine;

namespace Orvo.Game.Rules;

/// <summary>
/// The achievement icons, one per kind. Set on the object in the scene; any left unset is loaded from
/// "UI/Art/Achievement/" followed by the kind's name.
/// </summary>
public sealed class OrvoAchManager : Singleton<OrvoAchManager>
{
    /// <summary>
    /// The trailing slash is required, because Load appends the kind's name with no separator.
    /// </summary>
    public const string IconFolder = "UI/Art/Achievement/";

    /// <summary>
    /// Null here and in the fields below means that neither the scene nor the load supplied a
    /// texture; the lookup passes that null on to its caller.
    /// </summary>
    public Texture? spriteFiveElements;
    public Texture? spriteSeaLandAir1;
    public Texture? spriteBreakfast;
    public Texture? spriteTimeIsMoney;
    public Texture? spriteWeather;
    public Texture? spriteCoolSummer;
    public Texture? spriteTwilight;
    public Texture? spriteInterTravel;
    public Texture? spriteChristmas;
    public Texture? spriteAngelInWhite;
    public Texture? spriteOceanarium;
    public Texture? spriteBBQ;
    public Texture? spriteSeaLandAir2;
    public Texture? spriteAncientEgypt;
    public Texture? spriteItemCount;
    public Texture? spriteXYJ;
    public Texture? spriteTYX;
    public Texture? spriteWDMS;
    public Texture? spriteXNKL;
    public Texture? spriteSEXZ;

    /// <summary>
    /// The ??= operator evaluates its right side only for a null field, so an icon set in the scene
    /// is kept and costs no load.
    /// </summary>
    protected override void Awake()
    {
        spriteFiveElements ??= Load(AchievementType.FiveElements);
        spriteSeaLandAir1 ??= Load(AchievementType.SeaLandAir1);
        spriteBreakfast ??= Load(AchievementType.Breakfast);
        spriteTimeIsMoney ??= Load(AchievementType.TimeIsMoney);
        spriteWeather ??= Load(AchievementType.Weather);
        spriteCoolSummer ??= Load(AchievementType.CoolSummer);
        spriteTwilight ??= Load(AchievementType.Twilight);
        spriteInterTravel ??= Load(AchievementType.InterTravel);
        spriteChristmas ??= Load(AchievementType.Christmas);
        spriteAngelInWhite ??= Load(AchievementType.AngelInWhite);
        spriteOceanarium ??= Load(AchievementType.Oceanarium);
        // This icon is also the switch's fallback, so if it stays null, values outside the table
        // get null too.
        spriteBBQ ??= Load(AchievementType.BBQ);
        spriteSeaLandAir2 ??= Load(AchievementType.SeaLandAir2);
        spriteAncientEgypt ??= Load(AchievementType.AncientEgypt);
        spriteItemCount ??= Load(AchievementType.ItemCount);
        spriteXYJ ??= Load(AchievementType.XYJ);
        spriteTYX ??= Load(AchievementType.TYX);
        spriteWDMS ??= Load(AchievementType.WDMS);
        spriteXNKL ??= Load(AchievementType.XNKL);
        spriteSEXZ ??= Load(AchievementType.SEXZ);
    }

    /// <summary>The icon of that kind; a value outside the table gets the BBQ icon.</summary>
    public Texture? GetAchievemetnIcon(AchievementType at) => at switch
    {
        AchievementType.FiveElements => spriteFiveElements,
        AchievementType.SeaLandAir1 => spriteSeaLandAir1,
        AchievementType.Breakfast => spriteBreakfast,
        AchievementType.TimeIsMoney => spriteTimeIsMoney,
        AchievementType.Weather => spriteWeather,
        AchievementType.CoolSummer => spriteCoolSummer,
        AchievementType.Twilight => spriteTwilight,
        AchievementType.InterTravel => spriteInterTravel,
        AchievementType.Christmas => spriteChristmas,
        AchievementType.AngelInWhite => spriteAngelInWhite,
        AchievementType.Oceanarium => spriteOceanarium,
        AchievementType.BBQ => spriteBBQ,
        AchievementType.SeaLandAir2 => spriteSeaLandAir2,
        AchievementType.AncientEgypt => spriteAncientEgypt,
        AchievementType.ItemCount => spriteItemCount,
        AchievementType.XYJ => spriteXYJ,
        AchievementType.TYX => spriteTYX,
        AchievementType.WDMS => spriteWDMS,
        AchievementType.XNKL => spriteXNKL,
        AchievementType.SEXZ => spriteSEXZ,
        _ => spriteBBQ,
    };

    /// <summary>
    /// Concatenation uses the enum member's name, so BBQ gives "UI/Art/Achievement/BBQ"; renaming a
    /// member changes the path, and the texture must be renamed with it.
    /// </summary>
    private static Texture? Load(AchievementType at) => Resources.LoadTexture(IconFolder + at);
}
