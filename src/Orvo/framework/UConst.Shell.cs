namespace Orvo.Framework;

public static partial class UConst
{
    // Resources of the shell and the advert front.
    public const string SDKDataV2Resource = "SDKDataV2";
    public const string GameIconFolder = "UI/Art/ICON/";
    public const string CatalogueResource = "Catalogue/VelkGames";

    // The no-network box at start-up, chosen by the system language.
    public const string NoNetworkText_CN = "网络连接失败,请检查网络后重试!!!";
    public const string NoNetworkBtn_CN = "好的";
    public const string NoNetworkText_EN = "Network connection failed,Please check the network and try again!";
    public const string NoNetworkBtn_EN = "OK";

    /// <summary>Age-advice pages by title name; a build setting, set once at start-up.</summary>
    public static IReadOnlyDictionary<string, string> AgeTipPages { get; set; } = new Dictionary<string, string>();
}
