namespace Curio.Content.Scenes;

/// <summary>What a scene script declares besides its painting: surfaces with items, scenery, covers, pairs and extras.</summary>
internal sealed class SceneLayout
{
    public List<Surface> Surfaces { get; } = [];
    public List<ElementPlan> Elements { get; } = [];
    public List<string> CoverIcons { get; } = [];

    /// <summary>Icons of the never-listed things that crowd the scene (piles behind the items, pieces in front of them).</summary>
    public List<string> ClutterIcons { get; } = [];
    public List<(string Key, Surface First, Surface Second)> Pairs { get; } = [];
    public string? ExtraKind { get; private set; }
    public List<Surface> ExtraSurfaces { get; } = [];
    public int ExtraCount { get; private set; }

    public Surface Stand(float x0, float x1, float y) => Add(new Surface(SurfaceKind.Stand, new SkiaSharp.SKRect(x0, y - 1, x1, y)));

    public Surface Lie(float x0, float y0, float x1, float y1) => Add(new Surface(SurfaceKind.Lie, new SkiaSharp.SKRect(x0, y0, x1, y1)));

    public Surface Hang(float x0, float y0, float x1, float y1) => Add(new Surface(SurfaceKind.Hang, new SkiaSharp.SKRect(x0, y0, x1, y1)));

    public void Element(string name, string icon, float centerX, float bottom, float size, bool stopsTaps = false, float angle = 0, bool shadow = true) =>
        Elements.Add(new ElementPlan(name, icon, centerX, bottom, size, stopsTaps, angle, shadow));

    public void Covers(params string[] icons) => CoverIcons.AddRange(icons);

    public void Clutter(params string[] icons) => ClutterIcons.AddRange(icons);

    /// <summary>Twelve (or more) items of one kind, keyed "extra_" + kind + number, spread over the given surfaces.</summary>
    public void Extras(string kind, int count, params Surface[] surfaces)
    {
        ExtraKind = kind;
        ExtraCount = count;
        ExtraSurfaces.AddRange(surfaces);
    }

    /// <summary>An item of a pair location: two variants sharing one group ID, one on each surface.</summary>
    public void Pair(string key, Surface first, Surface second) => Pairs.Add((key, first, second));

    private Surface Add(Surface s)
    {
        Surfaces.Add(s);
        return s;
    }
}
