namespace Orvo.Framework;

/// <summary>One picture entry of the promotion panel: what it opens and the picture it shows.</summary>
public sealed class AdsPanelData
{
    public ETipType tipType;

    /// <summary>Left unset by the constructor; nothing reads it.</summary>
    public EGameType gameType;

    /// <summary>The Android package id of the promoted title.</summary>
    public string appID = "";

    public string url = "";

    /// <summary>The picture resource, under <see cref="UConst.TipDataImagePath"/>.</summary>
    public string imagePath = "";

    public AdsPanelData(ETipType tipType, EGameType gameType, string appID, string url, string imageName)
    {
        _ = gameType;
        this.tipType = tipType;
        this.appID = appID ?? "";
        this.url = url ?? "";
        imagePath = UConst.TipDataImagePath + imageName;
    }
}
