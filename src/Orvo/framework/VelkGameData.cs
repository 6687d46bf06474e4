namespace Orvo.Framework;

/// <summary>One title of the studio catalogue: names, descriptions, store pages, icon and package id.</summary>
public sealed class VelkGameData
{
    public EGameType gameType;
    public string name = "";
    public string introduce = "";
    public string nameEn = "";
    public string introduceEn = "";
    public string appleId = "";
    public string androidUrl = "";
    public string android_TAP_URL = "";
    public string android_3839_URL = "";
    public string android_COOL_URL = "";
    public string android_4399_URL = "";
    public string iconName = "";
    public string imagePath = "";
    public string packageName = "";

    /// <summary>The Chinese name in the Chinese languages, else the English one.</summary>
    public string GameName() => Localization.IsChinese(Localization.Instance.curLanguage) ? name : nameEn;

    public string GameIntroduce() => Localization.IsChinese(Localization.Instance.curLanguage) ? introduce : introduceEn;
}
