using Engine;

namespace Orvo.Tests;

/// <summary>The game's host options for tests: its fonts come from the shipped data whatever content folder a test plays.</summary>
internal static class GameOptions
{
    public static HostOptions Create()
    {
        var options = OrvoGame.CreateHostOptions();
        options.Fonts.Folder = Path.Combine(AppContext.BaseDirectory, "data", "fonts");
        return options;
    }
}
