/*
 * Pins down how command-line arguments become launch options and the exact wording of each
 * complaint. Checking happens in two stages: Parse judges the arguments alone and reports through
 * its out parameter, then CheckChallenge, CheckLanguage and CheckLevels compare the parsed options
 * with the loaded tables and return a message or null. The tests follow that order, asserting a
 * clean parse before most table checks. Messages are compared as whole strings, so rewording one
 * in the game means changing it here.
 */
using Curio.Game;

namespace Curio.Game.Tests.App;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// A null expectation means the arguments are accepted. A following option is not taken as a
    /// value, so --seed --headless reports &lt;&gt;, yet -7 is read as a number. Numbers of the
    /// right shape but beyond 32 bits get their own message: 2147483647 passes and 2147483648 is
    /// too large. For --frames a huge negative is reported as not positive, while --seed, which may
    /// be negative, calls it too small. Language codes and the X in a size ignore case.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--headless", "--frames", "30", "--seed", "-7", "--bench", "--verbose" }, null)]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive whole number, not <0>")]
    [InlineData(new[] { "--frames" }, "--frames needs a positive whole number, not <>")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a positive whole number, not <ten>")]
    [InlineData(new[] { "--seed", "--headless" }, "--seed needs a whole number, not <>")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a file name")]
    [InlineData(new[] { "--profile-dir" }, "--profile-dir needs a folder")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window; it cannot be combined with --headless")]
    [InlineData(new[] { "--fly" }, "unknown option <--fly>")]
    [InlineData(new[] { "--level", "0" }, "--level needs a level number from 1, not <0>")]
    [InlineData(new[] { "--lang", "xx" }, "--lang needs one of en, ru, fr, pt, es, de, it, not <xx>")]
    [InlineData(new[] { "--reset-to", "5" }, "--reset-to-last-level and --reset-to go with --reset")]
    [InlineData(new[] { "--reset", "--reset-to", "5", "--lang", "RU", "--level", "3" }, null)]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "--windowed and --fullscreen cannot be combined: choose one")]
    [InlineData(new[] { "--fullscreen", "--windowed" }, "--windowed and --fullscreen cannot be combined: choose one")]
    [InlineData(new[] { "--fullscreen", "--fullscreen" }, null)]
    [InlineData(new[] { "--headless", "--gallery", "out", "--size", "2560X1080", "--lang", "de" }, null)]
    [InlineData(new[] { "--gallery" }, "--gallery needs a folder")]
    [InlineData(new[] { "--gallery", "out", "--text-scale", "150" }, null)]
    [InlineData(new[] { "--text-scale", "130" }, "--text-scale needs one of 100, 125, 150, not <130>")]
    [InlineData(new[] { "--size", "1280" }, "--size needs WIDTHxHEIGHT in pixels (each from 1 to 7680), not <1280>")]
    [InlineData(new[] { "--size", "0x720" }, "--size needs WIDTHxHEIGHT in pixels (each from 1 to 7680), not <0x720>")]
    [InlineData(new[] { "--size", "7681x720" }, "--size <7681x720> is too large: each side is at most 7680 pixels")]
    [InlineData(new[] { "--size", "1280x99999999999" }, "--size <1280x99999999999> is too large: each side is at most 7680 pixels")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames <99999999999> is too large: the largest is 2147483647")]
    [InlineData(new[] { "--frames", "2147483647" }, null)]
    [InlineData(new[] { "--level", "2147483648" }, "--level <2147483648> is too large: the largest is 2147483647")]
    [InlineData(new[] { "--reset", "--reset-to", "99999999999" }, "--reset-to <99999999999> is too large: the largest is 2147483647")]
    [InlineData(new[] { "--autoplay", "99999999999" }, "--autoplay <99999999999> is too large: the largest is 2147483647")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed <99999999999> is too large: the largest is 2147483647")]
    [InlineData(new[] { "--seed", "-99999999999" }, "--seed <-99999999999> is too small: the smallest is -2147483648")]
    [InlineData(new[] { "--frames", "-99999999999" }, "--frames needs a positive whole number, not <-99999999999>")]
    [InlineData(new[] { "--frames", "1e99" }, "--frames needs a positive whole number, not <1e99>")]
    [InlineData(new[] { "--clock", "2027-01-05 09:30", "--autoplay", "10" }, null)]
    [InlineData(new[] { "--autoplay", "3", "--bot-pace", "instant" }, null)]
    [InlineData(new[] { "--autoplay", "3", "--bot-pace", "slow" }, "--bot-pace needs human or instant, not <slow>")]
    [InlineData(new[] { "--clock", "2027-01-05" }, "--clock needs a local time of the form yyyy-MM-dd HH:mm (in quotes), not <2027-01-05>")]
    [InlineData(new[] { "--clock", "05.01.2027 09:30" }, "--clock needs a local time of the form yyyy-MM-dd HH:mm (in quotes), not <05.01.2027 09:30>")]
    [InlineData(new[] { "--clock" }, "--clock needs a local time of the form yyyy-MM-dd HH:mm (in quotes), not <>")]
    [InlineData(new[] { "--gallery", "out", "--level", "3" }, "--gallery walks the screens itself: it cannot be combined with --autoplay, --level, --challenge, --screenshot or --frames")]
    [InlineData(new[] { "--challenge", "0" }, "--challenge needs a challenge number from 1, not <0>")]
    [InlineData(new[] { "--challenge", "2", "--level", "3" }, "--level and --challenge each start a game at once: give one of them")]
    [InlineData(new[] { "--challenge", "2", "--autoplay", "1", "--headless" }, null)]
    public void Arguments_parse_or_name_the_problem(string[] args, string? expected)
    {
        // Only the error matters here; the values themselves are checked in the tests further
        // down.
        LaunchOptions.Parse(args, out var error);
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The count is the number of configured challenges: with 10, number 10 passes and 11 is
    /// refused with the range in the message. With a count of 0 there is no range to name, so the
    /// message says that none is configured. Options without a challenge pass.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 10, null)]
    [InlineData(new[] { "--challenge", "10" }, 10, null)]
    [InlineData(new[] { "--challenge", "11" }, 10, "--challenge needs a challenge number from 1 to 10, not <11>")]
    [InlineData(new[] { "--challenge", "1" }, 0, "--challenge 1: no daily challenge is configured")]
    public void A_challenge_is_checked_against_the_table(string[] args, int challenges, string? expected) =>
        Assert.Equal(expected, LaunchOptions.Parse(args, out _).CheckChallenge(challenges));

    [Fact]
    public void The_gallery_plays_a_new_record_on_a_fixed_seed_at_the_size_asked()
    {
        // Neither --reset nor --seed is given, so the last two assertions show what --gallery
        // switches on by itself: a reset record and seed 1, which make one walk through the
        // screens comparable with the next.
        var o = LaunchOptions.Parse(["--gallery", "out", "--size", "1024x768"], out var error);
        Assert.Null(error);
        Assert.Equal("out", o.Gallery);
        Assert.Equal((1024, 768), (o.Width!.Value, o.Height!.Value));
        Assert.True(o.Reset);
        Assert.Equal(1, o.Seed);
    }

    [Fact]
    public void Values_are_read()
    {
        // The seed of -7 begins with a dash like an option does, and must still be read as the
        // value of --seed.
        var o = LaunchOptions.Parse(["--headless", "--frames", "30", "--seed", "-7", "--profile-dir", "/tmp/p", "--fullscreen", "--verbose"], out var error);
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/p", o.ProfileDir);
        Assert.True(o.FullScreen);
        Assert.True(o.Verbose);
        // FullScreen has three states: null when neither --fullscreen nor --windowed is given,
        // which is different from false. Verbose is a plain switch that is off by default.
        Assert.Null(LaunchOptions.Parse([], out _).FullScreen);
        Assert.False(LaunchOptions.Parse([], out _).Verbose);
    }

    /// <summary>
    /// The language code and the column name are not always alike: de belongs to De, but pt belongs
    /// to PtBr. With no --lang there is nothing to warn about, even when English is the only
    /// column.
    /// </summary>
    [Theory]
    [InlineData("de", "En,Ru,De", null)]
    [InlineData("de", "En,Ru", "--lang de: the string table has no \"De\" column, so the texts show in English")]
    [InlineData("pt", "En,Ru,De", "--lang pt: the string table has no \"PtBr\" column, so the texts show in English")]
    [InlineData("it", "En,Ru,De,It", null)]
    [InlineData(null, "En", null)]
    public void A_language_the_string_table_has_no_column_for_is_a_warning_naming_it(string? lang, string columns, string? expected)
    {
        // The columns given have a text in the second entry only: one translated text is enough for a column.
        var given = columns.Split(',').Select(Enum.Parse<LanguageType>).ToList();
        // Count closes the enum, so the numbers below it are the languages. Each string needs one
        // text per language in this order, because a text's position decides its language.
        var all = Enumerable.Range(0, (int)LanguageType.Count).Select(c => (LanguageType)c);
        var strings = new[]
        {
            new LocalizedString("OK", [.. all.Select(l => l == LanguageType.En ? "OK" : string.Empty)]),
            new LocalizedString("Options", [.. all.Select(l => given.Contains(l) ? "text" : string.Empty)]),
        };
        // A missing column is no parse error: Parse knows the code de whatever the table holds,
        // and only CheckLanguage can tell that its texts are absent.
        var options = LaunchOptions.Parse(lang != null ? ["--lang", lang] : [], out var error);
        Assert.Null(error);

        // The first entry has a text in English alone, so a check that looked at just that entry,
        // or wanted each entry translated, would warn about De in the first case too.
        Assert.Equal(expected, options.CheckLanguage(strings));
    }

    [Theory]
    [InlineData(new[] { "--level", "10" }, null)]
    [InlineData(new[] { "--level", "11" }, "--level needs a level number from 1 to 10, not <11>")]
    [InlineData(new[] { "--level", "99999" }, "--level needs a level number from 1 to 10, not <99999>")]
    [InlineData(new[] { "--reset", "--reset-to", "999" }, "--reset-to needs a level number from 1 to 10, not <999>")]
    [InlineData(new[] { "--reset", "--reset-to-last-level" }, null)]
    public void Level_numbers_are_checked_against_the_table_naming_the_valid_range(string[] args, string? expected)
    {
        // Parse accepts 11 and 99999 because it knows just the lower bound of 1 and the 32-bit
        // limit; the upper bound arrives with the table.
        var options = LaunchOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(expected, options.CheckLevels(10));
        // A count of zero means there is no range to check against, so even 99999 passes here.
        // Unlike CheckChallenge, an empty table is not reported by this method.
        Assert.Null(options.CheckLevels(0));
    }
}
