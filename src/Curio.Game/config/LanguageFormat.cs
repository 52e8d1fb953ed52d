using System.Globalization;

namespace Curio.Game.Config;

/// <summary>
/// How the numbers a player reads are written in the game's language: its decimal separator and its grouping of
/// thousands ("1.5" and "1,250" in English, "1,5" and "1.250" in German, "1 250" in French and Russian). Every
/// number on a screen goes through here, or through <see cref="Localization.Format(string, object?[])"/>, which
/// fills its numbers the same way. Numbers for logs, analytics, saved data and the wire stay invariant and never
/// come through here.
/// </summary>
public static class LanguageFormat
{
    // The no-break space groups thousands in French and Russian: a line never breaks inside a number, and the
    // game's fonts have it (the narrow one the platform's tables give French is not in them).
    private const string NoBreakSpace = "\u00A0";

    // At most two decimals, none for a whole number, thousands grouped.
    private const string Fraction = "#,0.##";

    // One culture a language with a column in the string tables, built once; a language without a column reads
    // English texts and so English numbers.
    private static readonly CultureInfo[] _Cultures =
    [
        Build("en-US", ".", ","),
        Build("ru-RU", ",", NoBreakSpace),
        Build("fr-FR", ",", NoBreakSpace),
        Build("pt-BR", ",", "."),
        Build("es-ES", ",", "."),
        Build("de-DE", ",", "."),
        Build("it-IT", ",", "."),
    ];

    /// <summary>The culture of the current game language.</summary>
    public static CultureInfo Culture => CultureOf(Localization.CurrentLanguage);

    /// <summary>
    /// The culture whose numbers a player of <paramref name="language"/> reads; English for a language without a
    /// column in the tables, as its texts are.
    /// </summary>
    public static CultureInfo CultureOf(LanguageType language)
    {
        var column = (int)language;
        return column >= 0 && column < _Cultures.Length ? _Cultures[column] : _Cultures[0];
    }

    /// <summary>A whole number with its thousands grouped: 1250 reads "1,250" in English, "1.250" in German.</summary>
    public static string Number(int value) => value.ToString("N0", Culture);

    /// <inheritdoc cref="Number(int)"/>
    public static string Number(long value) => value.ToString("N0", Culture);

    /// <summary>A number with at most two decimals, none when it is whole: 1.5 reads "1.5" in English, "1,5" in German.</summary>
    public static string Number(float value) => value.ToString(Fraction, Culture);

    /// <inheritdoc cref="Number(float)"/>
    public static string Number(double value) => value.ToString(Fraction, Culture);

    /// <summary>
    /// The arguments of a text format with every number written as <see cref="Number(int)"/> writes it, the rest as
    /// they are; the array given is left untouched.
    /// </summary>
    public static object?[] Numbers(object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        object?[]? written = null;
        for (var i = 0; i < args.Length; i++)
        {
            var text = args[i] switch
            {
                int n => Number(n),
                long n => Number(n),
                float n => Number(n),
                double n => Number(n),
                decimal n => n.ToString(Fraction, Culture),
                _ => null,
            };
            if (text != null)
            {
                written ??= (object?[])args.Clone();
                written[i] = text;
            }
        }

        return written ?? args;
    }

    private static CultureInfo Build(string name, string decimalSeparator, string groupSeparator)
    {
        CultureInfo culture;
        try
        {
            culture = (CultureInfo)CultureInfo.GetCultureInfo(name).Clone();
        }
        catch (CultureNotFoundException)
        {
            // A system without that culture still writes the language's numbers; only its dates fall back.
            culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        }

        // The separators are set here, not taken from the platform's tables, so the game reads the same on every
        // system and every version of those tables, and only with characters its fonts have.
        var numbers = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        numbers.NumberDecimalSeparator = decimalSeparator;
        numbers.NumberGroupSeparator = groupSeparator;
        numbers.PercentDecimalSeparator = decimalSeparator;
        numbers.PercentGroupSeparator = groupSeparator;
        culture.NumberFormat = numbers;
        return CultureInfo.ReadOnly(culture);
    }
}
