using Orvo.Framework;
using VelkEvent;

namespace Orvo.Tests;

/// <summary>
/// For a test that builds part of a scene: the managers every game scene makes before its screens and
/// wrappers (language, sound, shared dialogs, event bus), each made as its first read makes it, so what
/// is added after is handed them.
/// </summary>
internal static class SceneManagers
{
    public static void Make()
    {
        _ = Localization.Instance;
        _ = SoundManager.Instance;
        _ = UIManager.Instance;
        _ = EventManager.Instance;
    }
}
