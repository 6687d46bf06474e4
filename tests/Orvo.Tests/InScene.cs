using Engine;
using Orvo.Game.Screens;

namespace Orvo.Tests;

/// <summary>What the running game's scene holds, as a test looks it up: a screen by its type, and the screens' navigator.</summary>
internal static class InScene
{
    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("No game is running.");

    /// <summary>The scene's one component of type T, shown or not.</summary>
    public static T Screen<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in Host.Scenes.ActiveScene.Roots.Concat(Host.Scenes.KeptScene.Roots))
        {
            root.GetComponentsInChildren(found, includeInactive: true);
        }
        return found.Count switch
        {
            1 => found[0],
            0 => throw new InvalidOperationException($"The scene has no {typeof(T).Name}."),
            _ => throw new InvalidOperationException($"The scene has {found.Count} of {typeof(T).Name}."),
        };
    }

    /// <summary>How the screens reach one another in the running game.</summary>
    public static ScreenNavigator Navigator =>
        Host.Services.Find<ScreenNavigator>() ?? throw new InvalidOperationException("The scene has no screen navigator.");
}
