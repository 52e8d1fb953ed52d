namespace Curio.Engine.Rendering;

public enum TextureFilter
{
    Bilinear,
    Point,
}

public enum TextureWrap
{
    Clamp,
    Repeat,
}

/// <summary>
/// A picture in memory. Pixels are RGBA8, top row first. The backend uploads it on first use and again
/// after <see cref="MarkChanged"/>; the CPU copy is kept when <see cref="KeepPixels"/> is set (hit tests,
/// runtime-painted textures) and dropped after upload otherwise.
/// </summary>
public sealed class Texture
{
    private byte[]? _Pixels;

    public Texture(int width, int height, byte[]? rgba = null, string? path = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height}");
        }

        if (rgba != null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Pixel buffer of {rgba.Length} bytes for {width}x{height}", nameof(rgba));
        }

        Width = width;
        Height = height;
        _Pixels = rgba ?? new byte[width * height * 4];
        Path = path;
        Name = path != null ? System.IO.Path.GetFileNameWithoutExtension(path) : "Texture";
    }

    public int Width { get; }

    public int Height { get; }

    public string? Path { get; }

    public string Name { get; set; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Keep the CPU copy after upload.</summary>
    public bool KeepPixels { get; set; }

    /// <summary>Never freed by <see cref="Assets.UnloadUnusedAssets"/> (fonts' atlases, shared UI art).</summary>
    public bool Persistent { get; set; }

    /// <summary>Increases when the pixels change; the backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's object for this texture (GPU handle); null until drawn.</summary>
    public object? BackendHandle { get; set; }

    public int BackendVersion { get; set; } = -1;

    public bool IsReleased { get; internal set; }

    /// <summary>The CPU pixels, or null when they were dropped after upload.</summary>
    public byte[]? Pixels => _Pixels;

    public void MarkChanged() => Version++;

    /// <summary>The backend calls this after uploading.</summary>
    public void OnUploaded()
    {
        BackendVersion = Version;
        if (!KeepPixels)
        {
            _Pixels = null;
        }
    }

    /// <summary>Alpha at a pixel (x from the left, y from the top), 0 when the CPU copy is gone.</summary>
    public byte AlphaAt(int x, int y)
    {
        if (_Pixels == null || x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return 0;
        }

        return _Pixels[(((y * Width) + x) * 4) + 3];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (_Pixels == null || x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        _Pixels[i] = ToByte(c.r);
        _Pixels[i + 1] = ToByte(c.g);
        _Pixels[i + 2] = ToByte(c.b);
        _Pixels[i + 3] = ToByte(c.a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A plain single-colour texture (white for tinted quads).</summary>
    public static Texture Solid(int width, int height, Color c)
    {
        var t = new Texture(width, height) { KeepPixels = true, Persistent = true };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }

        return t;
    }

    private static Texture? _White;

    /// <summary>A shared 4×4 white texture.</summary>
    public static Texture White => _White ??= Solid(4, 4, Color.white);

    /// <summary>Forgets the shared white picture: its upload belongs to the host that drew it, and a new host uploads its own.</summary>
    internal static void ResetShared() => _White = null;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
