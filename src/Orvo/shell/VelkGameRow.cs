using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>One row of the catalogue file, named as the arguments of <see cref="Main.CreateVelkGameData"/>.</summary>
public sealed class VelkGameRow
{
    /// <summary>The <see cref="EGameType"/> member name, exactly.</summary>
    public string gameType = "";
    public string nameCN = "";
    public string introduceCN = "";
    public string nameEN = "";
    public string introduceEN = "";

    // Optional: without them Traditional Chinese shows the Chinese texts and Spanish the English ones.
    public string nameTW = "";
    public string introduceTW = "";
    public string nameES = "";
    public string introduceES = "";
    public string appleId = "";
    public string androidUrl = "";
    public string tapUrl = "";
    public string coolApkUrl = "";
    public string kbUrl = "";
    public string url4399 = "";
    public string iconFileName = "";
    public string packageName = "";

    /// <summary>Set when the row has been checked.</summary>
    internal EGameType Type { get; set; } = EGameType.None;

    internal VelkGameData CreateWith(Main main)
    {
        var data = main.CreateVelkGameData(
            nameCN, introduceCN, nameEN, introduceEN, appleId, androidUrl, tapUrl, coolApkUrl, kbUrl, url4399, iconFileName, Type, packageName);
        data.nameTW = nameTW ?? "";
        data.introduceTW = introduceTW ?? "";
        data.nameES = nameES ?? "";
        data.introduceES = introduceES ?? "";
        return data;
    }

    internal void TextsNullToEmpty()
    {
        nameCN ??= "";
        introduceCN ??= "";
        nameEN ??= "";
        introduceEN ??= "";
        appleId ??= "";
        androidUrl ??= "";
        tapUrl ??= "";
        coolApkUrl ??= "";
        kbUrl ??= "";
        url4399 ??= "";
        iconFileName ??= "";
        packageName ??= "";
    }
}
