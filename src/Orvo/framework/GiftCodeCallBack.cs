namespace Orvo.Framework;

/// <summary>Receives the redemption service's answer to a gift code that was accepted.</summary>
public delegate void GiftCodeCallBack(GCResponseData data);
