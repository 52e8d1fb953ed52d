/*
 * Turns tagged text into runs in one pass from left to right. Parse keeps the style in force in
 * local variables; each recognised tag first closes the text before it through AddText, then
 * changes that style or adds a sprite run. Openers of colour, size and link push the outer value
 * on a stack that the matching closer pops, while underline and bold are only counted. Runs point
 * into the source string by start and length, so their positions count the tag characters too.
 * TryValue, TryColor and TrySize decide whether a tag is valid, and a refused tag simply remains
 * part of the surrounding text.
 */
using System.Globalization;

namespace Curio.Engine.UI;

/// <summary>
/// Splits a rich text into styled runs. Tags: <c>&lt;color=white|yellow|red|…|#RRGGBB|#RRGGBBAA&gt;</c> and the short
/// <c>&lt;#rrggbb&gt;</c> (closed by <c>&lt;/color&gt;</c>), <c>&lt;size=40&gt;</c> absolute, <c>&lt;size=+4&gt;</c> /
/// <c>&lt;size=-10&gt;</c> relative, <c>&lt;size=80%&gt;</c> (closed by <c>&lt;/size&gt;</c>), <c>&lt;u&gt;</c>,
/// <c>&lt;b&gt;</c>, <c>&lt;link="id"&gt;</c> and <c>&lt;sprite=n&gt;</c>. Tags nest; a closing tag restores the style
/// before its opener, and a closing tag with nothing open is dropped. Anything else between angle brackets (an
/// unknown tag, a bad value, a bracket never closed) stays in the text as written.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// A size as a factor plus an added amount, so that one pair can hold all three forms: 80% is
    /// (0.8, 0), +4 is (1, 4) and an absolute 40 is (0, 40), when opened at the outermost level.
    /// </summary>
    private readonly struct SizeState(float scale, float offset)
    {
        public readonly float Scale = scale;
        public readonly float Offset = offset;
    }

    /// <summary>
    /// The stacks are reused between calls, one set per thread. They are created on first use
    /// inside Parse because an initialiser on a thread-static field runs on one thread only.
    /// </summary>
    [ThreadStatic]
    private static List<Color?>? _ColorStack;

    [ThreadStatic]
    private static List<SizeState>? _SizeStack;

    [ThreadStatic]
    private static List<int>? _LinkStack;

    /// <summary>Parses <paramref name="text"/> into new lists (for tests and one-off use).</summary>
    public static List<TextRun> Parse(string text, List<string>? links = null)
    {
        // A list passed in as links is cleared and filled; without one the ids are dropped, though
        // the runs still carry link indexes.
        var runs = new List<TextRun>();
        Parse(text, runs, links ?? new List<string>());
        return runs;
    }

    /// <summary>Parses <paramref name="text"/> into <paramref name="runs"/>, and the ids of its links (by link index) into <paramref name="links"/>. Both are cleared first.</summary>
    public static void Parse(string text, List<TextRun> runs, List<string> links)
    {
        runs.Clear();
        links.Clear();
        // Each kind has its own stack, so overlapping tags work: closing a colour while a later
        // size is still open restores the colour and leaves the size alone.
        var colors = _ColorStack ??= new List<Color?>();
        var sizes = _SizeStack ??= new List<SizeState>();
        var linkStack = _LinkStack ??= new List<int>();
        // Tags left open by the previous text would otherwise leak their saved values into this
        // one.
        colors.Clear();
        sizes.Clear();
        linkStack.Clear();
        // Null means that no colour tag is in force, which keeps "unset" apart from an explicit
        // white.
        Color? color = null;
        var size = new SizeState(1f, 0f);
        var underline = 0;
        var bold = 0;
        var link = -1;
        var i = 0;
        var textStart = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }

            // With no closing bracket left, no further tag can exist. The rest, bracket included,
            // is added by the last AddText call.
            var close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                break;
            }

            var nextOpen = text.IndexOf('<', i + 1);
            if (nextOpen >= 0 && nextOpen < close)
            {
                // "a < b <color=red>": the first bracket is plain text.
                i = nextOpen;
                continue;
            }

            var tag = text.AsSpan(i + 1, close - i - 1);
            var known = true;
            Color? newColor = color;
            var newSize = size;
            var sprite = -1;
            ReadOnlySpan<char> value;
            // Tags without a value need no parsing here; known stays true and the switch below
            // acts on them.
            if (tag.Equals("u", StringComparison.OrdinalIgnoreCase) || tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
            }
            else if (tag.Equals("/u", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase)
                || tag.Equals("/color", StringComparison.OrdinalIgnoreCase) || tag.Equals("/size", StringComparison.OrdinalIgnoreCase)
                || tag.Equals("/link", StringComparison.OrdinalIgnoreCase))
            {
            }
            else if (tag.Length > 1 && tag[0] == '#')
            {
                // The hash is passed along with the digits. When parsing fails, newColor is never
                // applied, because the tag is skipped below.
                known = Curio.Engine.Color.TryParseHex(tag, out var c);
                newColor = c;
            }
            else if (TryValue(tag, "color", out value))
            {
                known = TryColor(value, out var c);
                newColor = c;
            }
            else if (TryValue(tag, "size", out value))
            {
                known = TrySize(value, size, out newSize);
            }
            else if (TryValue(tag, "link", out value))
            {
                known = true;
            }
            else if (TryValue(tag, "sprite", out value) || TryValue(tag, "sprite index", out value))
            {
                // Digits only: a sign, a quote or a space inside makes the tag plain text. A valid
                // index is 0 or more, which later tells a sprite from a size, as both start with
                // "s".
                known = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out sprite);
            }
            else
            {
                known = false;
            }

            if (!known)
            {
                // textStart stays where it is, so the refused tag becomes part of the next piece
                // of text.
                i = close + 1;
                continue;
            }

            // The text before the tag keeps the style that was in force.
            AddText(runs, text, textStart, i - textStart, color, size, underline, bold, link);
            textStart = close + 1;
            i = close + 1;
            // The first letter is enough because only tags accepted above get here. They have at
            // least one character, and closers at least two, so both index reads are in range.
            switch (char.ToLowerInvariant(tag[0]))
            {
                case '/':
                    switch (char.ToLowerInvariant(tag[1]))
                    {
                        case 'u':
                            // Counting lets underlines nest: after two openers and one closer the
                            // text is still underlined. The floor stops a stray closer from
                            // cancelling a later opener.
                            underline = Math.Max(0, underline - 1);
                            break;
                        case 'b':
                            bold = Math.Max(0, bold - 1);
                            break;
                        case 'c':
                            if (colors.Count > 0)
                            {
                                color = colors[^1];
                                colors.RemoveAt(colors.Count - 1);
                            }

                            break;
                        case 's':
                            if (sizes.Count > 0)
                            {
                                size = sizes[^1];
                                sizes.RemoveAt(sizes.Count - 1);
                            }

                            break;
                        // Only the link closer is left at this point.
                        default:
                            if (linkStack.Count > 0)
                            {
                                link = linkStack[^1];
                                linkStack.RemoveAt(linkStack.Count - 1);
                            }

                            break;
                    }

                    break;
                case 'u':
                    underline++;
                    break;
                case 'b':
                    bold++;
                    break;
                case '#':
                case 'c':
                    // Saves the outer colour, null included, so that the closer can return to
                    // "unset".
                    colors.Add(color);
                    color = newColor;
                    break;
                case 'l':
                    linkStack.Add(link);
                    // The index is the place the id is about to take in links. Two links with the
                    // same id get separate entries.
                    link = links.Count;
                    // Reads the value again because the compiler can't tell that it was assigned
                    // on the way to this case.
                    TryValue(tag, "link", out value);
                    links.Add(Unquote(value).ToString());
                    break;
                case 's' when sprite >= 0:
                    // An empty span just after the tag, with the current style. Nothing is pushed,
                    // so a sprite needs no closer.
                    runs.Add(new TextRun(text, close + 1, 0, color, size.Scale, size.Offset, underline > 0, bold > 0, link, sprite));
                    break;
                // Only a size tag reaches this case, since its sprite index is still -1.
                default:
                    sizes.Add(size);
                    size = newSize;
                    break;
            }
        }

        AddText(runs, text, textStart, text.Length - textStart, color, size, underline, bold, link);
    }

    private static void AddText(List<TextRun> runs, string text, int start, int length, Color? color, SizeState size, int underline, int bold, int link)
    {
        // Happens when two tags touch or when the text starts or ends with one.
        if (length <= 0)
        {
            return;
        }

        var run = new TextRun(text, start, length, color, size.Scale, size.Offset, underline > 0, bold > 0, link, -1);
        if (runs.Count > 0)
        {
            var last = runs[^1];
            // A run is a single span of the source, so only touching spans can be joined. Text on
            // either side of a removed tag stays in two runs even when the style is equal.
            if (last.SpriteIndex < 0 && last.Start + last.Length == start && last.SameStyle(run))
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }

        runs.Add(run);
    }

    /// <summary>The value of "name=value" (or "name value" for attribute forms), case-insensitive on the name.</summary>
    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // The equals sign must follow the name directly, and something must follow it. That is why
        // "sprite index" needs its own lookup: a space comes after "sprite".
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=')
        {
            return false;
        }

        value = tag[(name.Length + 1)..].Trim();
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // Strips one pair of matching quotes; a lone or mismatched quote stays in the value.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0])
        {
            return v[1..^1];
        }

        return v;
    }

    /// <summary>A colour name or a hex colour ("#RRGGBB", "#RRGGBBAA"), quoted or not.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        value = Unquote(value);
        // An unknown name returns false with white in the out parameter.
        color = Curio.Engine.Color.white;
        if (value.Length > 0 && value[0] == '#')
        {
            return Curio.Engine.Color.TryParseHex(value, out color);
        }

        Color? named = value.ToString().ToLowerInvariant() switch
        {
            "white" => Curio.Engine.Color.white,
            "black" => Curio.Engine.Color.black,
            "red" => Curio.Engine.Color.red,
            "green" => Curio.Engine.Color.green,
            "blue" => Curio.Engine.Color.blue,
            "yellow" => Curio.Engine.Color.yellow,
            "orange" => new Color(1f, 0.5f, 0f, 1f),
            "purple" => new Color(0.63f, 0.13f, 0.94f, 1f),
            _ => null,
        };
        if (named == null)
        {
            return false;
        }

        color = named.Value;
        return true;
    }

    private static bool TrySize(ReadOnlySpan<char> value, SizeState current, out SizeState result)
    {
        result = current;
        value = Unquote(value);
        if (value.Length == 0)
        {
            return false;
        }

        // Tested before the sign, so "+10%" means a tenth of the size and not an increase; "-10%"
        // is refused.
        if (value[^1] == '%')
        {
            if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct) || pct < 0f)
            {
                return false;
            }

            // Scales both parts, so the percentage applies to the enclosing size: 80% inside an
            // absolute 40 gives (0, 32), and 50% inside +4 gives (0.5, 2).
            result = new SizeState(current.Scale * pct / 100f, current.Offset * pct / 100f);
            return true;
        }

        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n))
        {
            return false;
        }

        // A leading sign makes the number relative: -10 inside an absolute 40 gives (0, 30).
        // Without a sign the scale becomes 0, which discards the enclosing size.
        result = value[0] is '+' or '-' ? new SizeState(current.Scale, current.Offset + n) : new SizeState(0f, n);
        return true;
    }
}
