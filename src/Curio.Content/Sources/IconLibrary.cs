using System.Collections.Concurrent;
using Curio.Content.Build;
using SkiaSharp;
using Svg.Skia;

namespace Curio.Content.Sources;

/// <summary>
/// The vector pictures of content/art/noto, parsed once and shared between threads, plus the
/// pictures the builder composes itself (their names start with "@").
/// </summary>
internal sealed class IconLibrary
{
    private readonly string _Folder;
    private readonly ConcurrentDictionary<string, Lazy<SKPicture>> _Pictures = new(StringComparer.Ordinal);

    public IconLibrary(string folder) => _Folder = folder;

    public bool Exists(string name) => name.StartsWith('@') ? ComposedArt.Has(name) : File.Exists(PathOf(name));

    /// <summary>The picture of an icon, drawn in a 128 by 128 box.</summary>
    public SKPicture Get(string name) =>
        _Pictures.GetOrAdd(name, n => new Lazy<SKPicture>(() => Load(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Draws an icon into a rectangle, keeping its aspect.</summary>
    public void Draw(SKCanvas canvas, string name, SKRect dest, SKPaint? paint = null)
    {
        var picture = Get(name);
        var cull = picture.CullRect;
        var scale = Math.Min(dest.Width / cull.Width, dest.Height / cull.Height);
        canvas.Save();
        canvas.Translate(dest.MidX, dest.MidY);
        canvas.Scale(scale);
        canvas.Translate(-cull.MidX, -cull.MidY);
        canvas.DrawPicture(picture, paint);
        canvas.Restore();
    }

    private string PathOf(string name) => Path.Combine(_Folder, name + ".svg");

    private SKPicture Load(string name)
    {
        if (name.StartsWith('@'))
        {
            return ComposedArt.Compose(name, this);
        }

        var path = PathOf(name);
        if (!File.Exists(path))
        {
            throw new ContentException($"icon '{name}' is not in content/art/noto (add it to art/icons.txt or names/catalogue.tsv and run the refresh script)");
        }

        // The SKSvg owns the picture it loads and would free it with itself: it is kept alive with the picture.
#pragma warning disable CA2000
        var svg = new SKSvg();
#pragma warning restore CA2000
        using var stream = File.OpenRead(path);
        var picture = svg.Load(stream) ?? throw new ContentException($"icon '{name}' could not be read");
        return picture;
    }
}
