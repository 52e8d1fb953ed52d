using SkiaSharp;

namespace Curio.Content.Scenes;

/// <summary>A place of a scene where items go, with the keys the script put there.</summary>
internal sealed class Surface
{
    public Surface(SurfaceKind kind, SKRect area)
    {
        Kind = kind;
        Area = area;
    }

    public SurfaceKind Kind { get; }

    /// <summary>For <see cref="SurfaceKind.Stand"/> the line is the rectangle's bottom and its width the span.</summary>
    public SKRect Area { get; }

    public List<string> Keys { get; } = [];

    public Surface Put(params string[] keys)
    {
        Keys.AddRange(keys);
        return this;
    }
}
