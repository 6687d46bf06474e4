using Engine;

namespace Orvo.Platform;

/// <summary>
/// A service wrapper the advert front switches on at start-up. The wrapper sits on a scene object of its
/// own that may start switched off; switching it on runs its creation-time work, then the front calls
/// <see cref="Initialise"/> (each wrapper maps it to its own start-up operation).
/// </summary>
public interface ISdkWrapper
{
    GameObject GameObject { get; }

    void Initialise();
}
