using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Platform;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>
/// The display language and the key-to-text table of that language. Screens ask it for captions by key;
/// records test <see cref="curLanguage"/> to choose their Chinese or English fields.
/// </summary>
public sealed partial class Localization : Singleton<Localization>
{
    /// <summary>The shipped language files, by resource name, under data/Language/.</summary>
    public static readonly IReadOnlyList<string> LanguageFileNames = ["Chinese", "ChineseT", "English", "Spanish"];

    /// <summary>Set in the scene. When true, choosing a language clears the table and loads nothing.</summary>
    public bool languageV2;
    public LanguageId curLanguage = LanguageId.Unknown;

    /// <summary>Set in the scene; when the scene leaves it empty, the shipped files are read at creation.</summary>
    public List<TextAsset> languages = new();
    public Dictionary<string, string> curLanguageDic = new();

    /// <summary>
    /// Set in the scene: the language whose texts stand in for keys the current file lacks (and for a
    /// language with no file); Unknown for none, when a missing key reads as the empty text.
    /// </summary>
    public LanguageId fallbackLanguage = LanguageId.Unknown;

    /// <summary>What is wrong with the shipped files for the current language, each naming the file and the keys; empty when whole.</summary>
    public readonly List<string> problems = new();

    private Dictionary<string, string> fallbackDic = new();

    // Format keys already reported as not fitting their values: one log line per key, not one per frame.
    private readonly HashSet<string> reportedFormats = new(StringComparer.Ordinal);

    /// <summary>The Chinese group shows the Chinese fields of records.</summary>
    public static bool IsChinese(LanguageId id) =>
        id is LanguageId.Chinese or LanguageId.ChineseSimplified or LanguageId.ChineseTraditional;

    protected override void Awake()
    {
        if (languages.Count == 0)
        {
            languages = LoadLanguageFiles();
        }
        // The mini-game channel chooses its language on its own language buttons.
        if (BuildIdentity.Channel != EChannelType.MiniGame_TapTap)
        {
            InitSystemLanguage();
        }
    }

    /// <summary>Reads the four shipped language files; a missing one is logged and left out.</summary>
    public static List<TextAsset> LoadLanguageFiles()
    {
        var list = new List<TextAsset>();
        foreach (var name in LanguageFileNames)
        {
            var asset = Resources.LoadText(UConst.LanguageFolder + name);
            if (asset == null)
            {
                Log.Error("Language file missing: data/" + UConst.LanguageFolder + name + ".txt");
                continue;
            }
            list.Add(asset);
        }
        return list;
    }

    /// <summary>The engine's report of the operating system's language, as a <see cref="LanguageId"/>.</summary>
    public static LanguageId FromSystemLanguage(SystemLanguage sl) => sl switch
    {
        SystemLanguage.Chinese => LanguageId.Chinese,
        SystemLanguage.ChineseSimplified => LanguageId.ChineseSimplified,
        SystemLanguage.ChineseTraditional => LanguageId.ChineseTraditional,
        SystemLanguage.English => LanguageId.English,
        SystemLanguage.Spanish => LanguageId.Spanish,
        SystemLanguage.Japanese => LanguageId.Japanese,
        SystemLanguage.Korean => LanguageId.Korean,
        SystemLanguage.French => LanguageId.French,
        SystemLanguage.German => LanguageId.German,
        SystemLanguage.Italian => LanguageId.Italian,
        SystemLanguage.Portuguese => LanguageId.Portuguese,
        SystemLanguage.Russian => LanguageId.Russian,
        _ => LanguageId.Unknown,
    };

    /// <summary>Picks the language at start: the stored choice, or on a first run the system's language.</summary>
    public void InitSystemLanguage()
    {
        var stored = PlayerPrefs.GetString(UConst.KEY_SystemLanguage, string.Empty);
        if (string.IsNullOrEmpty(stored))
        {
            // The first run keeps Traditional Chinese apart, unlike InitSystemLanguage(sl).
            var language = FromSystemLanguage(Application.SystemLanguage) switch
            {
                LanguageId.Chinese or LanguageId.ChineseSimplified => LanguageId.Chinese,
                LanguageId.ChineseTraditional => LanguageId.ChineseTraditional,
                LanguageId.Spanish => LanguageId.Spanish,
                _ => LanguageId.English,
            };
            UpdateSystemLanguage(language);
            SetLanguage(language);
            return;
        }
        foreach (var known in (ReadOnlySpan<LanguageId>)[LanguageId.Chinese, LanguageId.English, LanguageId.ChineseTraditional, LanguageId.Spanish])
        {
            if (string.Equals(stored, known.ToString(), StringComparison.Ordinal))
            {
                SetLanguage(known);
                return;
            }
        }
        // The choice stays as stored, and stays unapplied; with a fallback its texts show meanwhile.
        if (fallbackLanguage != LanguageId.Unknown && !languageV2)
        {
            Log.Fault($"Stored preference '{UConst.KEY_SystemLanguage}' holds \"{stored}\", no language of the game; the {fallbackLanguage} texts are shown.");
            Load(GetLanguageFileName(fallbackLanguage), fallbackDic, reportLines: false);
        }
    }

    /// <summary>Maps a system language to a shown one and applies it without storing it.</summary>
    public void InitSystemLanguage(LanguageId sl)
    {
        var language = sl switch
        {
            LanguageId.Chinese or LanguageId.ChineseSimplified or LanguageId.ChineseTraditional => LanguageId.Chinese,
            LanguageId.Spanish => LanguageId.Spanish,
            _ => LanguageId.English,
        };
        SetLanguage(language);
    }

    /// <summary>Stores the choice for the next start; the current language stays.</summary>
    public void UpdateSystemLanguage(LanguageId sl) => PlayerPrefs.SetString(UConst.KEY_SystemLanguage, sl.ToString());

    /// <summary>Makes <paramref name="language"/> current and loads its table; the current one again is a no-op.</summary>
    public void SetLanguage(LanguageId language)
    {
        if (language == curLanguage)
        {
            return;
        }
        curLanguage = language;
        // Shared characters take their Traditional glyph forms only while Traditional Chinese is shown.
        TextFonts.UseAlternate = language == LanguageId.ChineseTraditional;
        curLanguageDic.Clear();
        fallbackDic = new Dictionary<string, string>();
        problems.Clear();
        reportedFormats.Clear();
        if (languageV2)
        {
            return;
        }
        var found = Load(GetLanguageFileName(language), curLanguageDic, reportLines: true);
        if (fallbackLanguage != LanguageId.Unknown)
        {
            CheckAgainstFallback(language, found);
        }
    }

    // Fills the table from the named file; false when there is no such file.
    private bool Load(string fileName, Dictionary<string, string> into, bool reportLines)
    {
        foreach (var asset in languages)
        {
            if (asset != null && string.Equals(asset.Name, fileName, StringComparison.Ordinal))
            {
                var table = LanguageTable.From(asset);
                if (reportLines)
                {
                    foreach (var problem in table.Problems)
                    {
                        Log.Error(problem);
                    }
                }
                foreach (var (key, value) in table.Entries)
                {
                    into.TryAdd(key, value);
                }
                return true;
            }
        }
        return false;
    }

    // Every key any shipped file has must show in the current language: from its own file, else from the
    // fallback's. Each gap is a problem of the shipped data, named by file and key.
    private void CheckAgainstFallback(LanguageId language, bool found)
    {
        var fallbackName = GetLanguageFileName(fallbackLanguage);
        if (language != fallbackLanguage)
        {
            Load(fallbackName, fallbackDic, reportLines: false);
        }
        var fileName = GetLanguageFileName(language);
        if (fileName.Length == 0)
        {
            // Not a shipped language (a stored name that matches none): the fallback's texts show.
            Report();
            return;
        }
        var path = "data/" + UConst.LanguageFolder + fileName + ".txt";
        var fallbackPath = "data/" + UConst.LanguageFolder + fallbackName + ".txt";
        if (!found || curLanguageDic.Count == 0)
        {
            problems.Add(fallbackDic.Count > 0
                ? $"{path}: {(found ? "holds no texts" : "is missing")}; the {fallbackLanguage} texts are shown instead."
                : $"{path}: {(found ? "holds no texts" : "is missing")}, and so is {fallbackPath}; no texts can be shown.");
            Report();
            return;
        }
        var all = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in LanguageFileNames)
        {
            var other = new Dictionary<string, string>(StringComparer.Ordinal);
            if (Load(name, other, reportLines: false))
            {
                all.UnionWith(other.Keys);
            }
        }
        var missing = all.Where(k => !curLanguageDic.ContainsKey(k)).Order(StringComparer.Ordinal).ToList();
        var filled = missing.Where(fallbackDic.ContainsKey).ToList();
        var unfilled = missing.Where(k => !fallbackDic.ContainsKey(k)).ToList();
        if (filled.Count > 0)
        {
            problems.Add($"{path}: lacks {filled.Count} key(s) ({Listed(filled)}); the {fallbackLanguage} texts are shown for them.");
        }
        if (unfilled.Count > 0)
        {
            problems.Add($"{path}: lacks {unfilled.Count} key(s) that no fallback has either ({Listed(unfilled)}); they show empty.");
        }
        Report();
    }

    private static string Listed(List<string> keys) => string.Join(", ", keys.Take(8)) + (keys.Count > 8 ? ", …" : "");

    private void Report()
    {
        foreach (var problem in problems)
        {
            Log.Fault(problem);
        }
    }

    /// <summary>True when neither the current language nor the fallback has a single text to show.</summary>
    public bool HasNoTexts => curLanguageDic.Count == 0 && fallbackDic.Count == 0;

    /// <summary>The text of <paramref name="key"/> in the current language; empty when missing.</summary>
    public string GetString(string key)
    {
        if (key == null)
        {
            return string.Empty;
        }
        return curLanguageDic.TryGetValue(key, out var text) || fallbackDic.TryGetValue(key, out text) ? text : string.Empty;
    }

    /// <summary>
    /// The current language's text when <paramref name="text"/> is one of its keys, else <paramref name="text"/>
    /// as written: data fields such as a recipe's note may hold either a key or a plain text.
    /// </summary>
    public string GetStringOrSelf(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }
        return (curLanguageDic.TryGetValue(text, out var shown) || fallbackDic.TryGetValue(text, out shown)) && shown.Length > 0 ? shown : text;
    }

    /// <summary>
    /// The text of <paramref name="key"/> with its numbered placeholders filled; a missing key is its own
    /// format. A placeholder without a value stays as written (logged once per key) rather than failing. A
    /// placeholder "{0:step/steps}" is the word for its count in the current language (<see cref="PluralForms"/>).
    /// </summary>
    public string GetFormatString(string key, params object?[]? p)
    {
        var format = key == null ? string.Empty
            : curLanguageDic.TryGetValue(key, out var text) || fallbackDic.TryGetValue(key, out text) ? text : key;
        var values = p ?? [];
        var forms = PluralForms.For(curLanguage);
        try
        {
            return string.Format(forms, format, values);
        }
        catch (FormatException)
        {
            if (reportedFormats.Add(key ?? string.Empty))
            {
                Log.Error($"Format text of \"{key}\" does not fit its {values.Length} value(s): \"{format}\"");
            }
            return FormatLeniently(format, values, forms);
        }
    }

    /// <summary>Fills each placeholder that has a value and leaves the rest (and stray braces) as written.</summary>
    internal static string FormatLeniently(string format, object?[] values, PluralForms? forms = null)
    {
        forms ??= PluralForms.OneAndOther;
        var sb = new StringBuilder(format.Length + 16);
        var last = 0;
        foreach (Match m in Placeholder().Matches(format))
        {
            sb.Append(format, last, m.Index - last);
            last = m.Index + m.Length;
            if (m.Value is "{{" or "}}")
            {
                sb.Append(m.Value[0]);
                continue;
            }
            if (int.TryParse(m.Groups["index"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var index) && index < values.Length)
            {
                try
                {
                    sb.Append(string.Format(forms, "{0" + m.Groups["rest"].Value + "}", values[index]));
                    continue;
                }
                catch (FormatException)
                {
                    // A bad alignment or format part: show the placeholder as written.
                }
            }
            sb.Append(m.Value);
        }
        sb.Append(format, last, format.Length - last);
        return sb.ToString();
    }

    [GeneratedRegex(@"\{\{|\}\}|\{(?<index>[0-9]+)(?<rest>(,\s*-?[0-9]+)?(:[^{}]*)?)\}")]
    private static partial Regex Placeholder();

    public string GetLanguageFileName(LanguageId sl) => sl switch
    {
        LanguageId.Chinese => "Chinese",
        LanguageId.ChineseTraditional => "ChineseT",
        LanguageId.English => "English",
        LanguageId.Spanish => "Spanish",
        _ => string.Empty,
    };

    public string GetLanguageShowName(LanguageId sl) => sl switch
    {
        LanguageId.Chinese => "简体中文",
        LanguageId.English => "English",
        LanguageId.Japanese => "日本語",
        LanguageId.ChineseTraditional => "繁體中文",
        LanguageId.Korean => "한국어",
        LanguageId.Spanish => "Español",
        _ => "......",
    };

    /// <summary>Every backslash-n pair becomes a line feed; the only escape of the language files.</summary>
    public string NewLineTrim(string str) => LanguageTable.Unescape(str);
}
