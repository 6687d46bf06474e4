using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Engine.Hosting;
using Engine.Net;
using Engine.Platform;
using GiftServer;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Shell;
using WebClient = Engine.Net.WebClient;

namespace Orvo.Bench;

/// <summary>
/// A gift code redeemed against the stand-in on loopback: the signed form posted by the game's web client,
/// the server's check and SQLite write, the answer read back as the game reads it. Target: median under 5 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MedianColumn]
[MaxColumn]
public class GiftCodeRoundTripBenchmarks
{
    private const string ClientId = "orvodesktop0034";
    private const string Code = "BENCHMARK2026";

    private string folder = "";
    private StandInServer server = null!;
    private WebClient client = null!;
    private string url = "";
    /// <summary>
    /// Raised before each use, so the ids run "1", "2", "3" and none repeats against the database
    /// made in Setup.
    /// </summary>
    private long player;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("orvo-bench-gift-").FullName;
        // One machine asks thousands of times a minute here: the per-address limit would answer 429.
        var options = new StandInOptions { clientId = ClientId, DatabasePath = Path.Combine(folder, "codes.db"), addressRequestsPerWindow = int.MaxValue };
        server = StandInServer.StartAsync(options).GetAwaiter().GetResult();
        server.Codes.AddGiftCode(Code, [new Reward("Tip", 2), new Reward("Tip", 3)]);
        url = new Uri(server.Address, GiftCodeManager.SubmitPath.TrimStart('/')).AbsoluteUri;
        client = new WebClient("Bench");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        client.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Pooled SQLite connections keep the database file open after they are closed, which can
        // block the folder's deletion on some systems.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "gift code redeemed: signed post, server check and write, answer read")]
    public int Redeem()
    {
        // A new player each time: every round trip is a real redemption, never the already-used refusal.
        var who = (++player).ToString(CultureInfo.InvariantCulture);
        var stamp = ((long)(DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);
        // A nonce of its own, as the game draws one: the server refuses a signature it has seen.
        var nonce = (player % 100000).ToString("D5", CultureInfo.InvariantCulture);
        KeyValuePair<string, string>[] form =
        [
            new("client_id", ClientId),
            new("gift_code", Code),
            new("character_id", who),
            new("nonce_str", nonce),
            new("timestamp", stamp),
            new("sign", GiftCodeManager.CalculateSHA1(stamp + nonce + ClientId)),
        ];
        var result = client.PostForm(url, form, "en").Completion.GetAwaiter().GetResult();
        var answer = ServiceAnswers.Read<GCResponseData>(result.Body);
        if (result.StatusCode != 200 || answer is not { success: true } || answer.content_obj.Count != 2)
        {
            throw new InvalidOperationException($"Not redeemed: {result.Fault} {result.StatusCode} {result.Body}");
        }
        return answer.content_obj.Count;
    }
}

/// <summary>
/// Headless frames of the real game with the gift-code panel open: at rest, and while a redemption is in
/// flight to a server that never answers (so it stays in flight). Target: no frame over 5 ms; the longest
/// frame of each run is printed at the end, since the columns show means of many frames.
/// </summary>
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
[MaxColumn]
public class GiftCodeFrameBenchmarks
{
    private string save = "";
    private HeadlessHost game = null!;
    private TcpListener silent = null!;
    /// <summary>
    /// Holding the sockets keeps them from being finalized, which would close the connection and
    /// end the request meant to stay in flight.
    /// </summary>
    private readonly List<Socket> held = new();
    private readonly Stopwatch watch = new();
    private double longest;
    private double longestCpu;
    private int overFive;
    private int frames;

    [Params(false, true)]
    public bool RequestInFlight { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        save = Directory.CreateTempSubdirectory("orvo-bench-frames-").FullName;
        // Port 0 lets the system pick a free port; it is read back below when giftUrl is built.
        silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // Runs up to its first await here, then goes on accepting in the background until the
        // listener is stopped.
        _ = HoldConnections();
        game = new HeadlessHost(contentDirectory: ContentFolder(), dataDirectory: save, options: OrvoGame.CreateHostOptions());
        // One fixed link that is up, so the result does not depend on the machine's own network
        // adapters.
        game.Host.Device.Links = static () => [new NetworkLink("bench0", false, System.Net.NetworkInformation.OperationalStatus.Up, true)];
        OrvoGame.Boot(game.Host, LaunchOptions.Parse([]));
        // Long enough for the unanswered request to outlast the measured frames; Cleanup prints
        // whether it did.
        Web.ClientOf(game.Host).RequestLimit = TimeSpan.FromMinutes(10);
        game.Seconds(1);
        game.Click("FirstPanel/Root/Breath/firstBtn");
        game.Seconds(2);
        game.Click("BottomBtn/Root/Buttons/settingBtn");
        game.Seconds(1);
        // Has to be set before okBtn is clicked, so that the redemption goes to the silent
        // listener.
        GiftCodeManager.Instance.giftUrl = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}{GiftCodeManager.SubmitPath}";
        game.Click("OrvoSetPanel/Root/Scroll/Content/Links/giftCodeBtn");
        game.Type("BENCHMARK2026");
        if (RequestInFlight)
        {
            game.Click("GiftCodeUI/Root/Card/okBtn");
            if (!GiftCodeManager.Instance.IsBusy)
            {
                throw new InvalidOperationException("The redemption is not in flight.");
            }
        }
        // Lets the work of opening the panel and starting the request pass before frames are
        // measured.
        game.Frames(30);
    }

    // Accepts and keeps every connection without a word.
    private async Task HoldConnections()
    {
        try
        {
            while (true)
            {
                held.Add(await silent.AcceptSocketAsync());
            }
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// request in flight: {RequestInFlight}, still in flight at the end: {GiftCodeManager.Instance.IsBusy}; {frames} frames: "
            + $"longest CPU {longestCpu:0.000} ms, longest wall {longest:0.000} ms, {overFive} over 5 ms wall");
        game.Dispose();
        // Stopping makes the pending accept throw, which is how the loop in HoldConnections ends.
        silent.Stop();
        held.ForEach(s => s.Dispose());
        Directory.Delete(save, recursive: true);
    }

    [Benchmark(Description = "settings screen with the gift-code panel, one frame")]
    public void Frame()
    {
        // The CPU reading encloses the wall-clock one, so it also counts the stopwatch calls. The
        // counters are not reset between iterations, so the printed maxima and frame count include
        // warmup frames too.
        var cpu = ThreadCpuMilliseconds();
        watch.Restart();
        game.Frames(1);
        var ms = watch.Elapsed.TotalMilliseconds;
        cpu = ThreadCpuMilliseconds() - cpu;
        frames++;
        longest = Math.Max(longest, ms);
        longestCpu = Math.Max(longestCpu, cpu);
        overFive += ms > 5 ? 1 : 0;
    }

    // The frame thread's own CPU time: a wall-clock outlier is often the machine giving the core to someone else.
    private static double ThreadCpuMilliseconds()
    {
        // Off Linux the native call is skipped by the short circuit. There, or when the call
        // fails, the result is 0, so the printed longest CPU time reads 0.000.
        if (!OperatingSystem.IsLinux() || clock_gettime(ThreadCpuClock, out var t) != 0)
        {
            return 0;
        }
        // For example, 2 seconds and 500,000 nanoseconds give 2000.5 ms.
        return (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6);
    }

    private const int ThreadCpuClock = 3;

    /// <summary>
    /// The native call writes straight into this struct, so the order and width of its fields must
    /// match C's timespec on 64-bit Linux: seconds, then nanoseconds.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    /// <summary>
    /// Climbs from the binaries to the first folder holding Orvo.slnx and returns its data folder
    /// without checking that it exists. If no parent matches, it falls back to a data folder beside
    /// the binaries.
    /// </summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvo.slnx")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "data");
    }
}
