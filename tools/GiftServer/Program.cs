/*
 * Runs one command of a small tool that serves gift codes on this machine or edits the store the
 * server answers from. Main hands the arguments to RunAsync, which loads the default options,
 * takes out --db, and treats the next word as the command and the rest as its operands. Each
 * command pulls its own option out with Take before it counts or reads operands, so an option may
 * stand anywhere among them. Bad input is reported by throwing UsageException, which Main turns
 * into the message, the usage text and exit code 2.
 */
using System.Globalization;

namespace GiftServer;

/// <summary>
/// The stand-in's command line: serve on loopback, add gift codes with their rewards, add HYKB gift
/// packages, set a title's newest HYKB version, list what the file holds.
/// </summary>
public static class Program
{
    /// <summary>
    /// The usage text repeats this number as plain text, so change both together. The same holds
    /// for the default game id in add-hykb.
    /// </summary>
    public const int DefaultPort = 5080;

    public const string Usage = """
        GiftServer: a stand-in for the gift-code and HYKB services, on 127.0.0.1 only.

          serve [--port N]                        answer on http://127.0.0.1:N (default 5080)
          add CODE NAME:NUMBER...                 a gift code and its rewards, e.g. add WELCOME2026 Tip:3
          add-hykb CODE [--gid ID]                a HYKB gift package (default game id 100381)
          hykb-version ID VERSION [--force F]     a title's newest version; F is -1 (none), 0 (optional) or 1 (forced)
          list                                    the codes and their uses

        Every command takes --db FILE (default: codes.db in the user's data folder, under orvo-standin).
        """;

    public static async Task<int> Main(string[] args)
    {
        try
        {
            // Only UsageException is caught here; a failure to read the options file or open the
            // store passes through as an ordinary unhandled exception.
            return await RunAsync(args, Console.Out).ConfigureAwait(false);
        }
        catch (UsageException ex)
        {
            await Console.Error.WriteLineAsync(ex.Message + "\n\n" + Usage).ConfigureAwait(false);
            return 2;
        }
    }

    /// <summary>Runs one command; a server command returns when the server stops.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        var rest = new List<string>(args);
        var options = StandInOptions.LoadDefaults();
        // Taken before the command is read, so --db FILE may come ahead of it: "--db x.db list"
        // leaves "list" as the first word.
        if (Take(rest, "--db") is { } db)
        {
            options.DatabasePath = db;
        }
        var command = rest.Count > 0 ? rest[0] : "serve";
        var operands = rest.Skip(1).ToList();
        switch (command)
        {
            case "serve":
                var port = Take(operands, "--port") is { } p ? Port(p) : DefaultPort;
                NoMore(operands);
                // Must be set before StartAsync, which reads it once while it sets up logging.
                options.LogRequests = true;
                await using (var server = await StandInServer.StartAsync(options, port).ConfigureAwait(false))
                {
                    // Prints the server's own address rather than the port variable, because
                    // --port 0 lets the system choose a free one.
                    await output.WriteLineAsync($"stand-in listening on {server.Address} (codes in {options.DatabasePath}); Ctrl+C stops it").ConfigureAwait(false);
                    await server.WaitForShutdownAsync().ConfigureAwait(false);
                }
                return 0;
            case "add":
                if (operands.Count < 2)
                {
                    throw new UsageException("add needs a code and at least one reward.");
                }
                // ToList parses every reward before AddGiftCode is called, so one malformed reward
                // stops the command with no part of the code added.
                new CodeStore(options.DatabasePath).AddGiftCode(operands[0], operands.Skip(1).Select(ParseReward).ToList());
                await output.WriteLineAsync($"added {operands[0]}: {string.Join(' ', operands.Skip(1))}").ConfigureAwait(false);
                return 0;
            case "add-hykb":
                var gid = Take(operands, "--gid") ?? "100381";
                if (operands.Count != 1)
                {
                    throw new UsageException("add-hykb needs one code.");
                }
                new CodeStore(options.DatabasePath).AddHykbCode(operands[0], gid);
                await output.WriteLineAsync($"added HYKB gift package {operands[0]} of {gid}").ConfigureAwait(false);
                return 0;
            case "hykb-version":
                // Take does not look at the value's form, so "--force -1" works although the value
                // starts with a dash. The value stays text and must match exactly: "01" is
                // refused.
                var force = Take(operands, "--force") ?? "0";
                if (operands.Count != 2 || force is not ("-1" or "0" or "1"))
                {
                    throw new UsageException("hykb-version needs a game id, a version, and --force -1, 0 or 1.");
                }
                new CodeStore(options.DatabasePath).SetHykbVersion(operands[0], new HykbVersion(operands[1], force, "", ""));
                await output.WriteLineAsync($"HYKB {operands[0]}: newest {operands[1]}, force {force}").ConfigureAwait(false);
                return 0;
            case "list":
                foreach (var line in new CodeStore(options.DatabasePath).Describe())
                {
                    await output.WriteLineAsync(line).ConfigureAwait(false);
                }
                return 0;
            default:
                throw new UsageException($"Unknown command '{command}'.");
        }
    }

    /// <summary>
    /// Removes the first occurrence of the option and the word after it from the list, and returns
    /// that word, or null when the option is absent. A repeated option stays behind as an operand.
    /// </summary>
    private static string? Take(List<string> args, string name)
    {
        var at = args.IndexOf(name);
        if (at < 0)
        {
            return null;
        }
        if (at + 1 >= args.Count)
        {
            throw new UsageException(name + " needs a value.");
        }
        var value = args[at + 1];
        args.RemoveRange(at, 2);
        return value;
    }

    private static void NoMore(List<string> args)
    {
        if (args.Count > 0)
        {
            throw new UsageException($"Unexpected '{args[0]}'.");
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1", "+80" and " 80" fail, as does a number too
    /// large for int.
    /// </summary>
    private static int Port(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is >= 0 and <= 65535
            ? port
            : throw new UsageException($"--port '{text}' is not a port number.");

    /// <summary>"Tip:3" is three hints; a bare name is one.</summary>
    public static Reward ParseReward(string text)
    {
        // Cuts at the last colon, so a name may itself hold colons: "A:B:3" gives "A:B" and 3.
        // Without a colon number keeps its 1; "Tip:", ":3" and "Tip:0" are all refused.
        var cut = text.LastIndexOf(':');
        var name = cut < 0 ? text : text[..cut];
        var number = 1;
        if ((cut >= 0 && !int.TryParse(text[(cut + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out number)) || name.Length == 0 || number <= 0)
        {
            throw new UsageException($"Reward '{text}' is not NAME:NUMBER (a positive number).");
        }
        return new Reward(name, number);
    }
}

/// <summary>A command line the stand-in cannot follow.</summary>
public sealed class UsageException(string message) : Exception(message);
