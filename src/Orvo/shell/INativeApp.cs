using Engine;

namespace Orvo.Shell;

/// <summary>
/// The app's native companion, the platform's side of the package: the channel the package was made for,
/// the share sheet and the HYKB app. A phone build's provider answers these; the desktop has its own.
/// </summary>
public interface INativeApp
{
    /// <summary>The channel's name as the package reports it; null where the package reports none.</summary>
    string? GetChannel();

    /// <summary>Hands the text to the platform's share sheet.</summary>
    void Share(string text);

    /// <summary>Opens the title in the HYKB app; false where there is no HYKB app to ask.</summary>
    bool OpenOnHYKB(string gameId);

    /// <summary>The host's companion: the desktop's unless the host was given another.</summary>
    static INativeApp Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd<INativeApp>(() => new DesktopNativeApp(host));
    }
}
