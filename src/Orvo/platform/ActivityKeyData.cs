namespace Orvo.Platform;

/// <summary>The HYKB gift-package service's answer: a code ("100" redeemed) and its message.</summary>
public sealed class ActivityKeyData
{
    public string code = "";
    public string msg = "";
}
