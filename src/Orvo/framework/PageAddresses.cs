namespace Orvo.Framework;

/// <summary>The web pages a build opens; part of its settings record, so each channel can carry its own.</summary>
public sealed class PageAddresses
{
    public string privacyUrl = "";
    public string privacyUrlGoogle = "";
    public string userAgreementUrl = "";
    public string privacyUrlKesto = "";
    public string userAgreementUrlKesto = "";

    /// <summary>Store address ending in "/": a package's page is this plus "details?id=" and the id.</summary>
    public string marketUrl = "";
    public string bilibiliUrl = "";
    public string xiaoHongShuUrl = "";
    public string qqGroupUrl = "";
    public string moreGameTapTap = "";
    public string moreGameGooglePlay = "";
    public string moreGameHYKB = "";

    /// <summary>Where players suggest new items: the 4399 build has its own page, every other build this one.</summary>
    public string newItemIdea = "";
    public string newItemIdea4399 = "";
}
