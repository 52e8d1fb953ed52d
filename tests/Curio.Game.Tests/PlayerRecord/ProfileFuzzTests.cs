using System.Text;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.PlayerRecord;

/// <summary>
/// Mutated stored records and cloud texts, from a fixed seed: whatever they hold, nothing throws, the game always
/// ends with a record it can save and read back, a stored text it cannot read is kept aside rather than lost, and a
/// cloud text it cannot read leaves the record as it was.
/// </summary>
public sealed class ProfileFuzzTests : IDisposable
{
    private const int Cases = 10_000;
    private readonly PlatformTestDoubles _Doubles = TestConfig.Install();

    public void Dispose() => TestConfig.Uninstall();

    [Fact]
    public void Mutated_records_and_cloud_texts_never_throw_and_never_lose_the_record()
    {
        var seed = new System.Random(20240601);
        var sample = Profile.Create();
        sample.Levels[2].Stars = 3;
        sample.Segment = "A";
        var xml = Profile.ToXml(sample);
        var json = Encoding.UTF8.GetBytes(Profile.ToJson(sample));
        var cloud = Profile.GetCompressedString(sample);
        var pieces = new[] { "<", ">", "</Level>", "<VersionInt>", "-1", "99999999999", "NaN", "INF", "Count", "Nowhere", "&#x1;", "&amp;", "<!DOCTYPE x [<!ENTITY a \"aa\">]>", "\"", "null", "[", "{", "}", ",", "1e400", "\u0000", "\uD800" };
        // How often each way out was taken: a fuzz that never reaches both sides of a branch tests nothing.
        int storedRead = 0, storedKeptAside = 0, cloudTaken = 0, cloudRefused = 0;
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
                        var doubles = (MemoryPreferenceStore)PlatformServices.Preferences;
                        var stored = MutateText(xml, seed, pieces);
                        doubles.SetString(Profile.Key, stored);
                        doubles.Save();
                        Profile.Initialize();
                        Profile.Save(true);
                        Assert.Equal(13, Profile.Data.VoyageResourceAmount.Count);
                        Assert.True(Profile.TryFromXml(doubles.Saved[Profile.Key], out _, out var error), error);
                        _ = Profile.SaveToCompressedString(false);
                        if (Profile.TryFromXml(stored, out _, out _))
                        {
                            storedRead++;
                        }
                        else if (stored.Length > 0)
                        {
                            // Not readable: kept under a name of its own, never overwritten by the new record.
                            Assert.Contains(doubles.Saved, pair => pair.Key != Profile.Key && pair.Value == stored);
                            storedKeptAside++;
                        }

                        break;
                    case 1:
                        // A cloud text whose JSON was damaged before packing.
                        var text = CompressedTextOf(MutateBytes(json, seed, pieces));
                        _ = InstallOrKeep(text) ? cloudTaken++ : cloudRefused++;
                        break;
                    default:
                        // A cloud text damaged after packing (Base64, zlib header, checksum).
                        _ = InstallOrKeep(MutateText(cloud, seed, new[] { "=", "A", "/", "+", "!", "\n" })) ? cloudTaken++ : cloudRefused++;
                        break;
                }
            }
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }

        Assert.All(new[] { storedRead, storedKeptAside, cloudTaken, cloudRefused }, n => Assert.True(n > 0, $"read {storedRead}, kept aside {storedKeptAside}, cloud taken {cloudTaken}, refused {cloudRefused}"));
    }

    /// <summary>Offers a cloud text; a refused one leaves the record as it was. Returns whether it was taken.</summary>
    private static bool InstallOrKeep(string text)
    {
        if (Profile.Instance == null)
        {
            Profile.Initialize();
        }

        var before = Profile.Data;
        var taken = Profile.LoadFromCompressedString(7, text);
        if (!taken)
        {
            Assert.Same(before, Profile.Data);
        }

        _ = Profile.GetProfileData(7, text);
        Profile.Save(false);
        Assert.True(Profile.TryFromXml(Profile.ToXml(Profile.Data), out _, out var error), error);
        _ = Profile.GetCompressedString(Profile.Data);
        return taken;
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
