using Engine;
using Orvo.Scene;
using Orvo.Shell;

namespace Orvo;

/// <summary>Wires the game into a host: reads the build settings, registers the scenes, loads the first one.</summary>
public static class OrvoGame
{
    public static void Boot(GameHost host, LaunchOptions options)
    {
        BuildSettings settings;
        try
        {
            settings = BuildSettings.Load(options.Channel);
        }
        catch (BuildSettingsException ex)
        {
            throw new UsageException(ex.Message);
        }
        settings.isDebug |= options.Debug;
        SceneCatalog.RegisterAll(host.Scenes, settings);
        var scene = options.Scene ?? GameScene.Name;
        if (!host.Scenes.Has(scene))
        {
            throw new UsageException($"--scene: unknown scene '{scene}'. Known: {string.Join(", ", host.Scenes.Names)}.");
        }
        host.Scenes.LoadNow(scene);
    }
}
