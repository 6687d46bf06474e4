namespace Engine;

/// <summary>The platform log: plain info and error lines, switchable, to the console and a log file.</summary>
public sealed class PlatformLog : IDisposable
{
    private readonly object gate = new();
    private readonly List<string> recent = new();
    private StreamWriter? file;

    /// <summary>Off: nothing is written (a release build's switch), except data faults (see Fault).</summary>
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

    /// <summary>Past this size the log file starts over, keeping the previous one as "name.1".</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The log file being written, or null.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Appends to the named log file in the given folder; false with the reason when it cannot.</summary>
    public bool TryOpenFile(string folder, string fileName, out string? problem)
    {
        var path = System.IO.Path.Combine(folder, fileName);
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
            try
            {
                var existing = new FileInfo(path);
                if (existing.Exists && existing.Length > MaxFileBytes)
                {
                    File.Move(path, path + ".1", overwrite: true);
                }
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
                problem = null;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = $"{path}: {ex.Message}";
                return false;
            }
        }
    }

    public void Info(string line) => Write("I", line);

    /// <summary>An info line whose text is only built when the log is on.</summary>
    public void Info([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref LogLineHandler line)
    {
        if (line.IsEnabled)
        {
            Write("I", line.ToStringAndClear());
        }
    }

    public void Error(string line) => Write("E", line);

    /// <summary>An error line whose text is only built when the log is on.</summary>
    public void Error([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref LogLineHandler line)
    {
        if (line.IsEnabled)
        {
            Write("E", line.ToStringAndClear());
        }
    }

    /// <summary>
    /// An error line about the player's data (a save that failed, a damaged file moved aside), written even
    /// while the log is off: such a loss must leave a trace in a release build too.
    /// </summary>
    public void Fault(string line) => Write("E", line, always: true);

    private void Write(string level, string line, bool always = false)
    {
        if (!Enabled && !always)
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
            if (file != null)
            {
                try
                {
                    file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {entry}");
                }
                catch (IOException ex)
                {
                    // A full disk must not take the game down through its own log.
                    var broken = file;
                    file = null;
                    try
                    {
                        broken.Dispose();
                    }
                    catch (IOException)
                    {
                        // Its unwritten buffer is lost with the file.
                    }
                    Console.Error.WriteLine($"E The log file {FilePath} stopped: {ex.Message}");
                    FilePath = null;
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }
}
