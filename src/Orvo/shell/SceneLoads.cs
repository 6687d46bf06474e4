using Engine;

namespace Orvo.Shell;

/// <summary>Scene loads of the start-up views, which take their scene names from the scene.</summary>
internal static class SceneLoads
{
    /// <summary>Loads the scene; a name the game does not know is logged and nothing changes.</summary>
    public static void Load(GameHost host, string sceneName, string who)
    {
        if (string.IsNullOrEmpty(sceneName) || !host.Scenes.Has(sceneName))
        {
            Log.Error($"{who}: no scene named '{sceneName}' to load");
            return;
        }
        host.Scenes.Load(sceneName);
    }
}
