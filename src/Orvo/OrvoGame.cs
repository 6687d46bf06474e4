using Engine;
using Orvo.Scene;

namespace Orvo;

/// <summary>Wires the game into a host: registers the scenes and loads the first one.</summary>
public static class OrvoGame
{
    public const string StartScene = "main";

    public static void Boot(GameHost host, LaunchOptions options)
    {
        host.Log.Enabled = true;
        host.SetTargetFrameRate(30);
        SceneCatalog.RegisterAll(host.Scenes);
        var scene = options.Scene ?? StartScene;
        if (!host.Scenes.Has(scene))
        {
            throw new UsageException($"--scene: unknown scene '{scene}'. Known: {string.Join(", ", host.Scenes.Names)}.");
        }
        host.Scenes.LoadNow(scene);
    }
}
