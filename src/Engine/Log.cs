namespace Engine;

/// <summary>The running host's platform log, for game code.</summary>
public static class Log
{
    public static void Info(string line) => GameHost.Current?.Log.Info(line);

    public static void Error(string line) => GameHost.Current?.Log.Error(line);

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
