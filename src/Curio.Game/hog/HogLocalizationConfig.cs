using System.Text;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Hog;

/// <summary>The item names of one location in every language, with the letter shuffle of the shuffled-words game.</summary>
public sealed class HogLocalizationConfig : Behaviour
{
    /// <summary>One entry per item key (per group ID on pair locations), one text per language.</summary>
    public List<LocalizedString> Items = new();

    private Dictionary<string, List<string>>? _Items;
    private Set<int> _Shuffle = new(20);

    protected override void Awake() => Build();

    /// <summary>The item's name in the player's language (the first language's when that one is empty), cleaned, optionally upper-cased and shuffled.</summary>
    public string GetItem(string key, bool shuffle = false, int shuffleCount = 1, bool toUpper = false)
    {
        var items = _Items ?? Build();
        if (key == null || !items.TryGetValue(key, out var names))
        {
            Log.Error("No localization for <" + key + ">");
            return string.Empty;
        }

        var language = (int)Localization.CurrentLanguage;
        var text = language >= 0 && language < names.Count ? names[language] : string.Empty;
        if (string.IsNullOrEmpty(text))
        {
            text = names.Count > 0 ? names[0] : string.Empty;
        }

        text = (text ?? string.Empty).Replace("\r", string.Empty, StringComparison.Ordinal).Trim(' ');
        if (toUpper)
        {
            text = text.ToUpperInvariant();
        }

        return shuffle ? Shuffle(text, shuffleCount) : text;
    }

    /// <summary>
    /// Swaps letters inside each word: min(count, length / 2) swaps per word, count clamped to 1..3, each letter
    /// moved at most once; words keep their places.
    /// </summary>
    public string Shuffle(string text, int shuffleCount)
    {
        ArgumentNullException.ThrowIfNull(text);
        shuffleCount = Math.Clamp(shuffleCount, 1, 3);
        var words = text.Split(' ');
        var sb = new StringBuilder(text.Length);
        for (var w = 0; w < words.Length; w++)
        {
            if (w > 0)
            {
                sb.Append(' ');
            }

            var word = words[w];
            var swaps = Math.Min(shuffleCount, word.Length / 2);
            if (swaps == 0)
            {
                sb.Append(word);
                continue;
            }

            _Shuffle.Clear();
            for (var i = 0; i < word.Length; i++)
            {
                _Shuffle.Add(i);
            }

            var letters = word.ToCharArray();
            for (var s = 0; s < swaps; s++)
            {
                var a = _Shuffle.ExtractAt(Curio.Engine.Random.Range(0, _Shuffle.Count));
                var b = _Shuffle.ExtractAt(Curio.Engine.Random.Range(0, _Shuffle.Count));
                (letters[a], letters[b]) = (letters[b], letters[a]);
            }

            sb.Append(letters);
        }

        return sb.ToString();
    }

    private Dictionary<string, List<string>> Build()
    {
        var items = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var item in Items)
        {
            items[item.ID] = item.Names;
        }

        _Items = items;
        _Shuffle = new Set<int>(20);
        return items;
    }
}
