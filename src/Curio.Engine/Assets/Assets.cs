using System.Collections;
using System.Reflection;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;

namespace Curio.Engine;

/// <summary>
/// Loads pictures and fonts once by path and shares them. <see cref="UnloadUnusedAssets"/> frees, over the next
/// frames, every cached texture that no live behaviour refers to (through a sprite, texture, material or font field,
/// or a list or array of them), unless it is marked persistent.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, Texture> _Textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Font> _Fonts = new(StringComparer.Ordinal);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<DecodedImage?>> _Prefetched = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, FieldInfo[]> _AssetFields = new();
    private static UnloadOperation? _Unload;
    private static bool _HookInstalled;

    /// <summary>The decoder of the running host.</summary>
    public static IAssetDecoder? Decoder { get; set; }

    /// <summary>The backend that holds GPU copies (released with the texture).</summary>
    public static IRenderBackend? Backend { get; set; }

    /// <summary>Folder relative paths are resolved against.</summary>
    public static string Root { get; set; } = AppContext.BaseDirectory;

    /// <summary>Codepoints every font is rasterised with: Latin with accents, Cyrillic, typographic punctuation and the game's symbols.</summary>
    public static readonly int[] FontCodepoints = BuildCodepoints();

    public static int CachedTextureCount => _Textures.Count;

    /// <summary>The font texts use when none is set.</summary>
    public static Font? DefaultFont { get; set; }

    public static string Resolve(string path) => System.IO.Path.IsPathRooted(path) ? path : System.IO.Path.Combine(Root, path);

    /// <summary>
    /// The whole text (UTF-8) of a content file, its path relative to <see cref="Root"/> unless rooted. Throws as a
    /// file read does (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>), so each reader decides
    /// what a missing or unreadable file means for it.
    /// </summary>
    public static string ReadText(string path) => File.ReadAllText(Resolve(path), System.Text.Encoding.UTF8);

    /// <summary>The bytes of a content file, its path relative to <see cref="Root"/> unless rooted; throws as <see cref="ReadText"/>.</summary>
    public static byte[] ReadBytes(string path) => File.ReadAllBytes(Resolve(path));

    /// <summary>
    /// The first bytes of a content file into <paramref name="head"/> and its last into <paramref name="tail"/>
    /// (each as many as the file holds), without reading what lies between: enough to tell a file's kind and whether
    /// it was cut short. Returns the file's length and how many bytes <paramref name="head"/> got; throws as <see cref="ReadText"/>.
    /// </summary>
    public static (long Length, int HeadRead) ReadEnds(string path, Span<byte> head, Span<byte> tail)
    {
        using var stream = new FileStream(Resolve(path), FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var length = stream.Length;
        var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (length >= tail.Length && tail.Length > 0)
        {
            stream.Seek(-tail.Length, SeekOrigin.End);
            stream.ReadExactly(tail);
        }

        return (length, read);
    }

    /// <summary>Whether a content file is there (relative to <see cref="Root"/> unless rooted).</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? path) => path != null && File.Exists(Resolve(path));

    /// <summary>Whether a content folder is there (relative to <see cref="Root"/> unless rooted).</summary>
    public static bool FolderExists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? path) => path != null && Directory.Exists(Resolve(path));

    /// <summary>The files of a content folder that match <paramref name="pattern"/>, in ordinal name order; none when the folder is missing.</summary>
    public static IReadOnlyList<string> ListFiles(string folder, string pattern)
    {
        var full = Resolve(folder);
        return Directory.Exists(full) ? Directory.GetFiles(full, pattern).Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();
    }

    /// <summary>The texture at a path (PNG or JPEG), loaded once; null with an error line when it cannot be read.</summary>
    public static Texture? LoadTexture(string path, bool keepPixels = false)
    {
        var full = Resolve(path);
        if (_Textures.TryGetValue(full, out var cached))
        {
            if (keepPixels && cached.Pixels == null)
            {
                // The pixels were dropped after upload: read the file again for the CPU copy.
                _Textures.Remove(full);
            }
            else
            {
                cached.KeepPixels |= keepPixels;
                return cached;
            }
        }

        var image = (_Prefetched.TryRemove(full, out var early) ? early.GetAwaiter().GetResult() : null) ?? DecodeFile(full);
        if (image == null)
        {
            return null;
        }

        var t = new Texture(image.Width, image.Height, image.Rgba, full) { KeepPixels = keepPixels };
        _Textures[full] = t;
        return t;
    }

    /// <summary>
    /// Decodes, on all cores at once, the pictures of <paramref name="paths"/> that are not cached yet, and caches them,
    /// so a screen that needs many pictures (a location) does not wait for them one after another.
    /// </summary>
    public static void PreloadTextures(IEnumerable<string> paths)
    {
        var missing = new List<string>();
        foreach (var p in paths)
        {
            var full = Resolve(p);
            if (!_Textures.ContainsKey(full) && !missing.Contains(full))
            {
                missing.Add(full);
            }
        }

        var decoder = Decoder;
        if (missing.Count == 0 || decoder == null)
        {
            return;
        }

        var decoded = new DecodedImage?[missing.Count];
        Parallel.For(0, missing.Count, i =>
        {
            // A picture already being decoded in the background is waited for, not decoded twice.
            decoded[i] = _Prefetched.TryRemove(missing[i], out var early) ? early.GetAwaiter().GetResult() : TryDecode(decoder, missing[i]);
        });

        for (var i = 0; i < missing.Count; i++)
        {
            // What could not be read is left out here; the ordinary load reports it by name.
            if (decoded[i] is { } image)
            {
                _Textures[missing[i]] = new Texture(image.Width, image.Height, image.Rgba, missing[i]);
            }
        }
    }

    /// <summary>
    /// Starts decoding, on background threads, the pictures of <paramref name="paths"/> that are not cached or under
    /// way yet, so a screen about to open (a level behind its fade) finds them ready. The next load of each takes
    /// its decoded picture. A later call drops what an earlier one decoded for pictures it does not name, so one
    /// screen's worth at most waits in memory. Call it from the game's thread.
    /// </summary>
    public static void PrefetchTextures(IEnumerable<string> paths)
    {
        var decoder = Decoder;
        if (decoder == null)
        {
            return;
        }

        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in paths)
        {
            var full = Resolve(p);
            if (!_Textures.ContainsKey(full))
            {
                wanted.Add(full);
            }
        }

        foreach (var key in _Prefetched.Keys)
        {
            if (!wanted.Contains(key))
            {
                _Prefetched.TryRemove(key, out _);
            }
        }

        foreach (var full in wanted)
        {
            _Prefetched.GetOrAdd(full, f => Task.Run(() => TryDecode(decoder, f)));
        }
    }

    /// <summary>Pictures being decoded in the background or decoded and not taken yet.</summary>
    public static int PrefetchedCount => _Prefetched.Count;

    private static DecodedImage? TryDecode(IAssetDecoder decoder, string full)
    {
        try
        {
            return decoder.DecodeImage(File.ReadAllBytes(full), System.IO.Path.GetExtension(full));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Puts a texture made at run time into the cache under a path, so it is shared and released like a loaded one.</summary>
    public static void Register(string path, Texture texture) => _Textures[Resolve(path)] = texture;

    /// <summary>Decodes a picture file without caching it.</summary>
    public static DecodedImage? DecodeFile(string path)
    {
        var full = Resolve(path);
        if (Decoder == null)
        {
            Log.Error($"No picture decoder to read <{full}>");
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(full);
            var image = Decoder.DecodeImage(bytes, System.IO.Path.GetExtension(full));
            if (image == null)
            {
                Log.Error($"Picture <{full}> could not be decoded");
            }

            return image;
        }
        catch (IOException e)
        {
            Log.Error($"Picture <{full}> could not be read: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Picture <{full}> could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A sprite over the whole picture at a path.</summary>
    public static Sprite? LoadSprite(string path, System.Numerics.Vector2? pivot = null, float pixelsPerUnit = 100f, System.Numerics.Vector4 border = default)
    {
        var t = LoadTexture(path);
        return t == null ? null : Sprite.Create(t, pivot, pixelsPerUnit, border);
    }

    /// <summary>
    /// Forgets every cached texture and font, so the next load makes them anew. A new window has a new graphics
    /// context: objects uploaded to an earlier one (and whose pixels were dropped after upload) cannot be drawn in it.
    /// </summary>
    public static void ForgetCached()
    {
        _Textures.Clear();
        _Prefetched.Clear();
        _Fonts.Clear();
        DefaultFont = null;
    }

    /// <summary>The font at a path, loaded once; null with an error line when it cannot be read.</summary>
    public static Font? LoadFont(string path)
    {
        var full = Resolve(path);
        if (_Fonts.TryGetValue(full, out var cached))
        {
            return cached;
        }

        if (Decoder == null)
        {
            Log.Error($"No font rasteriser to read <{full}>");
            return null;
        }

        try
        {
            var font = new Font(System.IO.Path.GetFileNameWithoutExtension(full), File.ReadAllBytes(full), Decoder, FontCodepoints);
            _Fonts[full] = font;
            return font;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Font <{full}> could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Starts freeing textures nothing refers to; completes over the next frames.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        if (_Unload != null && !_Unload.IsDone)
        {
            return _Unload;
        }

        if (!_HookInstalled)
        {
            EngineLoop.AddEndOfFrame(StepUnload);
            _HookInstalled = true;
        }

        _Unload = new UnloadOperation();
        return _Unload;
    }

    private static void StepUnload()
    {
        var op = _Unload;
        if (op == null || op.IsDone)
        {
            return;
        }

        if (op.Used == null)
        {
            op.Used = CollectUsedTextures();
            op.Progress = 0.5f;
            return;
        }

        op.Freed = Release(op.Used);
        op.Complete();
    }

    /// <summary>
    /// Frees at once every cached texture that no live behaviour refers to (as <see cref="UnloadUnusedAssets"/> does
    /// over frames), for a caller that must know the release is over before its next step; returns how many were freed.
    /// </summary>
    public static int UnloadUnusedAssetsNow() => Release(CollectUsedTextures());

    private static int Release(HashSet<Texture> used)
    {
        var freed = 0;
        foreach (var pair in _Textures.ToArray())
        {
            var t = pair.Value;
            if (t.Persistent || used.Contains(t))
            {
                continue;
            }

            _Textures.Remove(pair.Key);
            Backend?.Release(t);
            t.IsReleased = true;
            freed++;
        }

        return freed;
    }

    private static HashSet<Texture> CollectUsedTextures()
    {
        var used = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var scenes = new List<Scene>();
        SceneManager.CollectScenes(scenes);
        var behaviours = new List<Behaviour>();
        foreach (var s in scenes)
        {
            foreach (var r in s.Roots)
            {
                r.GetComponentsInChildren(behaviours, includeInactive: true);
            }
        }

        foreach (var b in behaviours)
        {
            CollectFrom(b, used);
        }

        return used;
    }

    private static void CollectFrom(object owner, HashSet<Texture> used)
    {
        var type = owner.GetType();
        if (!_AssetFields.TryGetValue(type, out var fields))
        {
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            }

            fields = list.ToArray();
            _AssetFields[type] = fields;
        }

        foreach (var f in fields)
        {
            AddAsset(f.GetValue(owner), used, 0);
        }
    }

    private static void AddAsset(object? value, HashSet<Texture> used, int depth)
    {
        switch (value)
        {
            case null:
                return;
            case Texture t:
                used.Add(t);
                return;
            case Sprite s:
                used.Add(s.Texture);
                return;
            case Material m:
                foreach (var t in m.Textures.Values)
                {
                    used.Add(t);
                }

                return;
            case string:
                return;
            case IEnumerable e when depth < 2 && value is not Node:
                foreach (var item in e)
                {
                    if (item is Texture or Sprite or Material or IEnumerable)
                    {
                        AddAsset(item, used, depth + 1);
                    }
                }

                return;
        }
    }

    private static int[] BuildCodepoints()
    {
        var cps = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            cps.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            cps.Add(c);
        }

        for (var c = 0x400; c <= 0x45F; c++)
        {
            cps.Add(c);
        }

        cps.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2192, 0x2212, 0x00D7, 0x2713, 0x2605, 0x2665, 0x221E]);
        cps.Sort();
        return cps.Distinct().ToArray();
    }

    internal static void Reset()
    {
        _Textures.Clear();

        // A font's glyph pictures, like the shared white picture, were uploaded by the host that drew them: a new
        // host makes its own.
        _Fonts.Clear();
        Texture.ResetShared();
        _Unload = null;
        _HookInstalled = false;
    }

    private sealed class UnloadOperation : AsyncOperation
    {
        public HashSet<Texture>? Used { get; set; }

        public int Freed { get; set; }
    }
}
