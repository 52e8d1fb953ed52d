/*
 * Checks how the device service derives the user's language, and that environment variables and
 * new ids come from replaceable services. The desktop version takes its variable lookup as a
 * delegate, so the tests feed it a dictionary or a lambda instead of the real environment. The
 * fakes are checked too, since tests that use them depend on their answers being predictable.
 */
using Curio.Engine.Platform;

namespace Curio.Engine.Tests.Platform;

public sealed class DeviceInfoTests
{
    /// <summary>
    /// The code is what stands before the first '_', '.' or '@', in lower case: "FR_fr" gives "fr"
    /// and "sr@latin" gives "sr". "C", "POSIX" and no locale at all give "en", while an unlisted
    /// code such as "xx" is kept but maps to Unknown.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ru_RU.UTF-8", "ru", SystemLanguage.Russian)]
    [InlineData(null, null, "be_BY.UTF-8", "be", SystemLanguage.Belarusian)]
    [InlineData(null, null, "uk_UA", "uk", SystemLanguage.Ukrainian)]
    [InlineData(null, null, "pt_BR.utf8", "pt", SystemLanguage.Portuguese)]
    [InlineData(null, null, "de_DE@euro", "de", SystemLanguage.German)]
    [InlineData(null, null, "sr@latin", "sr", SystemLanguage.Serbian)]
    [InlineData(null, null, "FR_fr", "fr", SystemLanguage.French)]
    [InlineData(null, null, "nb_NO.UTF-8", "nb", SystemLanguage.Norwegian)]
    [InlineData(null, null, "C", "en", SystemLanguage.English)]
    [InlineData(null, null, "C.UTF-8", "en", SystemLanguage.English)]
    [InlineData(null, null, "POSIX", "en", SystemLanguage.English)]
    [InlineData(null, null, null, "en", SystemLanguage.English)]
    [InlineData(null, null, "xx_YY", "xx", SystemLanguage.Unknown)]
    // LC_ALL overrides everything, LC_MESSAGES overrides LANG, and an empty variable counts as unset.
    [InlineData("es_ES.UTF-8", "it_IT.UTF-8", "ru_RU.UTF-8", "es", SystemLanguage.Spanish)]
    [InlineData(null, "it_IT.UTF-8", "ru_RU.UTF-8", "it", SystemLanguage.Italian)]
    [InlineData("", "", "ru_RU.UTF-8", "ru", SystemLanguage.Russian)]
    public void Language_FollowsTheLocaleVariables(string? all, string? messages, string? lang, string code, SystemLanguage language)
    {
        // A null value acts as an unset variable, the same answer GetValueOrDefault gives for a
        // name not in the dictionary.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        var device = new DesktopDeviceInfo(name => environment.GetValueOrDefault(name));

        Assert.Equal(code, device.LanguageCode);
        Assert.Equal(language, device.Language);
        Assert.Equal(language.ToString(), device.LanguageName);
    }

    [Fact]
    public void FakeDevice_MapsBetweenCodeAndLanguage()
    {
        var device = new FakeDeviceInfo();
        // Upper case on purpose: the code is stored as "be".
        device.SetLanguage("BE");
        Assert.Equal(("be", SystemLanguage.Belarusian, "Belarusian"), (device.LanguageCode, device.Language, device.LanguageName));
        device.SetLanguage(SystemLanguage.Ukrainian);
        Assert.Equal("uk", device.LanguageCode);
    }

    [Fact]
    public void The_environment_and_ids_come_from_the_service_so_a_double_decides_them()
    {
        var desktop = new DesktopDeviceInfo(name => name == "CURIO_X" ? "desktop" : null);
        // PATH is normally set in the process, so null shows that only the delegate was asked.
        Assert.Equal(("desktop", null), (desktop.GetEnvironmentVariable("CURIO_X"), desktop.GetEnvironmentVariable("PATH")));

        // The double sees nothing of the machine's environment, only what a test sets.
        var fake = new FakeDeviceInfo();
        Assert.Null(fake.GetEnvironmentVariable("PATH"));
        fake.SetEnvironmentVariable("CURIO_X", "set");
        Assert.Equal("set", fake.GetEnvironmentVariable("CURIO_X"));
        // Setting null removes the variable.
        fake.SetEnvironmentVariable("CURIO_X", null);
        Assert.Null(fake.GetEnvironmentVariable("CURIO_X"));

        var ids = new FakeIdSource();
        var (first, second) = (ids.NewId(), ids.NewId());
        // Nth counts from 1, so a test can name the id it expects before it is made.
        Assert.Equal((FakeIdSource.Nth(1), FakeIdSource.Nth(2)), (first, second));
        Assert.Equal(4, first.Version);
        Assert.NotEqual(new RandomIdSource().NewId(), new RandomIdSource().NewId());
    }
}
