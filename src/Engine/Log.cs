namespace Engine;

/// <summary>The running host's platform log, for game code.</summary>
public static class Log
{
    public static void Info(string line) => GameHost.Current?.Log.Info(line);

    /// <summary>An info line whose text is only built when the log is on.</summary>
    public static void Info(ref LogLineHandler line)
    {
        if (line.IsEnabled)
        {
            GameHost.Current?.Log.Info(line.ToStringAndClear());
        }
    }

    public static void Error(string line) => GameHost.Current?.Log.Error(line);

    /// <summary>An error line whose text is only built when the log is on.</summary>
    public static void Error(ref LogLineHandler line)
    {
        if (line.IsEnabled)
        {
            GameHost.Current?.Log.Error(line.ToStringAndClear());
        }
    }

    /// <summary>An error about the player's or the shipped data, written in every build (see PlatformLog.Fault).</summary>
    public static void Fault(string line) => GameHost.Current?.Log.Fault(line);

    public static bool Enabled
    {
        get => GameHost.Current?.Log.Enabled ?? false;
        set
        {
            if (GameHost.Current != null)
            {
                GameHost.Current.Log.Enabled = value;
            }
        }
    }
}
