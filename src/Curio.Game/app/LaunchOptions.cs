using System.Globalization;

namespace Curio.Game.App;

/// <summary>The program's command line. Parsing never exits: it reports what is wrong so the program can print it with the usage.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        usage: curio [options]
          --headless            run without a window, fixed frame steps as fast as possible
          --frames N            stop after N frames
          --screenshot FILE     write the last frame as PNG before stopping (window only)
          --profile-dir DIR     where the player's data lives (default: $XDG_DATA_HOME/curio)
          --seed N              seed of the shared random generator
          --bench               print frame-time figures (median, 99th percentile) as JSON
          --bench-capped        the same with the 60 fps cap kept: each frame's wall time, as a player waits it
          --windowed            open in a window (remembered; the default)
          --fullscreen          open full screen (remembered)
          --level N             start level N (1-based) at once
          --challenge N         start daily challenge N (1-based) at once
          --autoplay N          a built-in player plays N levels and prints one JSON line per level and a summary
          --bot-keys            with --autoplay: the built-in player uses only key presses, never the mouse
          --bot-pace PACE       with --autoplay: human (the default: searches as a person does) or instant
          --lang CODE           play in a language (en, ru, fr, pt, es, de, it) whatever the system's is
          --server URL          the backend's address (default: the settings file's)
          --sign-in PROVIDER:SUBJECT
                                sign in as that test account (FACEBOOK or GOOGLE) at start; needs a server whose
                                development identity service is on
          --reset               start with a new player record
          --reset-to-last-level with --reset: unlock every level up to the last
          --reset-to N          with --reset: start at level N (1-based)
          --size WxH            the window's size in pixels (default: fitted to the screen, then as left); headless, the size laid out for (1280x720)
          --clock "yyyy-MM-dd HH:mm"
                                start the game's clock at this local time (for trying events, bonuses and offers on
                                any date); it runs on in real time from there
          --gallery DIR         open every screen in turn with fixture data, write DIR/<screen>.png (window only),
                                print one JSON line of text checks per screen; exit 1 when any screen has a problem
          --text-scale N        show the texts at N per cent (100, 125 or 150) for this run only; the player's own
                                choice in the options is left as it is
          --no-adverts          switch the advert layer off: no advert is shown and no video is ever ready
          --verbose             show informational log lines on the console too (they always go to the log file)
          --help                show this text
        """;

    public bool Headless { get; private set; }

    /// <summary>The boot shows the privacy notice to a record that has not accepted it (a player's run at the window).</summary>
    public bool PrivacyNotice { get; set; }

    /// <summary>0: no limit.</summary>
    public int Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public string? ProfileDir { get; private set; }

    /// <summary>
    /// Null when not given. Zero and negative numbers are valid seeds, so no number could stand for
    /// "not set".
    /// </summary>
    public int? Seed { get; private set; }

    public bool Bench { get; private set; }

    /// <summary>With <see cref="Bench"/>: the window keeps its frame-rate cap, so the figures are wall time.</summary>
    public bool BenchCapped { get; private set; }

    /// <summary>null: the remembered choice (windowed by default).</summary>
    public bool? FullScreen { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Informational log lines show on the console as well as in the log file.</summary>
    public bool Verbose { get; private set; }

    /// <summary>The advert layer is off: no interstitial, and no rewarded video is ever ready.</summary>
    public bool NoAdverts { get; private set; }

    /// <summary>The text scale in per cent for this run only (<c>--text-scale</c>), or null for the player's own.</summary>
    public int? TextScale { get; private set; }

    /// <summary>1-based level to start at once, or null.</summary>
    public int? Level { get; private set; }

    /// <summary>1-based daily challenge to start at once, or null.</summary>
    public int? Challenge { get; private set; }

    /// <summary>Language code that overrides the system's (two letters), or null.</summary>
    public string? Language { get; private set; }

    public bool Reset { get; private set; }

    /// <summary>Levels the built-in player plays before the program ends (0: no built-in player).</summary>
    public int Autoplay { get; private set; }

    /// <summary>The built-in player plays by key presses alone (<c>--bot-keys</c>).</summary>
    public bool BotKeys { get; private set; }

    /// <summary>How fast the built-in player finds things (<c>--bot-pace</c>): a person's search by default.</summary>
    public Bot.BotPace BotPace { get; private set; } = Bot.BotPace.Human;

    /// <summary>The backend's base address, or null for the settings file's.</summary>
    public string? ServerUrl { get; private set; }

    /// <summary>
    /// Accepted only together with Reset, as is ResetTo; Parse checks this once all arguments are
    /// read.
    /// </summary>
    public bool ResetToLastLevel { get; private set; }

    /// <summary>"PROVIDER:SUBJECT" of a test account to sign in as at start, or null.</summary>
    public string? SignIn { get; private set; }

    /// <summary>The local time the game's clock starts at (from <c>--clock</c>), or null for the system's time.</summary>
    public DateTime? Clock { get; private set; }

    /// <summary>The pattern of <c>--clock</c>.</summary>
    public const string ClockFormat = "yyyy-MM-dd HH:mm";

    /// <summary>The folder the screen gallery writes its pictures to, or null when no gallery runs.</summary>
    public string? Gallery { get; private set; }

    /// <summary>
    /// A run that makes pictures or figures rather than one a player uses (the gallery, a screenshot, a benchmark): its
    /// window keeps the size asked for or the plain default, and nothing of it is remembered for the player.
    /// </summary>
    public bool IsToolRun => Gallery != null || Screenshot != null || Bench;

    /// <summary>Window width in pixels from <c>--size</c>, or null for the host's default.</summary>
    public int? Width { get; private set; }

    /// <summary>Window height in pixels from <c>--size</c>, or null for the host's default.</summary>
    public int? Height { get; private set; }

    /// <summary>The largest side <c>--size</c> accepts.</summary>
    public const int MaxSide = 7680;

    /// <summary>1-based level a reset record starts at (0: not set).</summary>
    public int ResetTo { get; private set; }

    /// <summary>The language codes <c>--lang</c> accepts.</summary>
    public static readonly string[] LanguageCodes = ["en", "ru", "fr", "pt", "es", "de", "it"];

    /// <summary>Reads the arguments; <paramref name="error"/> names the first problem (null when all is well).</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                i++;
                return args[i];
            }

            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--bench-capped":
                    o.Bench = true;
                    o.BenchCapped = true;
                    break;
                case "--windowed" or "--fullscreen":
                    {
                        var fullScreen = a == "--fullscreen";
                        if (o.FullScreen is { } chosen && chosen != fullScreen)
                        {
                            error = "--windowed and --fullscreen cannot be combined: choose one";
                            return o;
                        }

                        o.FullScreen = fullScreen;
                        break;
                    }

                case "--no-adverts":
                    o.NoAdverts = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--reset":
                    o.Reset = true;
                    break;
                case "--reset-to-last-level":
                    o.ResetToLastLevel = true;
                    break;
                case "--challenge":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        {
                            error = TooLarge(a, v) ?? $"--challenge needs a challenge number from 1, not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.Challenge = n;
                        break;
                    }

                case "--level" or "--reset-to":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        {
                            error = TooLarge(a, v) ?? $"{a} needs a level number from 1, not <{v ?? string.Empty}>";
                            return o;
                        }

                        if (a == "--level")
                        {
                            o.Level = n;
                        }
                        else
                        {
                            o.ResetTo = n;
                        }

                        break;
                    }

                case "--server":
                    {
                        var v = Value();
                        if (v == null || !Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
                        {
                            error = $"--server needs an http or https address, not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.ServerUrl = v;
                        break;
                    }

                case "--sign-in":
                    {
                        var v = Value();
                        var split = v?.IndexOf(':', StringComparison.Ordinal) ?? -1;
                        if (v == null || split <= 0 || split == v.Length - 1 || v[..split].ToUpperInvariant() is not ("FACEBOOK" or "GOOGLE"))
                        {
                            error = $"--sign-in needs PROVIDER:SUBJECT with FACEBOOK or GOOGLE, not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.SignIn = v;
                        break;
                    }

                case "--lang":
                    {
                        var v = Value()?.ToLowerInvariant();
                        if (v == null || Array.IndexOf(LanguageCodes, v) < 0)
                        {
                            error = $"--lang needs one of {string.Join(", ", LanguageCodes)}, not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.Language = v;
                        break;
                    }

                case "--frames":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        {
                            error = TooLarge(a, v) ?? $"--frames needs a positive whole number, not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.Frames = n;
                        break;
                    }

                case "--text-scale":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || Array.IndexOf(DisplaySettings.TextScales, n) < 0)
                        {
                            error = $"--text-scale needs one of {string.Join(", ", DisplaySettings.TextScales)}, not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.TextScale = n;
                        break;
                    }

                case "--bot-keys":
                    o.BotKeys = true;
                    break;
                case "--bot-pace":
                    {
                        var v = Value()?.ToLowerInvariant();
                        if (v is not ("human" or "instant"))
                        {
                            error = $"--bot-pace needs human or instant, not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.BotPace = v == "human" ? Bot.BotPace.Human : Bot.BotPace.Instant;
                        break;
                    }

                case "--autoplay":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        {
                            error = TooLarge(a, v) ?? $"--autoplay needs a positive number of levels, not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.Autoplay = n;
                        break;
                    }

                case "--seed":
                    {
                        var v = Value();
                        if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        {
                            error = TooLarge(a, v) ?? $"--seed needs a whole number, not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.Seed = n;
                        break;
                    }

                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot))
                    {
                        error = "--screenshot needs a file name";
                        return o;
                    }

                    break;
                case "--gallery":
                    o.Gallery = Value();
                    if (string.IsNullOrWhiteSpace(o.Gallery))
                    {
                        error = "--gallery needs a folder";
                        return o;
                    }

                    break;
                case "--size":
                    {
                        var v = Value();
                        if (!TryParseSize(v, out var w, out var h))
                        {
                            error = w > MaxSide || h > MaxSide || (v?.ToLowerInvariant().Split('x').Any(Overflows) ?? false)
                                ? $"--size <{v}> is too large: each side is at most {MaxSide} pixels"
                                : $"--size needs WIDTHxHEIGHT in pixels (each from 1 to {MaxSide}), not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.Width = w;
                        o.Height = h;
                        break;
                    }

                case "--clock":
                    {
                        var v = Value();
                        if (!DateTime.TryParseExact(v, ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var at))
                        {
                            error = $"--clock needs a local time of the form {ClockFormat} (in quotes), not <{v ?? string.Empty}>";
                            return o;
                        }

                        o.Clock = DateTime.SpecifyKind(at, DateTimeKind.Local);
                        break;
                    }

                case "--profile-dir":
                    o.ProfileDir = Value();
                    if (string.IsNullOrWhiteSpace(o.ProfileDir))
                    {
                        error = "--profile-dir needs a folder";
                        return o;
                    }

                    break;
                default:
                    error = $"unknown option <{a}>";
                    return o;
            }
        }

        if (o.Gallery != null)
        {
            // The gallery plays on a new record with a fixed seed, so its pictures are the same each run.
            o.Reset = true;
            o.Seed ??= 1;
        }

        if ((o.ResetToLastLevel || o.ResetTo > 0) && !o.Reset)
        {
            error = "--reset-to-last-level and --reset-to go with --reset";
        }
        else if (o.Screenshot != null && o.Headless)
        {
            error = "--screenshot needs the window; it cannot be combined with --headless";
        }
        else if (o.Gallery != null && (o.Autoplay > 0 || o.Level != null || o.Challenge != null || o.Screenshot != null || o.Frames > 0))
        {
            error = "--gallery walks the screens itself: it cannot be combined with --autoplay, --level, --challenge, --screenshot or --frames";
        }
        else if (o.Level != null && o.Challenge != null)
        {
            error = "--level and --challenge each start a game at once: give one of them";
        }

        return o;
    }

    private static bool TryParseSize(string? value, out int width, out int height)
    {
        width = height = 0;
        var parts = value?.ToLowerInvariant().Split('x');
        if (parts is not { Length: 2 })
        {
            return false;
        }

        // Both sides are read whatever the first is, so that one too large is named as such.
        var readWidth = int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width);
        var readHeight = int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height);
        return readWidth && readHeight && width is > 0 and <= MaxSide && height is > 0 and <= MaxSide;
    }

    /// <summary>
    /// The problem with a value that is a whole number written out but beyond what <paramref name="option"/> can
    /// hold; null for any other value, which the option's own message covers.
    /// </summary>
    private static string? TooLarge(string option, string? value)
    {
        // Only the seed may be below zero; for the others a minus is their own message's case.
        if (!Overflows(value) || (value!.StartsWith('-') && option != "--seed"))
        {
            return null;
        }

        return value!.StartsWith('-')
            ? string.Create(CultureInfo.InvariantCulture, $"{option} <{value}> is too small: the smallest is {int.MinValue}")
            : string.Create(CultureInfo.InvariantCulture, $"{option} <{value}> is too large: the largest is {int.MaxValue}");
    }

    /// <summary>Whether <paramref name="value"/> is digits (with a leading minus or not) too many for a whole number.</summary>
    private static bool Overflows(string? value)
    {
        var digits = value != null && value.StartsWith('-') ? value[1..] : value;
        return !string.IsNullOrEmpty(digits) && digits.All(char.IsAsciiDigit)
            && !int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>
    /// A warning when the interface strings have no column for the <c>--lang</c> language (not one text in it): the
    /// game plays on, with its texts in English. Null when the language has texts, or none was asked for.
    /// </summary>
    public string? CheckLanguage(IReadOnlyList<LocalizedString> strings)
    {
        if (LanguageDetection.FromCode(Language) is not { } language)
        {
            return null;
        }

        var column = (int)language;
        if (strings.Any(s => column < s.Names.Count && !string.IsNullOrEmpty(s.Names[column])))
        {
            return null;
        }

        return $"--lang {Language}: the string table has no \"{language}\" column, so the texts show in English";
    }

    /// <summary>
    /// The problem with <c>--challenge</c> for a challenge table of <paramref name="challengeCount"/> challenges,
    /// naming the valid range (or that there are none); null when it fits or was not given.
    /// </summary>
    public string? CheckChallenge(int challengeCount)
    {
        if (Challenge is not { } challenge || challenge <= challengeCount)
        {
            return null;
        }

        return challengeCount <= 0
            ? string.Create(CultureInfo.InvariantCulture, $"--challenge {challenge}: no daily challenge is configured")
            : string.Create(CultureInfo.InvariantCulture, $"--challenge needs a challenge number from 1 to {challengeCount}, not <{challenge}>");
    }

    /// <summary>
    /// The problem with <c>--level</c> or <c>--reset-to</c> for a level table of <paramref name="levelCount"/>
    /// levels, naming the valid range; null when both fit (or the table is unknown, 0).
    /// </summary>
    public string? CheckLevels(int levelCount)
    {
        // Without a known table there is no upper limit to check against, so any number passes.
        if (levelCount <= 0)
        {
            return null;
        }

        // An absent option counts as 0 and can never exceed the table; Parse has already refused
        // numbers below 1, so only the upper end is tested. With 40 levels, 40 passes and 41 gives
        // the message. If both options are too high, the one for the starting level is named.
        foreach (var (option, value) in new[] { ("--level", Level ?? 0), ("--reset-to", ResetTo) })
        {
            if (value > levelCount)
            {
                return string.Create(CultureInfo.InvariantCulture, $"{option} needs a level number from 1 to {levelCount}, not <{value}>");
            }
        }

        return null;
    }
}
