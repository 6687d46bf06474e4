using Engine.Platform;

namespace Engine.Net;

/// <summary>The running host's web client, for game code.</summary>
public static class Web
{
    public static WebClient Client => ClientOf(GameHost.Current ?? throw new InvalidOperationException("No game host is running."));

    /// <summary>The host's one client, made on first use and disposed with the host.</summary>
    public static WebClient ClientOf(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The host's clock: a stepped clock steps the time limits too.
        return host.Services.GetOrAdd(() => new WebClient(host.Options.Title, host.Clock.Source)
        {
            IsOnline = () => host.Device.InternetReachability != NetworkReachability.NotReachable,
        });
    }
}
