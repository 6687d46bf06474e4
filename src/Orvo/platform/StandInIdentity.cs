using System.Globalization;

namespace Orvo.Platform;

/// <summary>
/// The stand-in's real-name check: a name as written on an identity card and an 18-character resident
/// identity number (region, birth date, sequence, check character by ISO 7064 MOD 11-2). Nothing is
/// looked up anywhere; what comes back is only the birth year and month, which is all the rules need.
/// </summary>
public static class StandInIdentity
{
    private static readonly int[] Weights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    private const string CheckCharacters = "10X98765432";

    public static bool IsName(string? name)
    {
        var n = (name ?? "").Trim();
        return n.Length is >= 2 and <= 30 && n.All(static c => char.IsLetter(c) || c is '·' or '•' or ' ');
    }

    /// <summary>The birth year and month of a well-formed number born before <paramref name="today"/>; null otherwise.</summary>
    public static (int Year, int Month)? BirthMonth(string? number, DateOnly today)
    {
        var id = (number ?? "").Trim().ToUpperInvariant();
        if (id.Length != 18 || !id[..17].All(char.IsAsciiDigit) || id[0] is '0' or '9')
        {
            return null;
        }
        var sum = 0;
        for (var i = 0; i < 17; i++)
        {
            sum += (id[i] - '0') * Weights[i];
        }
        if (id[17] != CheckCharacters[sum % 11])
        {
            return null;
        }
        if (!DateOnly.TryParseExact(id.Substring(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var born)
            || born.Year < 1900 || born > today)
        {
            return null;
        }
        return (born.Year, born.Month);
    }

    /// <summary>A well-formed number for someone born on <paramref name="born"/>: for the developer key that fills the window.</summary>
    public static string Sample(DateOnly born, int sequence = 123)
    {
        var body = "110105" + born.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + (sequence % 1000).ToString("000", CultureInfo.InvariantCulture);
        var sum = 0;
        for (var i = 0; i < 17; i++)
        {
            sum += (body[i] - '0') * Weights[i];
        }
        return body + CheckCharacters[sum % 11];
    }
}
