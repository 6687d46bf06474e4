using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.Tests.Net;
using Engine.Tests.Storage;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Tests.Launch;

/// <summary>One copy of the game per data folder: a second copy started on it says so, ends, and leaves the first one's progress whole.</summary>
[Collection(ProcessWide.Name)]
public sealed class SecondCopyTests : IDisposable
{
    private const string Box = "MessageBoxUI/Root/Card/contentText";
    private const string Play = "wait 1\nclick FirstPanel/Root/Breath/firstBtn\nwait 1.5\n";
    private const string WaterAndFire = "click 64 430\nwait 0.3\nclick 167 430\nwait 1.5\nclick resultOkBtn\nwait 0.5\n";
    private const string WaterAndWater = "click 64 430\nwait 0.3\nclick 64 430\nwait 1.5\nclick resultOkBtn\nwait 0.5\n";

    private readonly TempFolder folder = new();
    private readonly ConsoleCapture console = new();

    public void Dispose()
    {
        console.Dispose();
        folder.Dispose();
    }

    private string Save => folder.File("save");

    private string Script(string steps)
    {
        var path = folder.File($"steps-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, steps);
        return path;
    }

    // Every file of the folder and its bytes; the lock, held, cannot be read, and SQLite's shared index takes a
    // reader's marks (the second copy reads the player's language), so those two are named alone.
    private Dictionary<string, byte[]> Contents() => Directory.GetFiles(Save)
        .ToDictionary(f => f, f => f.EndsWith(FolderLock.FileName, StringComparison.Ordinal) || f.EndsWith("-shm", StringComparison.Ordinal) ? [] : File.ReadAllBytes(f));

    private static void Fonts(HostOptions o) => o.Fonts.Folder = Path.Combine(AppContext.BaseDirectory, "data", "fonts");

    // The second copy's own clock times its notice (the test below counts its frames); here it must end by itself.
    private static (int Code, string Error) SecondCopy(string save)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Orvo.dll"), "--headless", "--data-dir", save })
        {
            start.ArgumentList.Add(arg);
        }
        using var child = Process.Start(start)!;
        var error = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(HangGuard.Limit))
        {
            child.Kill();
            return (-1, $"still running after {HangGuard.Limit.TotalSeconds} s");
        }
        return (child.ExitCode, error.Result);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_ends_by_itself_and_the_first_plays_on_with_its_progress_whole()
    {
        (int Code, string Error)? second = null;
        var raised = 0;
        var script = Script(Play + WaterAndFire + "wait 1\n" + WaterAndWater + "wait 1\nquit\n");

        // The first copy is this process; the second a process of its own, started once the first has found steam.
        var code = Program.Launch(["--headless", "--data-dir", Save, "--script", script], Fonts, host =>
        {
            if (second == null && OrvoManager.HasInstance && OrvoManager.Instance.getIdList.Contains(5))
            {
                Assert.Equal(0, host.RaiseRequests);
                second = SecondCopy(Save);
            }
            raised = host.RaiseRequests;
        });

        Assert.Equal(Program.ExitOk, code);
        var (secondCode, error) = second!.Value;
        Assert.True(secondCode == Program.ExitAlreadyRunning, $"the second copy ended with {secondCode}: {error}");
        Assert.Contains("is in use by another copy of the game", error, StringComparison.Ordinal);
        // Asked to come to the front once, the first did.
        Assert.Equal(1, raised);
        Assert.False(File.Exists(Path.Combine(Save, FolderLock.RaiseFileName)));
        using var log = new PlatformLog { ToConsole = false };
        using (var store = SqlitePreferenceStore.Open(Path.Combine(Save, "prefs.db"), log))
        {
            Assert.Equal("1,2,3,4,5,6", store.GetString(UConst.KEY_GetIdList));
        }
        File.Copy(SqlitePreferenceStore.LastGoodOf(Path.Combine(Save, "prefs.db")), folder.File("lastgood.db"));
        using var lastGood = SqlitePreferenceStore.Open(folder.File("lastgood.db"), log);
        Assert.Equal("1,2,3,4,5,6", lastGood.GetString(UConst.KEY_GetIdList));
    }

    [Fact]
    public void The_second_copy_tells_the_player_in_their_language_closes_by_itself_and_asks_the_first_to_come_forward()
    {
        // As the first copy holds them: the folder's lock and the store, open.
        Directory.CreateDirectory(Save);
        using var first = FolderLock.Take(Save);
        using var log = new PlatformLog { ToConsole = false };
        using var store = SqlitePreferenceStore.Open(Path.Combine(Save, "prefs.db"), log);
        store.SetString(UConst.KEY_SystemLanguage, "Spanish");
        var before = Contents();
        var shown = new List<string>();
        var frames = 0;

        var code = Program.Launch(["--headless", "--data-dir", Save, "--script", Script("wait 20\n")], Fonts, host =>
        {
            frames++;
            if (ViewPaths.Find(host, Box) is { ActiveInHierarchy: true } view && view.GetComponent<ITextContent>()!.Text is var text
                && (shown.Count == 0 || shown[^1] != text))
            {
                shown.Add(text);
            }
        });

        Assert.Equal(Program.ExitAlreadyRunning, code);
        Assert.Equal(["Orvo ya está abierto con esta partida, así que no se abre una segunda vez. El juego abierto pasa al frente."], shown);
        // Closed by itself after its five seconds, long before the script's twenty.
        Assert.InRange(frames, 5 * 60, (5 * 60) + 5);
        Assert.True(first.TakeRaiseRequest());
        // It wrote nothing there: no log, no store, not a byte changed.
        Assert.Equal(before, Contents());
    }
}
