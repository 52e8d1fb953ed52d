/*
 * Turns a text into a set of lower-case words for comparing names: Of splits it, drops the stop
 * words and passes the rest through Stem, which strips common plural endings.
 */
namespace Curio.Content.Build;

/// <summary>The words of a key, icon name or English name, reduced so that "books", "book" and "green-book" meet.</summary>
internal static class Words
{
    private static readonly HashSet<string> _Stop = new(StringComparer.Ordinal)
    {
        "a", "and", "of", "on", "in", "the", "with", "without", "face", "button", "tilted", "left", "right", "showing", "not", "done", "hot",
        "big", "small", "up", "down", "light", "dark",
    };

    public static HashSet<string> Of(string text)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in text.ToLowerInvariant().Split(['-', ' ', '_', '\''], StringSplitOptions.RemoveEmptyEntries))
        {
            // Tested before stemming, so "faces" passes and is kept as "face".
            if (!_Stop.Contains(raw))
            {
                set.Add(Stem(raw));
            }
        }

        return set;
    }

    /// <summary>
    /// The first matching rule wins: "berries" gives "berry", "boxes" gives "box", "books" gives
    /// "book". The length limits and the "ss" test leave "bus" and "glass" whole.
    /// </summary>
    private static string Stem(string w)
    {
        if (w.Length > 4 && w.EndsWith("ies", StringComparison.Ordinal))
        {
            return w[..^3] + "y";
        }

        if (w.Length > 4 && (w.EndsWith("sses", StringComparison.Ordinal) || w.EndsWith("shes", StringComparison.Ordinal) || w.EndsWith("ches", StringComparison.Ordinal) || w.EndsWith("xes", StringComparison.Ordinal)))
        {
            return w[..^2];
        }

        return w.Length > 3 && w.EndsWith('s') && !w.EndsWith("ss", StringComparison.Ordinal) ? w[..^1] : w;
    }
}
