/*
 * Checks the rich text parser by turning its output back into one readable line per source string.
 * `Describe` runs the parser and writes each run with its colour, size, style and link, and the
 * theory compares that line with the expected one. Attributes appear in a fixed order, so the
 * expected strings must follow it: colour, size, `u`, `b`, link.
 */
using System.Globalization;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.UI;

public sealed class RichTextParserTests
{
    /// <summary>Each run as text[attributes] with sizes for a base size of 40, runs joined by " | ".</summary>
    private static string Describe(string source)
    {
        var links = new List<string>();
        var runs = new List<TextRun>();
        RichTextParser.Parse(source, runs, links);
        return string.Join(" | ", runs.Select(r =>
        {
            var attrs = new List<string>();
            if (r.Color is { } c)
            {
                // Channels are floats from 0 to 1. Rounding matters because a value such as
                // 144/255 may come back from the multiplication just under 144, and a plain cast
                // would then print 8F instead of 90.
                attrs.Add("#" + string.Concat(new[] { c.r, c.g, c.b, c.a }.Select(v => ((int)MathF.Round(v * 255)).ToString("X2", CultureInfo.InvariantCulture))));
            }

            // Sizes are resolved against 40, and a run that comes out at exactly 40 shows no size
            // at all.
            var size = r.SizeFor(40);
            if (size != 40)
            {
                attrs.Add("s" + size.ToString(CultureInfo.InvariantCulture));
            }

            if (r.Underline)
            {
                attrs.Add("u");
            }

            if (r.Bold)
            {
                attrs.Add("b");
            }

            if (r.LinkIndex >= 0)
            {
                // The run holds an index into the list that the same `Parse` call filled; a
                // negative index means no link.
                attrs.Add("link:" + links[r.LinkIndex]);
            }

            var text = r.SpriteIndex >= 0 ? "@" + r.SpriteIndex : r.Text;
            return attrs.Count == 0 ? text : text + "[" + string.Join(",", attrs) + "]";
        }));
    }

    /// <summary>
    /// Nested tags work as a stack: a closing tag brings back the enclosing value, and a relative
    /// size counts from the enclosing size, so 40 - 10 - 5 gives 25 and 60 - 10 gives 50. Unknown
    /// tags, bad values and unclosed brackets stay as literal text, while a stray closing tag of a
    /// known kind vanishes.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData("a<color=red>b</color>c", "a | b[#FF0000FF] | c")]
    [InlineData("<color=white>w</color><color=yellow>y</color>", "w[#FFFFFFFF] | y[#FFEB04FF]")]
    [InlineData("<color=#FFFFFF90>t</color>", "t[#FFFFFF90]")]
    [InlineData("<color=\"red\">q</color>", "q[#FF0000FF]")]
    [InlineData("   <#ffc924>gold", "    | gold[#FFC924FF]")]
    [InlineData("<color=red>a<color=#00FF00>b</color>c</color>d", "a[#FF0000FF] | b[#00FF00FF] | c[#FF0000FF] | d")]
    [InlineData("<size=-10>small</size>big", "small[s30] | big")]
    [InlineData("<size=60>x<size=-10>y</size></size>", "x[s60] | y[s50]")]
    [InlineData("<size=-10><size=-5>z", "z[s25]")]
    [InlineData("<size=50%>h", "h[s20]")]
    [InlineData("<u>under</u> <b>bold</b>", "under[u] | \u0020 | bold[b]")]
    [InlineData("<link=\"terms\">Terms</link> and <link=p>Privacy</link>", "Terms[link:terms] |  and  | Privacy[link:p]")]
    [InlineData("<color=yellow><u><link=\"a\">go</link></u></color>", "go[#FFEB04FF,u,link:a]")]
    [InlineData("Refill<sprite=3>", "Refill | @3")]
    [InlineData("<sprite=3>+5", "@3 | +5")]
    [InlineData("<sprite index=7>", "@7")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<color=nope>x", "<color=nope>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<sprite=x>", "<sprite=x>")]
    [InlineData("<#12>x", "<#12>x")]
    [InlineData("a < b", "a < b")]
    [InlineData("a < b <u>c", "a < b  | c[u]")]
    [InlineData("unclosed <color=red", "unclosed <color=red")]
    [InlineData("</color>stray</u>", "stray")]
    [InlineData("<>", "<>")]
    public void Tags_become_styled_runs_and_anything_else_stays_text(string source, string expected)
    {
        Assert.Equal(expected, Describe(source));
    }
}
