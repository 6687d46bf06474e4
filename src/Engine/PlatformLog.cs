namespace Engine;

/// <summary>The platform log: plain info and error lines, switchable, to the console and a log file.</summary>
public sealed class PlatformLog : IDisposable
{
    private readonly object gate = new();
    private readonly List<string> recent = new();
    private StreamWriter? file;

    /// <summary>Off: nothing is written (a release build's switch).</summary>
    public bool Enabled { get; set; } = true;

    public bool ToConsole { get; set; } = true;

    /// <summary>How many recent lines tests may read back.</summary>
    public int KeepRecent { get; set; } = 2000;

    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (gate)
            {
                return recent.ToArray();
            }
        }
    }

    /// <summary>Appends to the log file in the given folder ("orvo.log").</summary>
    public void OpenFile(string folder, string fileName = "orvo.log")
    {
        lock (gate)
        {
            file?.Dispose();
            var stream = new FileStream(System.IO.Path.Combine(folder, fileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        }
    }

    public void Info(string line) => Write("I", line);

    public void Error(string line) => Write("E", line);

    private void Write(string level, string line)
    {
        if (!Enabled)
        {
            return;
        }
        lock (gate)
        {
            var entry = level + " " + line;
            if (recent.Count >= KeepRecent)
            {
                recent.RemoveAt(0);
            }
            recent.Add(entry);
            if (ToConsole)
            {
                (level == "E" ? Console.Error : Console.Out).WriteLine(entry);
            }
            file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {entry}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
