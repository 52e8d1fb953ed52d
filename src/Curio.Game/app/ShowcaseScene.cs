/*
 * Builds a demonstration scene whose textures are all computed pixel by pixel, so it needs no
 * picture files. Register hands Build to the scene manager; Build places the camera, the floor and
 * a row of sprites through AddSprite, then calls BuildUi for the canvas. Star relies on Inside to
 * decide which samples its outline covers, and the canvas uses Star too. Two small behaviours keep
 * the floor and one star moving, scaled by frame time.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;

namespace Curio.Game;

/// <summary>
/// A small scene that proves the engine in the window: sprites with several materials, a scrolling tiled quad,
/// and (with the UI) a rich text in two languages with an inline icon, a button, a tween and a clip.
/// </summary>
public static partial class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var camNode = new Node("Main Camera") { LocalPosition = new Vector3(0, 0, -10) };
        var cam = camNode.AddComponent<Camera>();
        cam.OrthographicSize = 5.4f;
        cam.BackgroundColor = Color.FromBytes(0x2B, 0x24, 0x3A);

        var floor = new Node("Floor") { LocalPosition = new Vector3(0, -3.6f, 5) };
        var tiles = floor.AddComponent<MeshRenderer>();
        tiles.Mesh = Mesh.Quad(24f, 3.6f);
        var checker = Checker(64, Color.FromBytes(0x6B, 0x4F, 0x3A), Color.FromBytes(0x5A, 0x41, 0x30));
        // Texture coordinates run past 1 here, through both the scale and the growing offset, so
        // the texture has to repeat.
        checker.Wrap = TextureWrap.Repeat;
        tiles.Texture = checker;
        // One repeat covers 2 units on both axes (24 / 12 and 3.6 / 1.8), which keeps the checks
        // square. Change this together with the quad's size.
        tiles.UVScale = new Vector2(12f, 1.8f);
        floor.AddComponent<Scroller>().Renderer = tiles;

        var orb = Orb(128, Color.FromBytes(0x4F, 0xC3, 0xF7));
        var star = Star(128, Color.FromBytes(0xFF, 0xC1, 0x07));
        AddSprite("Standard", star, new Vector2(-6f, 1.5f), Material.Standard, 0);
        AddSprite("Greyscale", star, new Vector2(-3f, 1.5f), new Material(ShaderKind.Greyscale), 0);
        // The outline gets a material of its own, so its colour and size touch no other sprite.
        var outline = new Material(ShaderKind.Outline);
        outline.SetColor("_OutlineColor", Color.FromBytes(0xFF, 0xF1, 0x76));
        outline.SetFloat("_Size", 6f);
        AddSprite("Outline", orb, new Vector2(0f, 1.5f), outline, 0);
        AddSprite("Additive", orb, new Vector2(3f, 1.5f), new Material(ShaderKind.Additive), 0);
        AddSprite("Solid", star, new Vector2(6f, 1.5f), new Material(ShaderKind.Solid), 0).Color = Color.FromBytes(0x21, 0x21, 0x21, 200);
        var spinner = AddSprite("Spinner", star, new Vector2(0f, -1.2f), Material.Standard, 1);
        spinner.Node.AddComponent<Spinner>();
        BuildUi(scene);
    }

    static partial void BuildUi(Scene scene);

    /// <summary>
    /// Returns the renderer so that the caller can tint it or add a behaviour to its node. At 64
    /// pixels per unit a 128-pixel texture is 2 units wide, which leaves gaps of 1 unit in a row
    /// spaced 3 apart.
    /// </summary>
    private static SpriteRenderer AddSprite(string name, Texture texture, Vector2 at, Material material, int order)
    {
        var n = new Node(name) { LocalPosition = new Vector3(at, 0) };
        var r = n.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(texture, pixelsPerUnit: 64f);
        r.SharedMaterial = material;
        r.SortingOrder = order;
        return r;
    }

    internal static Texture Checker(int size, Color a, Color b)
    {
        var t = new Texture(size, size) { Name = "checker" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Integer division gives each pixel a cell of 0 or 1 per axis, and an even sum
                // takes colour a. With size 64, pixel (40, 10) gives 1 + 0, so colour b. The size
                // must be even for exactly two cells per axis.
                t.SetPixel(x, y, ((x / (size / 2)) + (y / (size / 2))) % 2 == 0 ? a : b);
            }
        }

        return t;
    }

    internal static Texture Orb(int size, Color c)
    {
        var t = new Texture(size, size) { Name = "orb" };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measured from the pixel's centre and scaled so that the rim lies at distance 1.
                var dx = (x + 0.5f - r) / r;
                var dy = (y + 0.5f - r) / r;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                // (1 - d) * r is the distance to the rim in pixels, so alpha climbs from 0 at the
                // rim to 1 two pixels inside; outside the disc it clamps to 0.
                var alpha = Math.Clamp((1f - d) * r * 0.5f, 0f, 1f);
                // The highlight sits off centre at (-0.35, -0.35): full light within 0.2 of it,
                // fading to a floor of 0.35 at distance 0.85.
                var light = Math.Clamp(1.2f - MathF.Sqrt(((dx + 0.35f) * (dx + 0.35f)) + ((dy + 0.35f) * (dy + 0.35f))), 0.35f, 1f);
                t.SetPixel(x, y, new Color(c.r * light, c.g * light, c.b * light, alpha));
            }
        }

        return t;
    }

    internal static Texture Star(int size, Color c)
    {
        var t = new Texture(size, size) { Name = "star" };
        var center = new Vector2(size / 2f);
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points are the tips and odd ones the notches, 36 degrees apart, starting with a
            // tip at 90 degrees.
            var r = size * (i % 2 == 0 ? 0.48f : 0.2f);
            var ang = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = center + new Vector2(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
        }

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // 4×4 samples per pixel give the edge a smooth alpha.
                var hits = 0;
                for (var sy = 0; sy < 4; sy++)
                {
                    for (var sx = 0; sx < 4; sx++)
                    {
                        if (Inside(points, new Vector2(x + ((sx + 0.5f) / 4f), y + ((sy + 0.5f) / 4f))))
                        {
                            hits++;
                        }
                    }
                }

                var shade = 0.8f + (0.2f * (y / (float)size));
                // The row is flipped because the star is computed with y growing upwards: at size
                // 128 the first tip, at y = 125.44, lands in row 2. Alpha is the share of the 16
                // samples that hit.
                t.SetPixel(x, size - 1 - y, new Color(c.r * shade, c.g * shade, c.b * shade, hits / 16f));
            }
        }

        return t;
    }

    /// <summary>
    /// Even-odd test: a ray from p towards larger x flips the result at each edge it crosses, so an
    /// odd count means inside. Index j trails i and starts at the last point, which closes the
    /// outline.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // The first comparison also guards the division: an edge with equal Y values never
            // reaches it.
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < ((poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y)) + poly[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>Turns its node slowly.</summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Node.LocalRotation += 45f * Time.DeltaTime;
    }

    /// <summary>Scrolls a tiled quad's texture.</summary>
    private sealed class Scroller : Behaviour
    {
        public MeshRenderer? Renderer;

        protected override void Update()
        {
            if (Renderer != null)
            {
                // A quarter of the texture per second, so the pattern repeats every 4 seconds at
                // any frame rate.
                Renderer.UVOffset += new Vector2(0.25f * Time.DeltaTime, 0f);
            }
        }
    }
}
