using System.Globalization;
using Engine;
using Engine.Storage;

namespace PrefsCrashWriter;

/// <summary>
/// The victim of the stored-preference crash test: sets values as fast as it can and prints each one
/// only after its set returned, until it is killed.
/// Usage: PrefsCrashWriter DB_FILE FIRST_NUMBER
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var first))
        {
            Console.Error.WriteLine("Usage: PrefsCrashWriter DB_FILE FIRST_NUMBER");
            return 2;
        }
        using var log = new PlatformLog { ToConsole = false };
        using var store = SqlitePreferenceStore.Open(args[0], log);
        if (log.Recent.Count > 0)
        {
            Console.Error.WriteLine(string.Join(Environment.NewLine, log.Recent));
            return 3;
        }
        var output = Console.Out;
        output.WriteLine("ready");
        for (var n = first; ; n++)
        {
            var key = "k" + n.ToString(CultureInfo.InvariantCulture);
            store.SetInt(key, n);
            store.SetString("last", n.ToString(CultureInfo.InvariantCulture));
            if (store.UnsavedKeys.Count > 0)
            {
                Console.Error.WriteLine(string.Join(Environment.NewLine, log.Recent));
                return 4;
            }
            // The full stop marks a line written whole; a kill can cut the last one short.
            output.WriteLine($"{key} {n}.");
        }
    }
}
