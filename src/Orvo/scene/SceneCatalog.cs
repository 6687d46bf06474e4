using Engine;

namespace Orvo.Scene;

/// <summary>Every scene of the game by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneRegistry scenes)
    {
        scenes.Register("main", WelcomeScene.Build);
        scenes.Register("gallery", GalleryScene.Build);
    }
}
