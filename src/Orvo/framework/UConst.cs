namespace Orvo.Framework;

/// <summary>Constants of the game and the shell: stored-preference keys, numbers, names, folders.</summary>
public static partial class UConst
{
    // Stored-preference keys of the framework and the shell.
    public const string KEY_SystemLanguage = "systemLanguage";
    public const string KEY_LastEnterYear = "lastEnterYear";
    public const string KEY_LastEnterMonth = "lastEnterMonth";
    public const string KEY_LastEnterDay = "lastEnterDay";
    public const string KEY_IsFirstEnterGame = "IsFirstEnterGame";
    public const string Key_UTID = "userTimeId";
    public const string EnterGameNumber = "EnterGameNumber_u";
    public const string Key_GameName = "CurGameName";

    /// <summary>The exit code of a run stopped, or marked, by damaged shipped data (the command line lists it).</summary>
    public const int ExitDataBroken = 7;

    // Event-bus names.
    public const string Event_LanguageChanage = "language_change";
    public const string Event_HYKBLogicFinish = "HYKB_LogicFinish";

    // Resource folders.
    public const string LanguageFolder = "Language/";
    public const string SettingsFolder = "settings/";

    // Permissions the install test of another title relies on.
    public const string Permission_QueryAllPackages = "android.permission.QUERY_ALL_PACKAGES";
    public const string Permission_GetInstalledApps = "android.permission.GET_INSTALLED_APPS";

    /// <summary>The page addresses of the running build; they are build settings, set once at start-up.</summary>
    public static PageAddresses Pages
    {
        get => BuildPages.Current.Pages;
        set => BuildPages.OfHost.Pages = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string PrivacyUrl => Pages.privacyUrl;
    public static string PrivacyUrl_Google => Pages.privacyUrlGoogle;
    public static string UserAgreementUrl => Pages.userAgreementUrl;
    public static string PrivacyUrl_Kesto => Pages.privacyUrlKesto;
    public static string UserAgreementUrl_Kesto => Pages.userAgreementUrlKesto;
    public static string MarketUrl => Pages.marketUrl;
    public static string BilibiliUrl => Pages.bilibiliUrl;
    public static string XiaoHongShuUrl => Pages.xiaoHongShuUrl;
    public static string QQGroupUrl => Pages.qqGroupUrl;
    public static string MoreGameUrl_TapTap => Pages.moreGameTapTap;
    public static string MoreGameUrl_GooglePlay => Pages.moreGameGooglePlay;
    public static string MoreGameUrl_HYKB => Pages.moreGameHYKB;
    public static string NewItemIdeaUrl => Pages.newItemIdea;
    public static string NewItemIdeaUrl_4399 => Pages.newItemIdea4399;
}
