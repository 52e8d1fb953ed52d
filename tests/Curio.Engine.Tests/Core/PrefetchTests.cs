/*
 * Uses real files and a decoder that counts its calls to show whether a load reused earlier work.
 * The asset state is static, so the constructor clears the cache and puts in its own decoder and
 * root, and Dispose puts the old ones back before deleting the folder.
 */
using System.Collections.Concurrent;
using Curio.Engine;

namespace Curio.Engine.Tests.Core;

/// <summary>Pictures read ahead in the background are decoded once and taken by the load that follows.</summary>
public sealed class PrefetchTests : IDisposable
{
    private readonly string _Folder = Directory.CreateTempSubdirectory("curio-prefetch-").FullName;
    private readonly CountingDecoder _Decoder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the root below are saved
    /// before they are replaced.
    /// </summary>
    private readonly IAssetDecoder? _OldDecoder = Assets.Decoder;
    private readonly string _OldRoot = Assets.Root;

    public PrefetchTests()
    {
        Assets.ForgetCached();
        Assets.Decoder = _Decoder;
        Assets.Root = _Folder;
        foreach (var name in new[] { "a.png", "b.png", "c.png" })
        {
            // The single byte is the first letter of the name, which the decoder uses to tell the
            // files apart.
            File.WriteAllBytes(Path.Combine(_Folder, name), [(byte)name[0]]);
        }
    }

    public void Dispose()
    {
        Assets.ForgetCached();
        Assets.Decoder = _OldDecoder;
        Assets.Root = _OldRoot;
        Directory.Delete(_Folder, true);
    }

    [Fact]
    public void A_picture_read_ahead_is_decoded_once_and_loads_as_if_read_now()
    {
        Assets.PrefetchTextures(["a.png", "b.png"]);
        // The file a.png was already read ahead and must be taken from there, while c.png is
        // decoded here for the first time.
        Assets.PreloadTextures(["a.png", "c.png"]);
        var a = Assets.LoadTexture("a.png");
        var b = Assets.LoadTexture("b.png");

        Assert.Equal(1, _Decoder.Count("a.png"));
        Assert.Equal(1, _Decoder.Count("b.png"));
        Assert.Equal(1, _Decoder.Count("c.png"));
        Assert.Equal((byte)'a', a!.Pixels![0]);
        Assert.Equal((byte)'b', b!.Pixels![0]);
        // Loading takes pictures out of the read-ahead store, so nothing is left in it.
        Assert.Equal(0, Assets.PrefetchedCount);
    }

    [Fact]
    public void A_later_read_ahead_drops_what_it_does_not_name_and_skips_what_is_cached()
    {
        Assets.LoadTexture("c.png");
        Assets.PrefetchTextures(["a.png"]);
        Assets.PrefetchTextures(["b.png", "c.png"]);
        // Only b.png is waiting: a.png was dropped because the second call does not name it, and
        // c.png was already cached.
        Assert.Equal(1, Assets.PrefetchedCount);

        // The dropped picture loads the ordinary way; the cached one is not decoded again.
        Assert.NotNull(Assets.LoadTexture("a.png"));
        Assert.NotNull(Assets.LoadTexture("b.png"));
        Assert.Equal(1, _Decoder.Count("b.png"));
        Assert.Equal(1, _Decoder.Count("c.png"));
        // The dropped read of a.png may or may not have reached the decoder, so one or two decodes
        // are both right.
        Assert.InRange(_Decoder.Count("a.png"), 1, 2);
    }

    /// <summary>A 1×1 picture whose red is the file's one byte; counts the decodes of each file.</summary>
    private sealed class CountingDecoder : IAssetDecoder
    {
        /// <summary>
        /// Background reads may decode several files at once, so the counts need a thread-safe map.
        /// </summary>
        private readonly ConcurrentDictionary<byte, int> _Counts = new();

        public int Count(string name) => _Counts.GetValueOrDefault((byte)name[0]);

        public DecodedImage? DecodeImage(byte[] fileData, string extension)
        {
            _Counts.AddOrUpdate(fileData[0], 1, (_, n) => n + 1);
            return new DecodedImage(1, 1, [fileData[0], 0, 0, 255]);
        }

        public RasterizedFont? RasterizeFont(byte[] fontData, int pixelSize, IReadOnlyList<int> codepoints) => null;

        public byte[] EncodePng(DecodedImage image) => [];
    }
}
