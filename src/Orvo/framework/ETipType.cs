namespace Orvo.Framework;

/// <summary>What a promotion entry opens.</summary>
public enum ETipType
{
    OPEN_URL = 0,
    APP_STORE = 1,
    QUN = 2,
}
