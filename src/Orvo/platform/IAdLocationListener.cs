namespace Orvo.Platform;

/// <summary>Told the user's location class (an <see cref="AdLocation"/> value).</summary>
public interface IAdLocationListener
{
    void didGetUserLocation(int location);
}
