using Orvo.Shell;

namespace Orvo.Tests.Shell;

/// <summary>A phone package's companion as a test plays it: the channel it reports, and what it was asked to share or open.</summary>
internal sealed class RecordingNativeApp(string? channel = null, bool hasHykbApp = false) : INativeApp
{
    public List<string> Shared { get; } = new();

    /// <summary>The game ids the HYKB app was asked to open.</summary>
    public List<string> OpenedOnHykb { get; } = new();

    public string? GetChannel() => channel;

    public void Share(string text) => Shared.Add(text);

    public bool OpenOnHYKB(string gameId)
    {
        OpenedOnHykb.Add(gameId);
        return hasHykbApp;
    }
}
