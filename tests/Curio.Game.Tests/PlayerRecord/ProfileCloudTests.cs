/*
 * Checks the text form of a player record for the cloud: JSON as UTF-8, packed with zlib and
 * written as Base64, and the way back. GetProfileData and TryDecodeCompressedString only decode,
 * while LoadFromCompressedString also installs the result as Profile.Data. Each test starts from a
 * fresh static profile, and a text that fails at any layer must leave that profile untouched.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.PlayerRecord;

public sealed class ProfileCloudTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the test configuration is in place
    /// when Profile.Initialize runs.
    /// </summary>
    private readonly PlatformTestDoubles _Doubles = TestConfig.Install();

    public ProfileCloudTests() => Profile.Initialize();

    public void Dispose() => TestConfig.Uninstall();

    private static string Pack(string json)
    {
        using var packed = new MemoryStream();
        // The zlib stream must be closed before the bytes are read, since closing writes its last
        // block and checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(Encoding.UTF8.GetBytes(json));
        }

        return Convert.ToBase64String(packed.ToArray());
    }

    [Fact]
    public void The_cloud_form_is_zlib_level_9_of_the_JSON_and_decodes_to_an_equal_record()
    {
        var data = Profile.Data;
        data.PlayerID = "3f2504e0-4f89-11d3-9a0c-0305e82c3301";
        data.Region = "EU";
        data.Levels[2].Stars = 3;
        data.TimestampServer = 1_700_000_000_123;

        var text = Profile.GetCompressedString(data);

        var bytes = Convert.FromBase64String(text);
        // The two header bytes of a zlib stream with a 32 KB window and the strongest compression.
        Assert.Equal(new byte[] { 0x78, 0xDA }, bytes[..2]);
        Assert.DoesNotContain('\n', text);
        var back = Profile.GetProfileData(0, text);
        Assert.NotNull(back);
        // The decoded record is a different object, so the two are compared through their XML
        // text.
        Assert.Equal(Profile.ToXml(data), Profile.ToXml(back!));
    }

    [Fact]
    public void The_JSON_keys_follow_the_fields_with_numbers_for_enumerations_and_empty_absent_texts()
    {
        var data = Profile.Data;
        data.Tutorial = TutorialName.TutorialZoom;

        using var json = JsonDocument.Parse(Profile.ToJson(data));
        var keys = json.RootElement.EnumerateObject().Select(p => p.Name).ToList();

        // Compares names and order, so a field added, renamed or moved without the same change in
        // the JSON fails here.
        Assert.Equal(typeof(ProfileData).GetFields().Select(f => f.Name), keys);
        Assert.Equal(4, json.RootElement.GetProperty("Tutorial").GetInt32());
        Assert.Equal(string.Empty, json.RootElement.GetProperty("Segment").GetString());
        Assert.Equal(JsonValueKind.Array, json.RootElement.GetProperty("Levels").ValueKind);
        Assert.Equal(new[] { "Unlocked", "Stars" }, json.RootElement.GetProperty("Levels")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "Notification", "Tasks", "ExpirationTime" }, json.RootElement.GetProperty("TasksData").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Saving_to_the_cloud_form_stamps_the_time_only_when_asked()
    {
        var before = Profile.Data.LastTime;
        _Doubles.Clock.AdvanceSeconds(600);

        Profile.SaveToCompressedString(false);
        Assert.Equal(before, Profile.Data.LastTime);

        var text = Profile.SaveToCompressedString(true);
        Assert.Equal(before + 600, Profile.Data.LastTime);
        // The stamp must be set before packing, or the text would carry the old time.
        Assert.Equal(before + 600, Profile.GetProfileData(0, text)!.LastTime);
    }

    [Fact]
    public void Installing_a_downloaded_record_grows_and_converts_it()
    {
        var cloud = Profile.Create();
        cloud.VersionInt = 4;
        cloud.FirstPurchased = true;
        cloud.Level = 6;
        // Seven entries cover levels 0 to 6; loading must fill the list up to 10 and carry
        // FirstPurchased over to NoAdsPurchased.
        cloud.Levels = cloud.Levels.Take(7).ToList();
        var text = Profile.GetCompressedString(cloud);

        Assert.True(Profile.LoadFromCompressedString(4, text));

        Assert.Equal(6, Profile.Data.Level);
        Assert.Equal(10, Profile.Data.Levels.Count);
        Assert.True(Profile.Data.NoAdsPurchased);
        Assert.Equal(Profile.CurrentVersion, Profile.Data.VersionInt);
    }

    /// <summary>
    /// Pairs a text with the start of its error. Pack makes the outer layers valid, so those cases
    /// fail only at the JSON or at the record's values.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { "this is not base64!", "the text is not Base64" },
        { Convert.ToBase64String(Encoding.UTF8.GetBytes("plain, not packed")), "the data is not a zlib stream" },
        { Pack("not json at all"), "the data is not a JSON player record" },
        { Pack("[1, 2, 3]"), "the data is not a JSON player record" },
        { Pack("{\"VersionInt\": \"seven\"}"), "the data is not a JSON player record" },
        { Pack("{\"Level\": 3}"), "the data holds no player record" },
        { Pack("null"), "the data is not a JSON player record" },
        { Pack("{\"VersionInt\": 7, \"Language\": 999}"), "the data holds a value the record cannot store" }, // no save of it could succeed
        { "", "the text is empty" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_cloud_text_that_cannot_be_decoded_is_reported_and_changes_nothing(string text, string reason)
    {
        var record = Profile.Data;
        // A value set only in memory, so a silent reset or reload of the record would show.
        record.Level = 3;
        var before = Profile.ToXml(record);
        using var log = Log.Capture();

        Assert.False(Profile.LoadFromCompressedString(7, text));
        Assert.Null(Profile.GetProfileData(7, text));
        Assert.False(Profile.TryDecodeCompressedString(text, out _, out var error));

        Assert.StartsWith(reason, error, StringComparison.Ordinal);
        Assert.True(log.HasFragment(LogLevel.Error, reason));
        // The same object must remain, and the XML comparison then shows that it was not partly
        // overwritten either.
        Assert.Same(record, Profile.Data);
        Assert.Equal(before, Profile.ToXml(Profile.Data));
    }

    [Fact]
    public void Data_that_is_not_UTF_8_is_named_as_such()
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Braces around FF and FE, two bytes that never occur in UTF-8. Pack cannot build
            // this, because it encodes a string and so yields valid UTF-8.
            zlib.Write(new byte[] { 0x7B, 0xFF, 0xFE, 0x7D });
        }

        Assert.False(Profile.TryDecodeCompressedString(Convert.ToBase64String(packed.ToArray()), out _, out var error));
        Assert.Equal("the data is not UTF-8 text", error);
    }
}
