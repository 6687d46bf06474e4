namespace Orvo.Framework;

public static partial class UConst
{
    // Resources of the shell and the advert front.
    public const string SDKDataV2Resource = "SDKDataV2";
    public const string SDKDataResource = "SDKData";
    public const string GameIconFolder = "UI/Art/ICON/";
    public const string CatalogueResource = "Catalogue/VelkGames";
    public const string TipDataImagePath = "UI/Art/AdsImage/";

    // The no-network box at start-up, chosen by the system language.
    public const string NoNetworkText_CN = "网络连接失败,请检查网络后重试!!!";
    public const string NoNetworkBtn_CN = "好的";
    public const string NoNetworkText_EN = "Network connection failed,Please check the network and try again!";
    public const string NoNetworkBtn_EN = "OK";

    /// <summary>The standard health-gaming advice of the first panel, five lines.</summary>
    public const string HealthGameTip = "健康游戏忠告\n抵制不良游戏,拒绝盗版游戏.\n注意自我保护,谨防受骗上当.\n适度游戏益脑,沉迷游戏伤身.\n合理安排时间,享受健康生活.";

    /// <summary>Age-advice pages by title name; a build setting, set once at start-up.</summary>
    public static IReadOnlyDictionary<string, string> AgeTipPages
    {
        get => BuildPages.Current.AgeTipPages;
        set => BuildPages.OfHost.AgeTipPages = value ?? throw new ArgumentNullException(nameof(value));
    }
}
