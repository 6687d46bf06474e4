/*
 * Turns the command-line arguments into one object that the rest of the run reads. Parse walks the
 * list once with a switch over flags, and its local functions Value and NoValue share the loop's
 * index, flag and inline text, so that reading a separate value also moves the loop past it. The
 * setters are private, so a caller gets either a fully checked object or a UsageException at the
 * first problem found. Whether a scene or channel exists is not known here: OrvoGame.Boot finds
 * that out later and reports it with the same exception type.
 */
using System.Globalization;
using Engine.Platform;

namespace Orvo;

/// <summary>The command line, parsed. A bad flag or value is an error naming it.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Written by hand, apart from the switch in Parse: a flag added, renamed or removed there must
    /// be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: Orvo [options]
          --headless          run without a window (deterministic clock) until the game quits or --frames
          --frames N          stop after N frames
          --screenshot PATH   write a PNG of the last frame (needs a window: run under xvfb-run without --headless)
          --script FILE       play a script of steps (click, type, key, pad, scroll, wait, frames, screenshot, quit)
          --scene NAME        start in the named scene
          --data-dir DIR      keep saves and the log in DIR
          --channel NAME      build channel (settings record in data/settings/)
          --lang NAME         report this system language (English, Spanish, ChineseSimplified, ChineseTraditional, or a locale like zh-TW)
          --offline           report no network
          --debug             debug build: platform log on, developer keys
          --time-start        print "first frame drawn" once the first frame is on screen (for start-up figures)
          --frame-report      at the end, print the main thread's CPU a frame and the late JIT compiles after the first 10 s
          --stats SECONDS     at the end, print the pace of the frames drawn after SECONDS of the run
          --version           print the game's version and exit
          --help              show this text
        A value may also follow its flag after '=' (--frames=60).
        Exit codes: 0 ran to the end; 1 errors during the run; 2 bad command line or script;
          3 data folder unusable; 4 no window could be opened; 5 screenshot not written;
          6 progress could not be saved; 7 the game's shipped data is damaged;
          8 another copy of the game runs on the same data folder.
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null sets no limit. GameRunner then also ends the run when a script finishes; with a number
    /// set, frames go on to that count even after the script is done.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// GameRunner steps one extra frame for the picture, so with --frames 60 it shows the 61st
    /// step.
    /// </summary>
    public string? Screenshot { get; private set; }
    public string? Script { get; private set; }
    /// <summary>
    /// Null leaves the choice to the build settings' startScene, and to the game scene when that is
    /// empty.
    /// </summary>
    public string? Scene { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? Channel { get; private set; }
    public SystemLanguage? Language { get; private set; }
    public bool Offline { get; private set; }
    /// <summary>
    /// Boot ORs this into the build settings, so the flag can turn debug on but its absence does
    /// not turn it off.
    /// </summary>
    public bool Debug { get; private set; }

    /// <summary>Print the drawn frames' pace at the end, counting from this second of the run; null for none.</summary>
    public double? StatsFrom { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool TimeStart { get; private set; }
    public bool FrameReport { get; private set; }

    /// <summary>Parses the arguments; throws UsageException naming the bad flag or value.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string? inline = null;
            // Splits at the first '=': "--frames=60" has it at index 8, giving "--frames" and
            // "60", while "--data-dir=a=b" keeps "a=b" whole. An index of 2 would mean an empty
            // flag name, so "--=x" stays unsplit and ends as an unknown option.
            if (flag.StartsWith("--", StringComparison.Ordinal) && flag.IndexOf('=') is var eq and > 2)
            {
                inline = flag[(eq + 1)..];
                flag = flag[..eq];
            }
            string Value(string what)
            {
                var v = inline;
                // Inline text wins, even when empty: "--frames=" is refused below instead of
                // taking the next argument.
                if (v == null)
                {
                    // A following "--" word counts as the next flag, so a value that starts that
                    // way must be given after '='. A single dash passes: "--stats -5" reaches the
                    // range check and gets its message.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        throw new UsageException($"{flag} needs {what}.");
                    }
                    v = args[++i];
                }
                if (string.IsNullOrWhiteSpace(v))
                {
                    throw new UsageException($"{flag} needs {what}, not an empty value.");
                }
                return v;
            }
            void NoValue()
            {
                // Tests for null, not for empty, so "--debug=" is refused as well.
                if (inline != null)
                {
                    throw new UsageException($"{flag} takes no value, not '{inline}'.");
                }
            }
            switch (flag)
            {
                case "--headless": NoValue(); o.Headless = true; break;
                case "--offline": NoValue(); o.Offline = true; break;
                case "--debug": NoValue(); o.Debug = true; break;
                case "--help" or "-h": NoValue(); o.Help = true; break;
                case "--version": NoValue(); o.Version = true; break;
                case "--time-start": NoValue(); o.TimeStart = true; break;
                case "--frame-report": NoValue(); o.FrameReport = true; break;
                case "--frames":
                    var text = Value("a number of frames");
                    // NumberStyles.None takes digits only: signs, spaces and separators fail, as
                    // does a number too large for int. Zero parses and is caught by the second
                    // test.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        throw new UsageException($"--frames needs a whole number above zero, not '{text}'.");
                    }
                    o.Frames = n;
                    break;
                case "--screenshot": o.Screenshot = Value("a file path"); break;
                case "--script":
                    o.Script = Value("a script file");
                    if (!File.Exists(o.Script))
                    {
                        throw new UsageException($"--script: no such file '{o.Script}'.");
                    }
                    break;
                case "--stats":
                    var from = Value("the second to count from");
                    // The parser accepts "NaN" and "Infinity", and NaN < 0 is false, so the finite
                    // test is needed beside the range test. Exponents such as "1e1" are fine.
                    if (!double.TryParse(from, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0)
                    {
                        throw new UsageException($"--stats needs seconds (0 or more), not '{from}'.");
                    }
                    o.StatsFrom = s;
                    break;
                case "--scene": o.Scene = Value("a scene name"); break;
                case "--data-dir": o.DataDirectory = Value("a folder"); break;
                case "--channel":
                    // Value has already refused a blank name, which matters because All is true
                    // for an empty string. A dot is refused too: the name is given without
                    // ".json".
                    o.Channel = Value("a channel name");
                    // The name picks a file under data/settings/; it may not reach elsewhere.
                    if (!o.Channel.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                    {
                        throw new UsageException($"--channel: '{o.Channel}' is not a channel name (letters, digits, '_' and '-').");
                    }
                    break;
                case "--lang":
                    var lang = Value("a language");
                    o.Language = ParseLanguage(lang) ?? throw new UsageException($"--lang: unknown language '{lang}'.");
                    break;
                default:
                    throw new UsageException(flag.StartsWith('-') ? $"Unknown option '{flag}'." : $"Unexpected argument '{flag}'.");
            }
        }
        // Checked after the loop so that the two flags clash in whichever order they were given.
        if (o.Headless && o.Screenshot != null)
        {
            throw new UsageException("--screenshot needs a window, and --headless draws nothing; run under xvfb-run without --headless.");
        }
        return o;
    }

    private static SystemLanguage? ParseLanguage(string text)
    {
        // Enum.TryParse also accepts numbers, so the first character must be a letter, and
        // IsDefined drops combinations such as "A,B" that match no member. Indexing text[0] relies
        // on Value having refused blank text.
        if (char.IsLetter(text[0]) && Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var named) && Enum.IsDefined(named))
        {
            return named;
        }
        var fromLocale = DeviceInfo.FromCulture(text);
        // Both catch-all results become null, which Parse turns into the unknown language error.
        return fromLocale is SystemLanguage.Unknown or SystemLanguage.Other ? null : fromLocale;
    }
}

/// <summary>The command line is wrong; the message says how.</summary>
public sealed class UsageException(string message) : Exception(message);
