using Engine;

namespace Orvo.Framework;

/// <summary>
/// The running build's page settings and what opens pages, kept by the host: each host (a test, a run)
/// has its own, and nothing outlives it.
/// </summary>
public sealed class BuildPages
{
    public PageAddresses Pages { get; set; } = new();

    /// <summary>Age-advice pages by title name.</summary>
    public IReadOnlyDictionary<string, string> AgeTipPages { get; set; } = new Dictionary<string, string>();

    /// <summary>What hands pages to the browser; tests put a recorder here so no browser starts.</summary>
    public IPageOpener Opener { get; set; } = new SystemPageOpener();

    /// <summary>The running host's; a host-less caller gets a fresh, empty set.</summary>
    public static BuildPages Current => GameHost.Current?.Services.Get<BuildPages>() ?? new BuildPages();

    /// <summary>The running host's, for setting; there must be one.</summary>
    public static BuildPages OfHost => (GameHost.Current ?? throw new InvalidOperationException("Page settings belong to a running game host.")).Services.Get<BuildPages>();
}
