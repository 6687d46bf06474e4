using Engine;
using Engine.Hosting;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Tests.Framework;

/// <summary>A headless game over the small fixture data, with a root object of the given channel.</summary>
internal sealed class FrameworkHost : IDisposable
{
    public static readonly string FixtureData = Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public FrameworkHost(string? contentDirectory = null)
    {
        Game = new HeadlessHost(contentDirectory: contentDirectory ?? FixtureData, memoryPreferences: true, options: GameOptions.Create());
    }

    public HeadlessHost Game { get; }

    public GameHost Host => Game.Host;

    public SystemLanguage SystemLanguage
    {
        set => Host.Device.LanguageOverride = value;
    }

    /// <summary>Makes the root object as a scene does: values first, then creation. Debug keeps the log on.</summary>
    public Main AddMain(EChannelType channel = EChannelType.None, bool isDebug = true, string showVersion = "1.2.0")
    {
        var obj = new GameObject("Main");
        obj.SetActive(false);
        var main = obj.AddComponent<Main>();
        main.channelType = channel;
        main.gameType = EGameType.OrvoGame;
        main.isDebug = isDebug;
        main.showVersion = showVersion;
        obj.SetActive(true);
        return main;
    }

    /// <summary>Log lines written since the host started, as "I text" or "E text".</summary>
    public IReadOnlyList<string> Log => Host.Log.Recent;

    public IEnumerable<string> Errors => Log.Where(l => l.StartsWith("E ", StringComparison.Ordinal)).Select(l => l[2..]);

    public void Dispose() => Game.Dispose();
}
