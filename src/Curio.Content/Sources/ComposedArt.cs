/*
 * Records small vector drawings as SKPicture objects, chosen by a name that starts with "@".
 * IconLibrary asks Has whether such a name exists and calls Compose when the picture is first
 * needed, then caches the result. Compose opens a recording, lets one private method draw into it
 * and returns the finished picture. The dreamcatcher in turn calls back into the library for its
 * feather, so that icon must be present in the icon folder.
 */
using Curio.Content.Build;
using SkiaSharp;

namespace Curio.Content.Sources;

/// <summary>Pictures that no icon set has, drawn from primitives and other icons in a 128 by 128 box.</summary>
internal static class ComposedArt
{
    /// <summary>
    /// Must list the same names as the switch in Compose: a name found here alone would pass
    /// IconLibrary.Exists and then throw when it is loaded.
    /// </summary>
    public static bool Has(string name) => name is "@dreamcatcher" or "@zeppelin";

    public static SKPicture Compose(string name, IconLibrary icons)
    {
        using var recorder = new SKPictureRecorder();
        // These bounds become the picture's CullRect, from which IconLibrary.Draw works out scale
        // and centre.
        var canvas = recorder.BeginRecording(new SKRect(0, 0, 128, 128));
        switch (name)
        {
            case "@dreamcatcher":
                Dreamcatcher(canvas, icons);
                break;
            case "@zeppelin":
                Zeppelin(canvas);
                break;
            default:
                throw new ContentException($"no composed picture '{name}'");
        }

        return recorder.EndRecording();
    }

    private static void Dreamcatcher(SKCanvas c, IconLibrary icons)
    {
        const float cx = 64, cy = 44, r = 34;
        using var wood = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = new SKColor(0x8B, 0x5A, 0x2B) };
        using var woodLight = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(0xD9, 0xA0, 0x5B) };
        using var web = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = new SKColor(0xF4, 0xEB, 0xD6) };
        using var cord = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(0x6B, 0x40, 0x1C) };
        using var bead = new SKPaint { IsAntialias = true, Color = new SKColor(0x2E, 0x9C, 0xCA) };
        using var bead2 = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0x4F, 0x5F) };

        // The web: an eight-pointed star woven inward in three rings, the classic pattern.
        var points = Enumerable.Range(0, 8).Select(i => Polar(cx, cy, r - 2, i * MathF.PI / 4)).ToArray();
        // The rings shrink by scale 1, 0.7 and 0.4, giving outer radii of 32, 22.4 and 12.8, and
        // each is turned 22.5 degrees further than the one before.
        for (var ring = 0; ring < 3; ring++)
        {
            var scale = 1 - ring * 0.3f;
            using var path = new SKPathBuilder();
            // Runs nine times for eight points: at i = 8 the angle is a full turn past the start,
            // so the line returns to the first point and closes the star.
            for (var i = 0; i <= 8; i++)
            {
                var a = (i + ring * 0.5f) * MathF.PI / 4;
                var p = Polar(cx, cy, (r - 2) * scale, a);
                var q = Polar(cx, cy, (r - 2) * scale * 0.72f, a + MathF.PI / 8);
                if (i == 0)
                {
                    path.MoveTo(p);
                }
                else
                {
                    path.LineTo(p);
                }

                path.LineTo(q);
            }

            using var woven = path.Detach();
            c.DrawPath(woven, web);
        }

        foreach (var p in points)
        {
            // Keeps a quarter of the distance from the centre, so a spoke runs from radius 32 in
            // to 8: the first goes from (96, 44) to (72, 44).
            c.DrawLine(p, new SKPoint(cx + (p.X - cx) * 0.25f, cy + (p.Y - cy) * 0.25f), web);
        }

        c.DrawCircle(cx, cy, 4, bead);
        // Drawn over the web on purpose: the stroke of 7 around radius 34 covers 30.5 to 37.5 and
        // so hides the web's outer tips at 32.
        c.DrawCircle(cx, cy, r, wood);
        c.DrawCircle(cx, cy, r - 1.5f, woodLight);
        c.DrawLine(cx, cy - r - 8, cx, cy - r + 2, cord);
        c.DrawCircle(cx, cy - r - 9, 3, wood);

        // Three cords with beads and feathers hang from the ring.
        float[] xs = [cx - 24, cx, cx + 24];
        float[] lengths = [20, 30, 20];
        for (var i = 0; i < 3; i++)
        {
            var top = Polar(cx, cy, r, MathF.PI / 2 + (i - 1) * 0.75f);
            // The middle cord, for example, starts at (64, 78) and is 30 long, so it ends at (64,
            // 108) with its bead at 108 - 13.5 = 94.5.
            var bottom = new SKPoint(xs[i], top.Y + lengths[i]);
            c.DrawLine(top, bottom, cord);
            c.DrawCircle(bottom.X, bottom.Y - lengths[i] * 0.45f, 3.2f, i == 1 ? bead2 : bead);
            c.Save();
            // Moves the origin to just below the cord's end before turning, so the feather rotates
            // about that point. Without the Restore that follows, the next cord would be drawn in
            // the turned coordinates.
            c.Translate(bottom.X, bottom.Y + 2);
            c.RotateDegrees(180 + 35);
            icons.Draw(c, "feather", new SKRect(-15, -30, 15, 2));
            c.Restore();
        }
    }

    private static void Zeppelin(SKCanvas c)
    {
        using var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, 86), [new SKColor(0xF5, 0xF0, 0xE6), new SKColor(0xB9, 0xB2, 0xA6)], SKShaderTileMode.Clamp) };
        using var stripe = new SKPaint { IsAntialias = true, Color = new SKColor(0xD9, 0x3F, 0x3F) };
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x4A, 0x3E) };
        using var fin = new SKPaint { IsAntialias = true, Color = new SKColor(0xC8, 0x38, 0x38) };
        using var window = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0x8A) };
        // Two fins, mirrored about row 58, the hull's middle. They are drawn before the hull,
        // which covers their inner corners.
        using var tail = new SKPathBuilder();
        tail.MoveTo(18, 58);
        tail.LineTo(2, 36);
        tail.LineTo(14, 36);
        tail.LineTo(30, 52);
        tail.Close();
        tail.MoveTo(18, 58);
        tail.LineTo(2, 80);
        tail.LineTo(14, 80);
        tail.LineTo(30, 64);
        tail.Close();
        using var tailPath = tail.Detach();
        c.DrawPath(tailPath, fin);
        c.DrawOval(new SKRect(12, 30, 124, 86), body);
        c.Save();
        // Corner radii of 56 and 28 are half the rectangle's width and height, so the clip has the
        // hull's oval shape and trims the stripe to it. Restore must lift it before the cabin is
        // drawn, because that lies below the hull.
        using (var clip = new SKRoundRect(new SKRect(12, 30, 124, 86), 56, 28))
        {
            c.ClipRoundRect(clip, antialias: true);
        }
        c.DrawRect(new SKRect(0, 52, 128, 62), stripe);
        c.Restore();
        c.DrawRoundRect(new SKRect(50, 86, 88, 100), 5, 5, dark);
        c.DrawLine(56, 84, 58, 88, dark);
        for (var i = 0; i < 3; i++)
        {
            // The windows start at 55, 66 and 77 and are 6 wide, leaving 5 free at both ends of
            // the cabin.
            c.DrawRect(new SKRect(55 + i * 11, 90, 61 + i * 11, 96), window);
        }
    }

    /// <summary>
    /// The angle is in radians and y grows downward, so angles run clockwise and a quarter turn
    /// points straight down.
    /// </summary>
    private static SKPoint Polar(float cx, float cy, float r, float a) => new(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
}
