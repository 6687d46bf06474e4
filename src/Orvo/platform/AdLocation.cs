namespace Orvo.Platform;

/// <summary>Where the advert service places the user, for its consent rules.</summary>
public enum AdLocation
{
    Unknown = 0,
    InEU = 1,
    OutsideEU = 2,
}
