using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Net;

/// <summary>Name resolvers for the web client, so that no test asks the machine's.</summary>
public static class TestResolvers
{
    /// <summary>Knows no name, as for a name that does not exist.</summary>
    public static Task<IPAddress[]> NoSuchName(string name, CancellationToken token) =>
        Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound));
}
