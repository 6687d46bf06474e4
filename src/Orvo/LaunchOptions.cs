using System.Globalization;
using Engine.Platform;

namespace Orvo;

/// <summary>The command line, parsed. A bad flag or value is an error naming it.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Usage: Orvo [options]
          --headless          run without a window (deterministic clock)
          --frames N          stop after N frames
          --screenshot PATH   write a PNG of the last frame
          --script FILE       play a script of steps (click, type, key, wait, frames, screenshot, quit)
          --scene NAME        start in the named scene
          --data-dir DIR      keep saves and the log in DIR
          --channel NAME      build channel (settings record in data/settings/)
          --lang NAME         report this system language (English, Spanish, ChineseSimplified, ChineseTraditional, or a locale like zh-TW)
          --offline           report no network
          --debug             debug build: platform log on, developer keys
          --help              show this text
        """;

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Script { get; private set; }
    public string? Scene { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? Channel { get; private set; }
    public SystemLanguage? Language { get; private set; }
    public bool Offline { get; private set; }
    public bool Debug { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the arguments; throws UsageException naming the bad flag or value.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{flag} needs a value.");
                }
                return args[++i];
            }
            switch (flag)
            {
                case "--headless": o.Headless = true; break;
                case "--offline": o.Offline = true; break;
                case "--debug": o.Debug = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--frames":
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        throw new UsageException($"--frames needs a whole number above zero, not '{text}'.");
                    }
                    o.Frames = n;
                    break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--script":
                    o.Script = Value();
                    if (!File.Exists(o.Script))
                    {
                        throw new UsageException($"--script: no such file '{o.Script}'.");
                    }
                    break;
                case "--scene": o.Scene = Value(); break;
                case "--data-dir": o.DataDirectory = Value(); break;
                case "--channel": o.Channel = Value(); break;
                case "--lang":
                    var lang = Value();
                    o.Language = ParseLanguage(lang) ?? throw new UsageException($"--lang: unknown language '{lang}'.");
                    break;
                default:
                    throw new UsageException($"Unknown option '{flag}'.");
            }
        }
        return o;
    }

    private static SystemLanguage? ParseLanguage(string text)
    {
        if (Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var named) && Enum.IsDefined(named) && !int.TryParse(text, out _))
        {
            return named;
        }
        var fromLocale = DeviceInfo.FromCulture(text);
        return fromLocale is SystemLanguage.Unknown or SystemLanguage.Other ? null : fromLocale;
    }
}

/// <summary>The command line is wrong; the message says how.</summary>
public sealed class UsageException(string message) : Exception(message);
