/*
 * Paints a scene background stroke by stroke onto one shared canvas, so a call covers what earlier
 * calls left and the order of calls is the order of depth. Broad brushes such as planks,
 * wallpaper, bricks and grass lay down flat fills or gradients, then detail, and finish or mix in
 * grain from the noise brush. Furniture brushes build a solid piece from the same helpers and
 * return a y coordinate on it where objects can stand. Random tones, positions and noise seeds
 * come from one generator, so adding, removing or reordering a random call changes the strokes
 * that follow it.
 */
using Curio.Content.Build;
using Curio.Content.Sources;
using SkiaSharp;

namespace Curio.Content.Painting;

/// <summary>
/// The brushes a scene script paints its background with: gradients, textured planks and walls,
/// furniture, sky, ground and water. Everything takes its randomness from the scene's generator.
/// </summary>
internal sealed class Painter
{
    /// <summary>
    /// The canvas is kept, not owned: nothing here disposes it, so it has to outlive the painter.
    /// Width and height should match its drawing area, because Skirting, Hills and Vignette use
    /// them to span the whole picture without being given a rectangle.
    /// </summary>
    public Painter(SKCanvas canvas, int width, int height, Rng rng, IconLibrary icons)
    {
        Canvas = canvas;
        Width = width;
        Height = height;
        Rng = rng;
        Icons = icons;
    }

    public SKCanvas Canvas { get; }
    public int Width { get; }
    public int Height { get; }
    public Rng Rng { get; }
    public IconLibrary Icons { get; }

    /// <summary>
    /// Splits 0xRRGGBB into channels and leaves the colour opaque; 0xD8B46A gives red 216, green
    /// 180, blue 106.
    /// </summary>
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Interpolates each channel, alpha included, and drops the fraction: 100 toward 200 at 0.25
    /// gives 125. Keep t between 0 and 1, since nothing clamps the result before the byte cast.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Negative f mixes toward black and positive toward white, so -0.5 turns a channel of 200 into
    /// 100 and 0 changes nothing. Black and white are opaque, so shading a translucent colour also
    /// makes it more opaque; callers that want transparency set it with WithAlpha afterwards.
    /// </summary>
    public static SKColor Shade(SKColor c, float f) => f < 0 ? Mix(c, SKColors.Black, -f) : Mix(c, SKColors.White, f);

    public void Fill(SKRect r, SKColor color)
    {
        using var p = new SKPaint { Color = color, IsAntialias = true };
        Canvas.DrawRect(r, p);
    }

    /// <summary>
    /// No stop positions are passed, so the colours spread evenly from the top edge to the bottom
    /// one; three colours put the second at mid-height.
    /// </summary>
    public void VGradient(SKRect r, params SKColor[] colors)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), colors, SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, IsAntialias = true };
        Canvas.DrawRect(r, p);
    }

    /// <summary>
    /// Same even spread as VGradient but from left to right; Table uses three colours to make a leg
    /// look round.
    /// </summary>
    public void HGradient(SKRect r, params SKColor[] colors)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Top), colors, SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, IsAntialias = true };
        Canvas.DrawRect(r, p);
    }

    /// <summary>A soft round light (or shade, with a dark colour) that fades to nothing at its rim.</summary>
    public void Glow(float cx, float cy, float radius, SKColor color, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        // The rim keeps the colour's own red, green and blue with zero alpha, so only the opacity
        // fades and the hue does not drift on the way out.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, BlendMode = mode };
        Canvas.DrawCircle(cx, cy, radius, p);
    }

    /// <summary>
    /// Painterly grain: fractal noise laid over a rectangle in one colour. The noise is made at a
    /// third of the size and scaled up, which looks the same and costs a ninth.
    /// </summary>
    public void Texture(SKRect r, SKColor color, float strength, float frequencyX = 0.012f, float frequencyY = 0.012f, int octaves = 4)
    {
        // Each noise pixel covers 3 by 3 canvas pixels. The sizes round up, so a 100 px wide
        // rectangle gets 34 noise pixels drawn 102 px wide: grain can pass the right and bottom
        // edges by less than 3 px. The minimum of 1 keeps the bitmap valid for an empty rectangle.
        const int down = 3;
        var w = Math.Max(1, (int)Math.Ceiling(r.Width / down));
        var h = Math.Max(1, (int)Math.Ceiling(r.Height / down));
        // Frequencies are given per canvas pixel, so they are multiplied by the reduction to keep
        // the grain the same size once enlarged: 0.012 becomes 0.036 here. The random seed makes
        // each call's grain differ, and costs one draw from the generator.
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(frequencyX * down, frequencyY * down, octaves, Rng.Range(0f, 100f));
        using var small = Picture.NewBitmap(w, h);
        using (var c = new SKCanvas(small))
        {
            using var np = new SKPaint { Shader = noise };
            c.DrawRect(new SKRect(0, 0, w, h), np);
        }

        // Replaces the noise colour with the given one and turns the noise's red channel into
        // opacity, strength * (2.2 * red - 0.7). Red below about 0.32 leaves the base untouched,
        // and 0.5 gives 0.4 of the strength, so 0.35 yields 0.14. The alpha of the colour passed
        // in is ignored; only strength controls how heavy the grain is.
        using var filter = SKColorFilter.CreateColorMatrix(
        [
            0, 0, 0, 0, color.Red / 255f,
            0, 0, 0, 0, color.Green / 255f,
            0, 0, 0, 0, color.Blue / 255f,
            strength * 2.2f, 0, 0, 0, -strength * 0.7f,
        ]);
        using var p = new SKPaint { ColorFilter = filter };
        using var image = SKImage.FromBitmap(small);
        Canvas.DrawImage(image, new SKRect(0, 0, w, h), new SKRect(r.Left, r.Top, r.Left + w * down, r.Top + h * down), new SKSamplingOptions(SKFilterMode.Linear), p);
    }

    /// <summary>Wooden planks with seams, grain and a little colour change from plank to plank.</summary>
    public void Planks(SKRect r, SKColor wood, float plank, bool horizontal)
    {
        Fill(r, wood);
        using var seam = new SKPaint { Color = Shade(wood, -0.45f), StrokeWidth = 3, IsAntialias = true };
        using var light = new SKPaint { Color = Shade(wood, 0.18f).WithAlpha(120), StrokeWidth = 1.5f, IsAntialias = true };
        // Rounds up so the last plank fills the remainder, cut at the edge by Math.Min below: 250
        // px with 60 px planks gives five bands, the last 10 px wide. The plank size must be above
        // zero.
        var count = (int)Math.Ceiling((horizontal ? r.Height : r.Width) / plank);
        for (var i = 0; i < count; i++)
        {
            var tone = Shade(wood, Rng.Range(-0.12f, 0.1f));
            var band = horizontal
                ? new SKRect(r.Left, r.Top + i * plank, r.Right, Math.Min(r.Bottom, r.Top + (i + 1) * plank))
                : new SKRect(r.Left + i * plank, r.Top, Math.Min(r.Right, r.Left + (i + 1) * plank), r.Bottom);
            Fill(band, tone);
            if (horizontal)
            {
                Canvas.DrawLine(band.Left, band.Top, band.Right, band.Top, seam);
                // Sits 3 px inside the dark seam, which makes the plank edge look bevelled.
                Canvas.DrawLine(band.Left, band.Top + 3, band.Right, band.Top + 3, light);
                // Cross joints start at a random offset in each row and follow at uneven
                // distances, so they do not line up from plank to plank. Only horizontal planks
                // get them, which also means the two directions use up different amounts of
                // randomness.
                for (var x = band.Left + Rng.Range(0f, 500f); x < band.Right; x += Rng.Range(380f, 760f))
                {
                    Canvas.DrawLine(x, band.Top, x, band.Bottom, seam);
                }
            }
            else
            {
                Canvas.DrawLine(band.Left, band.Top, band.Left, band.Bottom, seam);
                Canvas.DrawLine(band.Left + 3, band.Top, band.Left + 3, band.Bottom, light);
            }
        }

        // A low frequency along the planks and one 25 times higher across them stretches the noise
        // into streaks that follow the wood; swapping the two would run the grain across the
        // boards.
        Texture(r, Shade(wood, -0.5f), 0.35f, horizontal ? 0.002f : 0.05f, horizontal ? 0.05f : 0.002f, 3);
    }

    /// <summary>A floor of planks seen at a slant: the seams run toward a vanishing point.</summary>
    public void PerspectiveFloor(SKRect r, SKColor wood, int boards, float vanishX)
    {
        Fill(r, wood);
        using var seam = new SKPaint { Color = Shade(wood, -0.4f), StrokeWidth = 3, IsAntialias = true };
        // The far edge spans 1.2 widths and the near edge 2.2, both centred on the rectangle, so
        // the seams fan out from its middle. At 1000 px and 10 boards, a board is 120 px wide at
        // the top and 220 px at the bottom, and the seam at the halfway point is vertical.
        var farLeft = r.Left - r.Width * 0.1f;
        var nearLeft = r.Left - r.Width * 0.6f;
        // The extra pass at i equal to boards starts at the right end of the fan, outside the
        // rectangle, so clipping hides it; it still draws one tone from the generator.
        for (var i = 0; i <= boards; i++)
        {
            var t = i / (float)boards;
            var top = farLeft + (r.Width * 1.2f) * t;
            var bottom = nearLeft + (r.Width * 2.2f) * t;
            var tone = Shade(wood, Rng.Range(-0.1f, 0.08f));
            using var band = new SKPathBuilder();
            var t2 = (i + 1) / (float)boards;
            band.MoveTo(top, r.Top);
            band.LineTo(farLeft + r.Width * 1.2f * t2, r.Top);
            band.LineTo(nearLeft + r.Width * 2.2f * t2, r.Bottom);
            band.LineTo(bottom, r.Bottom);
            band.Close();
            using var path = band.Detach();
            using var p = new SKPaint { Color = tone, IsAntialias = true };
            Canvas.Save();
            // The fan is wider than the floor at both edges, so without the clip boards would
            // spill over whatever lies beside it.
            Canvas.ClipRect(r);
            Canvas.DrawPath(path, p);
            Canvas.DrawLine(top, r.Top, bottom, r.Bottom, seam);
            Canvas.Restore();
        }

        _ = vanishX;
        // Darkens the far edge and fades out toward the viewer, which adds depth; it goes over the
        // finished boards so they share one shadow.
        VGradient(r, SKColors.Black.WithAlpha(70), SKColors.Transparent);
        Texture(r, Shade(wood, -0.5f), 0.25f, 0.004f, 0.03f, 3);
    }

    public void Stripes(SKRect r, SKColor a, SKColor b, float width)
    {
        Fill(r, a);
        using var p = new SKPaint { Color = b, IsAntialias = true };
        // One period is two stripe widths, with b painted first at the left edge and a showing
        // through between. The width must be above zero or the loop never advances.
        for (var x = r.Left; x < r.Right; x += width * 2)
        {
            Canvas.DrawRect(new SKRect(x, r.Top, Math.Min(r.Right, x + width), r.Bottom), p);
        }

        Texture(r, Shade(a, -0.4f), 0.2f);
    }

    /// <summary>Wallpaper with a repeated small motif (dots, diamonds or flowers) on a base colour.</summary>
    public void Wallpaper(SKRect r, SKColor baseColor, SKColor motif, float step, int kind)
    {
        Fill(r, baseColor);
        using var p = new SKPaint { Color = motif, IsAntialias = true };
        Canvas.Save();
        Canvas.ClipRect(r);
        var row = 0;
        // Rows and columns run up to a step past the bottom and right edges, so motifs that
        // straddle an edge are cut by the clip instead of missing. Odd rows shift by half a step:
        // with a step of 50 they start 25 px further right.
        for (var y = r.Top + step / 2; y < r.Bottom + step; y += step, row++)
        {
            for (var x = r.Left + (row % 2) * step / 2; x < r.Right + step; x += step)
            {
                switch (kind)
                {
                    case 0:
                        Canvas.DrawCircle(x, y, step * 0.09f, p);
                        break;
                    case 1:
                        using (var d = new SKPathBuilder())
                        {
                            d.MoveTo(x, y - step * 0.18f);
                            d.LineTo(x + step * 0.12f, y);
                            d.LineTo(x, y + step * 0.18f);
                            d.LineTo(x - step * 0.12f, y);
                            d.Close();
                            using var path = d.Detach();
                            Canvas.DrawPath(path, p);
                        }

                        break;
                    // Any kind other than 0 and 1 gives a flower: five petals 72 degrees apart,
                    // whose circles overlap around the centre.
                    default:
                        for (var k = 0; k < 5; k++)
                        {
                            var a = k * MathF.PI * 2 / 5;
                            Canvas.DrawCircle(x + MathF.Cos(a) * step * 0.08f, y + MathF.Sin(a) * step * 0.08f, step * 0.06f, p);
                        }

                        break;
                }
            }
        }

        Canvas.Restore();
        Texture(r, Shade(baseColor, -0.5f), 0.22f);
    }

    public void Bricks(SKRect r, SKColor brick, SKColor mortar, float w = 90, float h = 40)
    {
        Fill(r, mortar);
        var row = 0;
        for (var y = r.Top; y < r.Bottom; y += h, row++)
        {
            // Odd rows start half a brick to the left, so the upright joints are staggered; at the
            // default width row 1 begins 45 px outside the rectangle, and the clip trims it.
            for (var x = r.Left - (row % 2) * w / 2; x < r.Right; x += w)
            {
                using var p = new SKPaint { Color = Shade(brick, Rng.Range(-0.15f, 0.1f)), IsAntialias = true };
                Canvas.Save();
                Canvas.ClipRect(r);
                // Insetting each brick by 3 px on every side lets 6 px of the mortar fill show
                // between neighbours.
                Canvas.DrawRoundRect(new SKRect(x + 3, y + 3, x + w - 3, y + h - 3), 4, 4, p);
                Canvas.Restore();
            }
        }

        Texture(r, Shade(brick, -0.6f), 0.3f, 0.03f, 0.03f);
    }

    public void Tiles(SKRect r, SKColor a, SKColor b, float size)
    {
        Fill(r, a);
        using var p = new SKPaint { Color = b, IsAntialias = true };
        using var grout = new SKPaint { Color = Shade(a, -0.25f), StrokeWidth = 2 };
        var row = 0;
        for (var y = r.Top; y < r.Bottom; y += size, row++)
        {
            var col = 0;
            for (var x = r.Left; x < r.Right; x += size, col++)
            {
                // The top-left tile, row 0 and column 0, takes colour b; the others alternate, and
                // colour a is simply the base fill showing through.
                if ((row + col) % 2 == 0)
                {
                    Canvas.DrawRect(new SKRect(x, y, Math.Min(r.Right, x + size), Math.Min(r.Bottom, y + size)), p);
                }
            }

            // Drawn after the row's tiles, which would otherwise cover the half of the line that
            // lies on them. The upright lines wait until all rows are done for the same reason.
            Canvas.DrawLine(r.Left, y, r.Right, y, grout);
        }

        for (var x = r.Left; x < r.Right; x += size)
        {
            Canvas.DrawLine(x, r.Top, x, r.Bottom, grout);
        }

        Texture(r, Shade(a, -0.5f), 0.15f);
    }

    /// <summary>A wall board running along the floor line.</summary>
    public void Skirting(float y, float height, SKColor color)
    {
        VGradient(new SKRect(0, y - height, Width, y), Shade(color, 0.1f), Shade(color, -0.25f));
        Fill(new SKRect(0, y - height, Width, y - height + 4), Shade(color, 0.3f));
    }

    /// <summary>
    /// A tall wooden board where the wall meets the floor: a lit top moulding, grain, joints every few
    /// metres and the floor's contact shadow along its foot, so the strip reads as a thing and not a gap.
    /// </summary>
    public void Plinth(SKRect r, SKColor wood)
    {
        VGradient(r, Shade(wood, 0.08f), Shade(wood, -0.3f));
        Texture(r, Shade(wood, -0.5f), 0.25f, 0.004f, 0.05f, 3);
        // The moulding takes 16 percent of the height but at least 4 px, so it stays visible on a
        // low board; at 100 px it is 16 px, with a 2 px dark line under it.
        var moulding = Math.Max(4, r.Height * 0.16f);
        VGradient(new SKRect(r.Left, r.Top, r.Right, r.Top + moulding), Shade(wood, 0.35f), Shade(wood, 0.05f));
        Fill(new SKRect(r.Left, r.Top + moulding, r.Right, r.Top + moulding + 2), Shade(wood, -0.45f));
        using var joint = new SKPaint { Color = Shade(wood, -0.5f), StrokeWidth = 2 };
        // Joints begin below the moulding, so the top strip reads as one unbroken length.
        for (var x = r.Left + Rng.Range(120f, 300f); x < r.Right; x += Rng.Range(380f, 620f))
        {
            Canvas.DrawLine(x, r.Top + moulding, x, r.Bottom, joint);
        }

        // Painted last so the contact shadow also darkens the foot of the joints.
        VGradient(new SKRect(r.Left, r.Bottom - Math.Max(3, r.Height * 0.2f), r.Right, r.Bottom), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(110));
    }

    /// <summary>A window with a view painted by the caller, a frame and cross bars.</summary>
    public void Window(SKRect r, SKColor frame, Action<SKRect> view, int columns = 2, int rows = 2)
    {
        // The clip keeps the caller's view inside the opening, and Restore removes it before the
        // frame, which reaches outside. The view has to balance its own Save calls, since this
        // Restore undoes a single level.
        Canvas.Save();
        Canvas.ClipRect(r);
        view(r);
        Canvas.Restore();
        // The stroke is centred on the edge, so the 16 px frame covers 8 px of the view and 8 px
        // of the wall.
        using var p = new SKPaint { Color = frame, Style = SKPaintStyle.Stroke, StrokeWidth = 16, IsAntialias = true };
        Canvas.DrawRect(r, p);
        p.StrokeWidth = 8;
        // Starting at 1 draws only the inner bars: two columns give one bar in the middle, and one
        // column gives none.
        for (var i = 1; i < columns; i++)
        {
            var x = r.Left + r.Width * i / columns;
            Canvas.DrawLine(x, r.Top, x, r.Bottom, p);
        }

        for (var i = 1; i < rows; i++)
        {
            var y = r.Top + r.Height * i / rows;
            Canvas.DrawLine(r.Left, y, r.Right, y, p);
        }

        using var glass = new SKPaint { Color = SKColors.White.WithAlpha(40), IsAntialias = true };
        using var sheen = new SKPathBuilder();
        // A slanted band of faint white, lower left to upper right, drawn over the bars too so the
        // whole pane seems to lie behind glass.
        sheen.MoveTo(r.Left + r.Width * 0.1f, r.Bottom);
        sheen.LineTo(r.Left + r.Width * 0.35f, r.Bottom);
        sheen.LineTo(r.Left + r.Width * 0.75f, r.Top);
        sheen.LineTo(r.Left + r.Width * 0.5f, r.Top);
        sheen.Close();
        using var sheenPath = sheen.Detach();
        Canvas.DrawPath(sheenPath, glass);
        // The sill reaches 24 px past each side and 22 px below the rectangle, so leave that much
        // wall free around a window.
        Fill(new SKRect(r.Left - 24, r.Bottom + 4, r.Right + 24, r.Bottom + 22), Shade(frame, -0.1f));
    }

    /// <summary>A wall shelf: a board with its front edge, brackets and a shadow on the wall. Returns the top line.</summary>
    public float Shelf(float x0, float x1, float y, SKColor wood, float thickness = 22)
    {
        // The shadow is shifted right and starts at the board's lower edge, so the shelf seems to
        // stand out from the wall; it comes first so that brackets and board cover it.
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        Canvas.DrawRect(new SKRect(x0 + 6, y + thickness, x1 + 6, y + thickness + 22), shadow);
        foreach (var bx in new[] { x0 + 40, x1 - 40 })
        {
            using var bracket = new SKPathBuilder();
            bracket.MoveTo(bx - 8, y + thickness);
            bracket.LineTo(bx + 8, y + thickness);
            bracket.LineTo(bx + 8, y + thickness + 60);
            bracket.Close();
            using var path = bracket.Detach();
            using var bp = new SKPaint { Color = Shade(wood, -0.35f), IsAntialias = true };
            Canvas.DrawPath(path, bp);
        }

        // Two strips make the board: the lit top face from 8 px above y to 2 px below it, then the
        // darker front edge down to the thickness. Returning y therefore puts objects on the top
        // face, not on its back edge.
        VGradient(new SKRect(x0, y - 8, x1, y + 2), Shade(wood, 0.2f), wood);
        VGradient(new SKRect(x0, y + 2, x1, y + thickness), wood, Shade(wood, -0.3f));
        Texture(new SKRect(x0, y - 8, x1, y + thickness), Shade(wood, -0.5f), 0.3f, 0.003f, 0.08f, 2);
        return y;
    }

    /// <summary>A table with a top, an apron and legs. Returns the line items stand on.</summary>
    public float Table(float x0, float x1, float top, float floor, SKColor wood, SKColor? cloth = null)
    {
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) };
        Canvas.DrawOval(new SKRect(x0 - 20, floor - 26, x1 + 20, floor + 18), shadow);
        // Legs are painted before the apron and top, which hide their upper ends; they start 30 px
        // below the top line while the apron reaches 60 px below it.
        foreach (var lx in new[] { x0 + 30, x1 - 50 })
        {
            HGradient(new SKRect(lx, top + 30, lx + 22, floor), Shade(wood, -0.2f), wood, Shade(wood, -0.35f));
        }

        VGradient(new SKRect(x0 + 10, top + 14, x1 - 10, top + 60), Shade(wood, -0.25f), Shade(wood, -0.45f));
        VGradient(new SKRect(x0 - 14, top - 12, x1 + 14, top + 16), Shade(wood, 0.2f), Shade(wood, -0.1f));
        Texture(new SKRect(x0 - 14, top - 12, x1 + 14, top + 60), Shade(wood, -0.5f), 0.3f, 0.003f, 0.06f, 2);
        if (cloth is { } c)
        {
            using var path = new SKPathBuilder();
            path.MoveTo(x0 - 20, top - 10);
            path.LineTo(x1 + 20, top - 10);
            path.LineTo(x1 + 30, top + 80);
            // The hem runs right to left in 40 px scallops, each sagging to 88 px below the top
            // line, halfway to its control point. The last one may pass the left end: with x0 100
            // and x1 500 it goes from 530 to 50 in 12 scallops, 20 px beyond 70.
            for (var x = x1 + 30; x > x0 - 30; x -= 40)
            {
                path.QuadTo(x - 20, top + 96, x - 40, top + 80);
            }

            path.Close();
            using var clothPath = path.Detach();
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, top - 10), new SKPoint(0, top + 96), [Shade(c, 0.15f), Shade(c, -0.2f)], SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader, IsAntialias = true };
            Canvas.DrawPath(clothPath, p);
        }

        // Lands within the table top's face, which spans 12 px above to 16 px below the top line:
        // a top of 700 returns 694.
        return top - 6;
    }

    /// <summary>A low cabinet or counter with doors. Returns its top line.</summary>
    public float Cabinet(SKRect r, SKColor body, SKColor top, int doors)
    {
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16) };
        Canvas.DrawRect(new SKRect(r.Left + 10, r.Top + 10, r.Right + 18, r.Bottom + 10), shadow);
        VGradient(r, Shade(body, 0.05f), Shade(body, -0.25f));
        // With zero doors the float division does not throw and the loop draws nothing, leaving a
        // plain front.
        var w = r.Width / doors;
        using var line = new SKPaint { Color = Shade(body, -0.4f), Style = SKPaintStyle.Stroke, StrokeWidth = 4, IsAntialias = true };
        using var knob = new SKPaint { Color = Hex(0xD8B46A), IsAntialias = true };
        for (var i = 0; i < doors; i++)
        {
            var d = new SKRect(r.Left + i * w + 14, r.Top + 34, r.Left + (i + 1) * w - 14, r.Bottom - 18);
            Canvas.DrawRoundRect(d, 6, 6, line);
            // Even doors carry the knob on the right and odd ones on the left, so neighbours open
            // as a pair. For 600 px and three doors, the first spans 14 to 186 with its knob at
            // 168, and the second spans 214 to 386 with its knob at 232.
            Canvas.DrawCircle(i % 2 == 0 ? d.Right - 18 : d.Left + 18, d.MidY, 6, knob);
        }

        VGradient(new SKRect(r.Left - 14, r.Top - 6, r.Right + 14, r.Top + 22), Shade(top, 0.2f), Shade(top, -0.15f));
        Texture(new SKRect(r.Left - 14, r.Top - 6, r.Right + 14, r.Bottom), Shade(body, -0.5f), 0.22f, 0.004f, 0.03f, 2);
        // Falls on the top slab, which covers 6 px above to 22 px below the rectangle's top and
        // overhangs the body by 14 px on each side.
        return r.Top - 2;
    }

    public void Rug(float cx, float cy, float rx, float ry, SKColor outer, SKColor inner)
    {
        using var shadow = new SKPaint { Color = SKColors.Black.WithAlpha(60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        Canvas.DrawOval(new SKRect(cx - rx, cy - ry + 8, cx + rx, cy + ry + 8), shadow);
        using var p = new SKPaint { Color = outer, IsAntialias = true };
        Canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), p);
        p.Color = inner;
        Canvas.DrawOval(new SKRect(cx - rx * 0.8f, cy - ry * 0.78f, cx + rx * 0.8f, cy + ry * 0.78f), p);
        // The same paint is reused, so the outlined ring has to come after the two filled ovals;
        // its partial opacity lets the inner colour show through.
        p.Color = outer.WithAlpha(180);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 6;
        Canvas.DrawOval(new SKRect(cx - rx * 0.6f, cy - ry * 0.56f, cx + rx * 0.6f, cy + ry * 0.56f), p);
        Texture(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), Shade(outer, -0.5f), 0.15f, 0.08f, 0.08f, 2);
    }

    public void Clouds(SKRect r, int count, SKColor color)
    {
        for (var i = 0; i < count; i++)
        {
            var cx = Rng.Range(r.Left, r.Right);
            var cy = Rng.Range(r.Top, r.Bottom);
            var s = Rng.Range(60f, 130f);
            using var p = new SKPaint { Color = color, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            for (var k = 0; k < 5; k++)
            {
                // Five ovals share a flat base, and the middle one is tallest: for a size of 100
                // their tops rise 30, 42.5, 55, 42.5 and 30 px above the centre. Together they are
                // 3.2 times the size across, and only the centre is kept in the rectangle, so a
                // cloud can reach outside it.
                Canvas.DrawOval(new SKRect(cx + (k - 2) * s * 0.55f - s * 0.5f, cy - s * (0.3f + 0.25f * (2 - Math.Abs(k - 2)) / 2), cx + (k - 2) * s * 0.55f + s * 0.5f, cy + s * 0.25f), p);
            }
        }
    }

    /// <summary>A band of rolling hills whose top wanders around a line.</summary>
    public void Hills(float y, float amplitude, SKColor color, float bottom = -1)
    {
        // Any negative bottom means down to the lower edge of the picture.
        var b = bottom < 0 ? Height : bottom;
        using var path = new SKPathBuilder();
        var p1 = Rng.Range(0f, 6f);
        var p2 = Rng.Range(0f, 6f);
        var f1 = Rng.Range(0.002f, 0.004f);
        var f2 = Rng.Range(0.006f, 0.011f);
        path.MoveTo(0, b);
        for (var x = 0; x <= Width; x += 16)
        {
            // Two sine waves add a long swell, about 1,570 to 3,140 px, and shorter bumps, about
            // 570 to 1,050 px. Their weights sum to 1, so the ridge stays within the amplitude
            // above or below y.
            path.LineTo(x, y - amplitude * (0.65f * MathF.Sin(x * f1 + p1) + 0.35f * MathF.Sin(x * f2 + p2)));
        }

        path.LineTo(Width, b);
        path.Close();
        using var hill = path.Detach();
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y - amplitude), new SKPoint(0, b), [Shade(color, 0.08f), Shade(color, -0.25f)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        Canvas.DrawPath(hill, paint);
    }

    /// <summary>Grass: a ground colour with many short blades in lighter and darker greens.</summary>
    public void Grass(SKRect r, SKColor green, int blades)
    {
        VGradient(r, Shade(green, 0.05f), Shade(green, -0.2f));
        Texture(r, Shade(green, -0.5f), 0.3f, 0.02f, 0.04f);
        using var p = new SKPaint { IsAntialias = true, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < blades; i++)
        {
            var x = Rng.Range(r.Left, r.Right);
            var y = Rng.Range(r.Top + 10, r.Bottom);
            // Runs from 0 at the far top to 1 at the near bottom and scales the blades for
            // perspective: about 10 px long and 1.5 px thick at the back, 26 to 41 px long and 4
            // px thick in front.
            var depth = (y - r.Top) / r.Height;
            var len = 10 + 26 * depth * Rng.Range(0.6f, 1.2f);
            p.Color = Shade(green, Rng.Range(-0.3f, 0.25f));
            p.StrokeWidth = 1.5f + 2.5f * depth;
            Canvas.DrawLine(x, y, x + Rng.Range(-8f, 8f), y - len, p);
        }
    }

    public void Sea(SKRect r, SKColor near, SKColor far)
    {
        VGradient(r, far, near);
        using var p = new SKPaint { IsAntialias = true, StrokeWidth = 3, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        // The number of ripples is fixed, so a larger sea looks calmer rather than more crowded.
        for (var i = 0; i < 160; i++)
        {
            var y = Rng.Range(r.Top + 4, r.Bottom);
            var depth = (y - r.Top) / r.Height;
            var x = Rng.Range(r.Left, r.Right);
            var w = 20 + 60 * depth;
            p.Color = SKColors.White.WithAlpha((byte)Rng.Range(40, 110));
            p.StrokeWidth = 1.5f + 2 * depth;
            // Starting at 200 degrees and sweeping 140 passes over the top of the oval, as angles
            // grow clockwise, and leaves a shallow crest. Crests widen from 40 px at the horizon
            // to 160 px in front.
            Canvas.DrawArc(new SKRect(x - w, y - 6, x + w, y + 6), 200, 140, false, p);
        }
    }

    public void Sand(SKRect r, SKColor sand)
    {
        VGradient(r, Shade(sand, 0.1f), Shade(sand, -0.12f));
        Texture(r, Shade(sand, -0.4f), 0.28f, 0.05f, 0.08f);
        using var p = new SKPaint { IsAntialias = true };
        // A fixed number of specks, lighter and darker than the base; a larger area gets them more
        // thinly spread.
        for (var i = 0; i < 900; i++)
        {
            p.Color = Shade(sand, Rng.Range(-0.3f, 0.3f)).WithAlpha(160);
            Canvas.DrawCircle(Rng.Range(r.Left, r.Right), Rng.Range(r.Top, r.Bottom), Rng.Range(0.8f, 2.2f), p);
        }
    }

    /// <summary>An icon painted into the background (distant trees, mountains) with an optional tint toward a haze colour.</summary>
    public void Icon(string name, float cx, float bottom, float size, SKColor? haze = null, float hazeAmount = 0, float angle = 0)
    {
        // Each channel becomes its own value times (1 - amount) plus the haze times the amount:
        // 0.8 under a haze of 0.4 at 0.25 gives 0.7. Alpha passes through, so the icon's outline
        // stays the same. Without a haze colour the filter is null and the icon keeps its own
        // colours.
        using var filter = haze is { } h ? SKColorFilter.CreateColorMatrix(
        [
            1 - hazeAmount, 0, 0, 0, h.Red / 255f * hazeAmount,
            0, 1 - hazeAmount, 0, 0, h.Green / 255f * hazeAmount,
            0, 0, 1 - hazeAmount, 0, h.Blue / 255f * hazeAmount,
            0, 0, 0, 1, 0,
        ]) : null;
        using var paint = new SKPaint { ColorFilter = filter };
        Canvas.Save();
        // Moves the origin to the icon's centre so that it turns in place; bottom is the lower
        // edge of its box before turning, so a tilted icon may no longer rest exactly on that
        // line.
        Canvas.Translate(cx, bottom - size / 2);
        Canvas.RotateDegrees(angle);
        Icons.Draw(Canvas, name, new SKRect(-size / 2, -size / 2, size / 2, size / 2), paint);
        Canvas.Restore();
    }

    /// <summary>Beams of light falling from a point, for sunny rooms.</summary>
    public void LightRays(float x, float y, float angle, float length, SKColor color, int rays)
    {
        for (var i = 0; i < rays; i++)
        {
            // The angle is in degrees, with 90 pointing straight down because y grows downward;
            // each ray strays by up to 14 degrees.
            var a = (angle + Rng.Range(-14f, 14f)) * MathF.PI / 180;
            var w = Rng.Range(40f, 110f);
            using var path = new SKPathBuilder();
            path.MoveTo(x - w * 0.2f, y);
            path.LineTo(x + w * 0.2f, y);
            // A beam widens from 0.4 of w at the source to 2 times w at the end, so 50 gives 20 px
            // and then 100 px. Both ends are cut level, so beams suit steep angles and shrink to
            // slivers near the horizontal.
            path.LineTo(x + MathF.Cos(a) * length + w, y + MathF.Sin(a) * length);
            path.LineTo(x + MathF.Cos(a) * length - w, y + MathF.Sin(a) * length);
            path.Close();
            using var ray = path.Detach();
            // The very low opacity lets overlapping beams build up brightness instead of showing
            // as solid shapes.
            using var paint = new SKPaint { Color = color.WithAlpha((byte)Rng.Range(14, 30)), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 20) };
            Canvas.DrawPath(ray, paint);
        }
    }

    /// <summary>Darkens the corners so the eye goes to the middle of the picture.</summary>
    public void Vignette(float strength)
    {
        // Clear out to 55 percent of the radius, then darkening to the full strength at the rim.
        // At 1000 by 600 the centre is (500, 270), the radius 620 and the clear zone 341 px; a
        // lower corner, 599 px away, gets about 92 percent of the strength. Strength must lie
        // between 0 and 1, and anything painted later is not darkened.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.45f), Width * 0.62f,
            [SKColors.Transparent, SKColors.Transparent, SKColors.Black.WithAlpha((byte)(255 * strength))], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader };
        Canvas.DrawRect(new SKRect(0, 0, Width, Height), p);
    }
}
