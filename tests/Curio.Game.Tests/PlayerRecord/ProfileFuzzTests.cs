using System.Text;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.PlayerRecord;

/// <summary>Mutated stored records and cloud texts, from a fixed seed: whatever they hold, loading goes on and nothing escapes.</summary>
public sealed class ProfileFuzzTests : IDisposable
{
    private const int Cases = 10_000;
    private readonly PlatformTestDoubles _Doubles = TestConfig.Install();

    public void Dispose() => TestConfig.Uninstall();

    [Fact]
    public void Mutated_records_and_cloud_texts_never_throw()
    {
        var seed = new System.Random(20240601);
        var sample = Profile.Create();
        sample.Levels[2].Stars = 3;
        sample.Segment = "A";
        var xml = Profile.ToXml(sample);
        var json = Encoding.UTF8.GetBytes(Profile.ToJson(sample));
        var cloud = Profile.GetCompressedString(sample);
        var pieces = new[] { "<", ">", "</Level>", "<VersionInt>", "-1", "99999999999", "NaN", "INF", "Count", "Nowhere", "&#x1;", "&amp;", "<!DOCTYPE x [<!ENTITY a \"aa\">]>", "\"", "null", "[", "{", "}", ",", "1e400", "\u0000", "\uD800" };
        var outcomes = new int[3];
        Log.ConsoleEnabled = false;
        try
        {
            for (var i = 0; i < Cases; i++)
            {
                switch (i % 3)
                {
                    case 0:
                        // A stored record: load it as the boot does, then save it both ways.
                        GameState.ResetAll();
                        PlatformServices.UseTestDoubles();
                        DataBase.Create(TestConfig.Metagame(), TestConfig.Events());
                        PlatformServices.Preferences.SetString(Profile.Key, MutateText(xml, seed, pieces));
                        PlatformServices.Preferences.Save();
                        Profile.Initialize();
                        Profile.Save(true);
                        Assert.Equal(13, Profile.Data.VoyageResourceAmount.Count);
                        _ = Profile.SaveToCompressedString(false);
                        outcomes[0]++;
                        break;
                    case 1:
                        // A cloud text whose JSON was damaged before packing.
                        var text = CompressedTextOf(MutateBytes(json, seed, pieces));
                        InstallOrKeep(text);
                        outcomes[1]++;
                        break;
                    default:
                        // A cloud text damaged after packing (Base64, zlib header, checksum).
                        InstallOrKeep(MutateText(cloud, seed, new[] { "=", "A", "/", "+", "!", "\n" }));
                        outcomes[2]++;
                        break;
                }
            }
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }

        Assert.Equal(Cases, outcomes.Sum());
    }

    private static void InstallOrKeep(string text)
    {
        if (Profile.Instance == null)
        {
            Profile.Initialize();
        }

        var before = Profile.Data;
        if (!Profile.LoadFromCompressedString(7, text))
        {
            Assert.Same(before, Profile.Data);
        }

        _ = Profile.GetProfileData(7, text);
        Profile.Save(false);
        _ = Profile.GetCompressedString(Profile.Data);
    }

    private static string CompressedTextOf(byte[] bytes)
    {
        using var packed = new MemoryStream();
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            zlib.Write(bytes);
        }

        return Convert.ToBase64String(packed.ToArray());
    }

    private static string MutateText(string text, System.Random seed, string[] pieces)
    {
        var builder = new StringBuilder(text);
        var edits = 1 + seed.Next(4);
        for (var e = 0; e < edits && builder.Length > 0; e++)
        {
            var at = seed.Next(builder.Length);
            switch (seed.Next(5))
            {
                case 0:
                    builder.Remove(at, Math.Min(builder.Length - at, 1 + seed.Next(40)));
                    break;
                case 1:
                    builder.Insert(at, pieces[seed.Next(pieces.Length)]);
                    break;
                case 2:
                    builder[at] = (char)seed.Next(32, 127);
                    break;
                case 3:
                    builder.Length = at;
                    break;
                default:
                    // Swap one element's text for another value, the way a hand edit would.
                    var open = text.IndexOf('>', at % text.Length);
                    var close = open < 0 ? -1 : text.IndexOf('<', open);
                    if (close > open + 1 && close < builder.Length)
                    {
                        builder.Remove(open + 1, close - open - 1).Insert(open + 1, pieces[seed.Next(pieces.Length)]);
                    }

                    break;
            }
        }

        return builder.ToString();
    }

    private static byte[] MutateBytes(byte[] bytes, System.Random seed, string[] pieces)
        => Encoding.UTF8.GetBytes(MutateText(Encoding.UTF8.GetString(bytes), seed, pieces)) is var text && seed.Next(10) == 0
            ? text.Select(b => seed.Next(200) == 0 ? (byte)seed.Next(256) : b).ToArray()
            : text;
}
