/*
 * Registers each scene's name with the function that builds it, not with a built scene; the game
 * and HYKB scenes use a lambda because their builders also need the build settings.
 */
using Engine;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>Every scene of the game by name.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneRegistry scenes, BuildSettings settings)
    {
        scenes.Register(GameScene.Name, s => GameScene.Build(s, settings));
        scenes.Register("gallery", GalleryScene.Build);
        scenes.Register(StartViewsBuilder.LogoSceneName, StartViewsBuilder.BuildLogoScene);
        scenes.Register(StartViewsBuilder.SplashSceneName, StartViewsBuilder.BuildSplashScene);
        scenes.Register(HykbStartBuilder.SceneName, s => HykbStartBuilder.Build(s, settings));
    }
}
