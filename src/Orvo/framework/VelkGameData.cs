namespace Orvo.Framework;

/// <summary>One title of the studio catalogue: names, descriptions, store pages, icon and package id.</summary>
public sealed class VelkGameData
{
    public EGameType gameType;
    public string name = "";
    public string introduce = "";
    public string nameEn = "";
    public string introduceEn = "";
    public string nameTW = "";
    public string introduceTW = "";
    public string nameES = "";
    public string introduceES = "";
    public string appleId = "";
    public string androidUrl = "";
    public string android_TAP_URL = "";
    public string android_3839_URL = "";
    public string android_COOL_URL = "";
    public string android_4399_URL = "";
    public string iconName = "";
    public string imagePath = "";
    public string packageName = "";

    /// <summary>The name in the display language; Traditional Chinese and Spanish fall back to the Chinese and English names.</summary>
    public string GameName() => LanguageText.Pick(Localization.Instance.curLanguage, name, nameTW, nameEn, nameES);

    public string GameIntroduce() => LanguageText.Pick(Localization.Instance.curLanguage, introduce, introduceTW, introduceEn, introduceES);
}
