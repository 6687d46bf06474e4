using System.Globalization;
using System.Text;

namespace Orvo.Game.Rules;

/// <summary>
/// The player's journey as dated events: each launch (a session, with the seconds played in it), each
/// discovery, hints used and hints granted by where they came from. What is known with no discovery in it
/// (found before the journal began) the statistics show as one undated block. It is stored as one text
/// under <see cref="Key"/>, so it goes with the rest of the progress into the store, its last good copy
/// and the export file:
/// <code>v1;s1767603600+300;d5@1767603630;ga5@1767603700;u1@1767603710</code>
/// (s: a session's start + seconds played; d: an item found; g: hints granted, the source's letter then
/// the count; u: hints used; every time in seconds since 1970-01-01 UTC).
/// A piece it cannot read is kept as it was, in its place, so a damaged journal loses nothing more.
/// </summary>
public sealed class Journal
{
    public const string Key = "journal";
    private const string Version = "v1";

    private readonly List<JournalEntry> entries = new();

    // The stored form of the entries before the latest session, which no longer change: a long journal is
    // written at every discovery, and only its last session's part is made again.
    private string prefix = Version;
    private int prefixCount;

    public IReadOnlyList<JournalEntry> Entries => entries;

    /// <summary>Pieces of the stored text that could not be read, as they stand.</summary>
    public int Unreadable => entries.Count(e => e.Kind == JournalKind.Unreadable);

    public void Clear()
    {
        entries.Clear();
        Reset();
    }

    private void Reset()
    {
        prefix = Version;
        prefixCount = 0;
    }

    /// <summary>Keeps a text that is no journal as one unreadable piece, so storing the journal again loses none of it.</summary>
    public void Keep(string raw)
    {
        entries.Add(new JournalEntry(JournalKind.Unreadable, 0, 0, Raw: raw));
        Reset();
    }

    /// <summary>
    /// Reads the stored text in place of what is held; false when it is not a journal at all (nothing is
    /// held then, and the caller keeps the text aside).
    /// </summary>
    public bool Decode(string text)
    {
        Clear();
        var pieces = text.Split(';');
        if (pieces[0] != Version)
        {
            return false;
        }
        for (var i = 1; i < pieces.Length; i++)
        {
            if (pieces[i].Length > 0)
            {
                entries.Add(Read(pieces[i]) ?? new JournalEntry(JournalKind.Unreadable, 0, 0, Raw: pieces[i]));
            }
        }
        return true;
    }

    private static JournalEntry? Read(string piece)
    {
        var body = piece.AsSpan(1);
        switch (piece[0])
        {
            case 's' when Split(body, '+', out var start, out var seconds) && Time(start, out var at) && Count(seconds, out var played):
                return new JournalEntry(JournalKind.Session, at, played);
            case 'd' when Split(body, '@', out var id, out var when) && Count(id, out var item) && Time(when, out var at):
                return new JournalEntry(JournalKind.Discovery, at, item);
            case 'u' when Split(body, '@', out var n, out var when) && Count(n, out var used) && Time(when, out var at):
                return new JournalEntry(JournalKind.HintsUsed, at, used);
            case 'g' when body.Length > 0 && SourceOf(body[0]) is { } source && Split(body[1..], '@', out var n, out var when)
                && Count(n, out var granted) && Time(when, out var at):
                return new JournalEntry(JournalKind.HintsGranted, at, granted, source);
            default:
                return null;
        }
    }

    private static bool Split(ReadOnlySpan<char> s, char mark, out ReadOnlySpan<char> left, out ReadOnlySpan<char> right)
    {
        var i = s.IndexOf(mark);
        left = i < 0 ? default : s[..i];
        right = i < 0 ? default : s[(i + 1)..];
        return i > 0;
    }

    private static bool Count(ReadOnlySpan<char> s, out int n) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n);

    private static bool Time(ReadOnlySpan<char> s, out long at) =>
        long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out at) && at <= 253402300799;

    private static char Letter(HintSource s) => s switch
    {
        HintSource.FreeTimer => 't',
        HintSource.Advert => 'a',
        HintSource.Support => 's',
        HintSource.GiftCode => 'c',
        HintSource.Promotion => 'p',
        HintSource.CheckIn => 'k',
        _ => 'o',
    };

    private static HintSource? SourceOf(char c) => c switch
    {
        't' => HintSource.FreeTimer,
        'a' => HintSource.Advert,
        's' => HintSource.Support,
        'c' => HintSource.GiftCode,
        'p' => HintSource.Promotion,
        'k' => HintSource.CheckIn,
        'o' => HintSource.Other,
        _ => null,
    };

    public string Encode()
    {
        var latest = entries.FindLastIndex(e => e.Kind == JournalKind.Session);
        if (latest > prefixCount)
        {
            prefix = Append(new StringBuilder(prefix, prefix.Length + ((latest - prefixCount) * 14)), prefixCount, latest).ToString();
            prefixCount = latest;
        }
        return Append(new StringBuilder(prefix, prefix.Length + ((entries.Count - prefixCount) * 14)), prefixCount, entries.Count).ToString();
    }

    private StringBuilder Append(StringBuilder sb, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var e = entries[i];
            sb.Append(';');
            switch (e.Kind)
            {
                case JournalKind.Session:
                    sb.Append('s').Append(e.At).Append('+').Append(e.Value);
                    break;
                case JournalKind.Discovery:
                    Dated(sb.Append('d'), e);
                    break;
                case JournalKind.HintsUsed:
                    Dated(sb.Append('u'), e);
                    break;
                case JournalKind.HintsGranted:
                    Dated(sb.Append('g').Append(Letter(e.Source)), e);
                    break;
                default:
                    sb.Append(e.Raw);
                    break;
            }
        }
        return sb;
    }

    // Counts and times are never negative: they append as plain digits in any culture.
    private static void Dated(StringBuilder sb, JournalEntry e) => sb.Append(e.Value).Append('@').Append(e.At);

    private static long Seconds(DateTime utc) => Math.Max(0, (long)Math.Floor((utc - DateTime.UnixEpoch).TotalSeconds));

    /// <summary>A launch begins now; what follows happens in it.</summary>
    public void StartSession(DateTime utc) => entries.Add(new JournalEntry(JournalKind.Session, Seconds(utc), 0));

    /// <summary>The seconds played so far in the latest session.</summary>
    public void Played(int seconds)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Kind == JournalKind.Session)
            {
                entries[i] = entries[i] with { Value = Math.Max(0, seconds) };
                return;
            }
        }
    }

    /// <summary>Drops the latest discovery of an item (a benchmark making the same discovery again).</summary>
    internal void Forget(int id)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Kind == JournalKind.Discovery && entries[i].Value == id)
            {
                entries.RemoveAt(i);
                if (i < prefixCount)
                {
                    Reset();
                }
                return;
            }
        }
    }

    public void Discovered(int id, DateTime utc) => entries.Add(new JournalEntry(JournalKind.Discovery, Seconds(utc), id));

    public void HintsUsed(int count, DateTime utc) => entries.Add(new JournalEntry(JournalKind.HintsUsed, Seconds(utc), count));

    public void HintsGranted(HintSource source, int count, DateTime utc) =>
        entries.Add(new JournalEntry(JournalKind.HintsGranted, Seconds(utc), count, source));
}
