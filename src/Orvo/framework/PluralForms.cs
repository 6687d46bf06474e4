using System.Globalization;

namespace Orvo.Framework;

/// <summary>
/// Fills a language text's placeholders, numbers as written everywhere, with one addition: a placeholder
/// whose format is a choice of words, "{0:step/steps}", shows the word the count takes in the language
/// ("1 step", "2 steps"; "1 paso", "0 pasos"). Chinese has no plural: it takes the last word.
/// </summary>
public sealed class PluralForms : IFormatProvider, ICustomFormatter
{
    private const char Between = '/';

    private readonly bool singularForOne;

    private PluralForms(bool singularForOne) => this.singularForOne = singularForOne;

    /// <summary>English and Spanish: the first word for exactly one, the second for every other count.</summary>
    public static readonly PluralForms OneAndOther = new(true);

    /// <summary>The languages whose nouns do not change with the count.</summary>
    public static readonly PluralForms Invariable = new(false);

    public static PluralForms For(LanguageId language) => Localization.IsChinese(language) ? Invariable : OneAndOther;

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        if (format != null && format.Contains(Between))
        {
            var forms = format.Split(Between);
            return singularForOne && IsOne(arg) ? forms[0] : forms[^1];
        }
        return arg switch
        {
            null => string.Empty,
            IFormattable f => f.ToString(format, CultureInfo.InvariantCulture),
            _ => arg.ToString() ?? string.Empty,
        };
    }

    private static bool IsOne(object? arg) => arg switch
    {
        int n => n == 1,
        long n => n == 1,
        short n => n == 1,
        uint n => n == 1,
        ulong n => n == 1,
        float n => n == 1,
        double n => n == 1,
        decimal n => n == 1,
        string s => long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n == 1,
        _ => false,
    };
}
