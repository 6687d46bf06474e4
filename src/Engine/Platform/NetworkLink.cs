using System.Net.NetworkInformation;

namespace Engine.Platform;

/// <summary>One network interface as reachability sees it.</summary>
public readonly record struct NetworkLink(string Name, bool IsLoopback, OperationalStatus Status, bool HasRoutableAddress);
