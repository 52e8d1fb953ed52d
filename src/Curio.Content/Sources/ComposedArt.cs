/*
 * Draws a fixed set of named pictures in code and returns them as recorded SKPicture objects. Has
 * tells whether a name belongs to the set, and Compose picks the drawing method for it and runs
 * that on a recording canvas 128 units square. The drawing methods work in those units, with y
 * growing downward, and build their image from back to front, so the order of the draw calls is
 * part of the picture. Some of them also place an icon from the IconLibrary, reshaped by a clip, a
 * transform or a colour filter. Polygon and Polar supply the shapes and points they share. No
 * state is kept between calls.
 */
using Curio.Content.Build;
using SkiaSharp;

namespace Curio.Content.Sources;

/// <summary>Pictures that no icon set has, drawn from primitives and other icons in a 128 by 128 box.</summary>
internal static class ComposedArt
{
    /// <summary>
    /// Must list the same names as the switch in Compose: a name added here alone makes Compose
    /// throw, and one added there alone is denied by this check.
    /// </summary>
    public static bool Has(string name) => name is "@dreamcatcher" or "@zeppelin" or "@brick" or "@map" or "@picture" or "@piano" or "@flask"
        or "@floppy" or "@xray" or "@calendar" or "@crate" or "@planks";

    /// <summary>
    /// The names are matched exactly, with their leading @, and an unknown one throws
    /// ContentException. The returned picture outlives the recorder and belongs to the caller, who
    /// disposes it.
    /// </summary>
    public static SKPicture Compose(string name, IconLibrary icons)
    {
        using var recorder = new SKPictureRecorder();
        // The canvas is owned by the recorder, so it is not disposed here and must not be used
        // after EndRecording.
        var canvas = recorder.BeginRecording(new SKRect(0, 0, 128, 128));
        switch (name)
        {
            case "@dreamcatcher":
                Dreamcatcher(canvas, icons);
                break;
            case "@zeppelin":
                Zeppelin(canvas);
                break;
            case "@brick":
                Brick(canvas);
                break;
            case "@map":
                FoldedMap(canvas);
                break;
            case "@picture":
                HangingPicture(canvas);
                break;
            case "@piano":
                UprightPiano(canvas);
                break;
            case "@flask":
                Flask(canvas);
                break;
            case "@floppy":
                LyingFloppy(canvas, icons);
                break;
            case "@xray":
                ClippedXray(canvas, icons);
                break;
            case "@calendar":
                HangingCalendar(canvas, icons);
                break;
            case "@crate":
                Crate(canvas);
                break;
            case "@planks":
                Planks(canvas);
                break;
            default:
                throw new ContentException($"no composed picture '{name}'");
        }

        return recorder.EndRecording();
    }

    /// <summary>
    /// Works from the back forward: web, hub bead, wooden ring, then the cords with their beads and
    /// feathers. The ring has to follow the web because its 7-unit stroke covers radii 30.5 to 37.5
    /// and so hides the web's outer tips at radius 32.
    /// </summary>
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
        for (var ring = 0; ring < 3; ring++)
        {
            // The three stars have outer radii 32, 22.4 and 12.8, from scales 1, 0.7 and 0.4.
            var scale = 1 - ring * 0.3f;
            using var path = new SKPathBuilder();
            // Runs to 8 inclusive so that the last outer point falls on the first and closes the
            // star. The final line to q then merely retraces the opening stroke.
            for (var i = 0; i <= 8; i++)
            {
                // Each ring is turned half a step, 22.5 degrees, further than the one outside it.
                // Its tips then point at the notches of that ring: the first star's notches lie at
                // radius 23.04 and the second star's tips at 22.4, so the two nearly touch and
                // look woven.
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
            // Moves the point a quarter of the way out from the centre, so the spokes run from
            // radius 32 in to radius 8 and leave the middle open for the bead.
            c.DrawLine(p, new SKPoint(cx + (p.X - cx) * 0.25f, cy + (p.Y - cy) * 0.25f), web);
        }

        c.DrawCircle(cx, cy, 4, bead);
        c.DrawCircle(cx, cy, r, wood);
        c.DrawCircle(cx, cy, r - 1.5f, woodLight);
        c.DrawLine(cx, cy - r - 8, cx, cy - r + 2, cord);
        c.DrawCircle(cx, cy - r - 9, 3, wood);

        // Three cords with beads and feathers hang from the ring.
        float[] xs = [cx - 24, cx, cx + 24];
        // Has to stay as long as xs, since the loop below reads both by the same index.
        float[] lengths = [20, 30, 20];
        for (var i = 0; i < 3; i++)
        {
            // Angles grow clockwise here because y points down, so pi/2 is the lowest point of the
            // ring. The middle cord (i = 1) therefore runs from (64, 78) to (64, 108).
            var top = Polar(cx, cy, r, MathF.PI / 2 + (i - 1) * 0.75f);
            var bottom = new SKPoint(xs[i], top.Y + lengths[i]);
            c.DrawLine(top, bottom, cord);
            // The bead sits 45% of the cord's length above its end, at y 94.5 for the middle cord,
            // which is also the one that gets the second colour.
            c.DrawCircle(bottom.X, bottom.Y - lengths[i] * 0.45f, 3.2f, i == 1 ? bead2 : bead);
            c.Save();
            c.Translate(bottom.X, bottom.Y + 2);
            // The icon's rectangle lies mostly above the origin, from -30 to 2, so the half turn
            // makes the feather hang below the cord's end. The other 35 degrees tilt it. Save and
            // Restore keep the move and the turn from piling up over the loop.
            c.RotateDegrees(180 + 35);
            icons.Draw(c, "feather", new SKRect(-15, -30, 15, 2));
            c.Restore();
        }
    }

    /// <summary>
    /// The gradient runs over rows 30 to 86, the exact height of the hull, so the shading spans it
    /// from top to bottom.
    /// </summary>
    private static void Zeppelin(SKCanvas c)
    {
        using var body = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, 86), [new SKColor(0xF5, 0xF0, 0xE6), new SKColor(0xB9, 0xB2, 0xA6)], SKShaderTileMode.Clamp) };
        using var stripe = new SKPaint { IsAntialias = true, Color = new SKColor(0xD9, 0x3F, 0x3F) };
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x4A, 0x3E) };
        using var fin = new SKPaint { IsAntialias = true, Color = new SKColor(0xC8, 0x38, 0x38) };
        using var window = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0x8A) };
        using var tail = new SKPathBuilder();
        // Two fins in one path, mirrored about y 58, the hull's middle row. They are drawn before
        // the hull, which then covers their roots.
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
        // Corner radii of 56 and 28 are half of the 112 by 56 rectangle, which turns the rounded
        // rectangle into the same ellipse as the hull. The straight stripe is thereby cut off at
        // the hull's curve.
        using (var clip = new SKRoundRect(new SKRect(12, 30, 124, 86), 56, 28))
        {
            c.ClipRoundRect(clip, antialias: true);
        }
        c.DrawRect(new SKRect(0, 52, 128, 62), stripe);
        // The clip has to end here: the cabin lies at rows 86 to 100, below the hull, and would be
        // cut away entirely.
        c.Restore();
        c.DrawRoundRect(new SKRect(50, 86, 88, 100), 5, 5, dark);
        c.DrawLine(56, 84, 58, 88, dark);
        for (var i = 0; i < 3; i++)
        {
            // The windows are 6 wide and 11 apart, at x 55, 66 and 77, which keeps them within the
            // cabin's 50 to 88.
            c.DrawRect(new SKRect(55 + i * 11, 90, 61 + i * 11, 96), window);
        }
    }

    /// <summary>A brick seen from above and one side, its three holes through: a block alone says nothing in the list.</summary>
    private static void Brick(SKCanvas c)
    {
        using var top = new SKPaint { IsAntialias = true, Color = new SKColor(0xD0, 0x6A, 0x48) };
        using var front = new SKPaint { IsAntialias = true, Color = new SKColor(0xA8, 0x48, 0x30) };
        using var side = new SKPaint { IsAntialias = true, Color = new SKColor(0x82, 0x36, 0x24) };
        using var mortar = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0x6A, 0x2A, 0x1C) };
        // Clear ignores the paint's colour and sets the covered pixels to transparent.
        using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };

        // Top face, front face and end face of the box, with a corner knocked off the front edge.
        using var topFace = Polygon((6, 52), (30, 30), (122, 30), (98, 52));
        using var frontFace = Polygon((6, 52), (98, 52), (98, 96), (20, 96), (12, 88), (6, 90));
        using var endFace = Polygon((98, 52), (122, 30), (122, 74), (98, 96));
        c.DrawPath(frontFace, front);
        c.DrawPath(endFace, side);
        c.DrawPath(topFace, top);
        // The outlines wait until the three faces are filled. A stroke is centred on its edge, so
        // a neighbouring face filled later would cover half of it.
        c.DrawPath(topFace, mortar);
        c.DrawPath(frontFace, mortar);
        c.DrawPath(endFace, mortar);

        // Three holes right through: the silhouette shows them as gaps in the top face.
        for (var i = 0; i < 3; i++)
        {
            // The centres are 36, 64 and 92. With a half width of 9 and rows 36 to 46, the ovals
            // stay inside the slanted top face.
            var cx = 36 + (i * 28);
            // This erases whatever is on the target, not just the brick. Playback therefore needs
            // a transparent surface or a layer of its own if the background is to stay whole.
            c.DrawOval(new SKRect(cx - 9, 36, cx + 9, 46), clear);
        }
    }

    /// <summary>
    /// A round-bottomed flask half full of bright liquid with a cork: the bold outline and the one round
    /// bulb on a long neck still read as a flask at the list's slot size, where the emoji's thin retort did not.
    /// </summary>
    private static void Flask(SKCanvas c)
    {
        using var glass = new SKPaint { IsAntialias = true, Color = new SKColor(0xDC, 0xF0, 0xF4) };
        using var liquid = new SKPaint { IsAntialias = true, Color = new SKColor(0x3C, 0xC8, 0x5A) };
        using var surface = new SKPaint { IsAntialias = true, Color = new SKColor(0x8C, 0xE8, 0x8C) };
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(0x2E, 0x4A, 0x5A) };
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = SKColors.White.WithAlpha(220) };
        using var cork = new SKPaint { IsAntialias = true, Color = new SKColor(0xB0, 0x78, 0x44) };
        using var bubble = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };

        const float cx = 64, cy = 84, r = 38;
        using var bulb = new SKPathBuilder();
        bulb.AddCircle(cx, cy, r);
        using var bulbPath = bulb.Detach();
        using var neck = new SKPathBuilder();
        // The neck reaches 12 rows into the bulb, down to y 58. At its sides, 11 units off centre,
        // the circle begins at about y 47.6, so the neck's lower corners lie inside it and the
        // union has no gap. A much shorter overlap would leave notches at the joint.
        neck.AddRect(new SKRect(cx - 11, 12, cx + 11, cy - r + 12));
        using var neckPath = neck.Detach();

        // One outline round bulb and neck together, so no seam is drawn where they join.
        using var shape = bulbPath.Op(neckPath, SKPathOp.Union) ?? throw new ContentException("@flask: its outline did not join");
        // Op gives null when the union fails, which the line above turns into an exception. From
        // here on the same shape serves as fill, clip and outline, so the three agree exactly.
        c.DrawPath(shape, glass);

        // The liquid: the bulb below a level line, with a lighter band at its surface.
        c.Save();
        // The clip lets the liquid be drawn as plain rectangles over the full width: from y 78
        // downward, with the lighter band on rows 78 to 84. It is lifted again before the outline,
        // whose outer half would otherwise be cut off.
        c.ClipPath(shape, antialias: true);
        c.DrawRect(new SKRect(0, cy - 6, 128, 128), liquid);
        c.DrawRect(new SKRect(0, cy - 6, 128, cy), surface);
        c.Restore();
        // The bubbles are placed by hand below the surface band: the highest one, at y 92, reaches
        // up to 88.5 while the band ends at 84.
        c.DrawCircle(cx - 12, cy + 16, 5, bubble);
        c.DrawCircle(cx + 10, cy + 8, 3.5f, bubble);
        c.DrawCircle(cx + 2, cy + 24, 2.5f, bubble);

        // Drawn after the liquid so that the stroke covers the liquid's edge along the glass.
        c.DrawPath(shape, rim);
        // Angles are in degrees, clockwise from the right, so 200 to 250 is the upper left of the
        // bulb. The arc's radius is 29, which leaves a strip of glass between it and the rim's
        // inner edge at 35.5.
        c.DrawArc(new SKRect(cx - r + 9, cy - r + 9, cx + r - 9, cy + r - 9), 200, 50, false, shine);
        // Covers rows 4 to 20 and so hides the neck's outlined top at row 12, which is why the
        // cork comes after the rim.
        var stopper = new SKRect(cx - 14, 4, cx + 14, 20);
        c.DrawRoundRect(stopper, 4, 4, cork);
        c.DrawRoundRect(stopper, 4, 4, rim);
    }

    /// <summary>
    /// The disk lying at a slant with the case's edge showing under it: face on, it is a plain square that no
    /// outline tells from a tile, while the slanted face and its edge say "a flat thing lying there".
    /// </summary>
    private static void LyingFloppy(SKCanvas c, IconLibrary icons)
    {
        // SrcIn keeps the icon's alpha and replaces its colours with this one, which turns the
        // icon into a dark silhouette of the same shape.
        using var edge = SKColorFilter.CreateBlendMode(new SKColor(0x2A, 0x2A, 0x30), SKBlendMode.SrcIn);
        using var edgePaint = new SKPaint { ColorFilter = edge };
        var face = new SKRect(-44, -44, 44, 44);
        // Runs twice, with drop 7 and then 0. The silhouette goes down first, 7 units lower, and
        // the full-colour icon then covers all of it but the strip that reads as the case's edge.
        for (var drop = 7; drop >= 0; drop -= 7)
        {
            c.Save();
            c.Translate(64, 60 + drop);
            // Transforms reach the icon in reverse order: it is turned by 24 degrees, then
            // flattened to 62%, then moved into place. Turning after flattening would give a
            // tilted rectangle instead of a square seen at a slant. The result spans about x 6 to
            // 122, so it fits the box.
            c.Scale(1, 0.62f);
            c.RotateDegrees(-24);
            icons.Draw(c, "floppy-disk", face, drop > 0 ? edgePaint : null);
            c.Restore();
        }
    }

    /// <summary>An X-ray film hanging from a clip on a ring, its bottom corner curled up: the clip and the curl break the rectangle.</summary>
    private static void ClippedXray(SKCanvas c, IconLibrary icons)
    {
        using var flap = new SKPaint { IsAntialias = true, Color = new SKColor(0xC8, 0xE2, 0xF4) };
        using var flapEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0x4A, 0x6A, 0x88) };
        using var metal = new SKPaint { IsAntialias = true, Color = new SKColor(0x60, 0x64, 0x6C) };
        using var metalLight = new SKPaint { IsAntialias = true, Color = new SKColor(0xA8, 0xAC, 0xB4) };
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, Color = new SKColor(0x60, 0x64, 0x6C) };

        const float left = 16, top = 32, right = 112, bottom = 124, curl = 30;
        // The triangle (82, 125), (113, 125), (113, 94) reaches one unit past the film, so that no
        // thin antialiased line of the cut corner stays behind.
        using var cut = Polygon((right - curl, bottom + 1), (right + 1, bottom + 1), (right + 1, bottom - curl));
        c.Save();
        // Difference keeps what lies outside the triangle, so the icon is drawn with its lower
        // right corner missing. The clip must be lifted before the flap is drawn along that cut.
        c.ClipPath(cut, SKClipOperation.Difference, antialias: true);
        icons.Draw(c, "x-ray", new SKRect(left, top, right, bottom));
        c.Restore();

        // The curled corner shows the film's pale back, folded over its front.
        using var folded = Polygon((right - curl, bottom), (right, bottom - curl), (right - curl * 0.8f, bottom - curl * 0.8f));
        // The flap's points are (82, 124), (112, 94) and (88, 100). A curl factor of 1 would put
        // the tip at (82, 94), the corner folded over flat; 0.8 stops short of that, so the corner
        // looks raised.
        c.DrawPath(folded, flap);
        c.DrawPath(folded, flapEdge);

        // The ring reaches down to row 20 and beyond with its stroke. The plate, drawn next,
        // covers that part and also overlaps the film's top at row 32, which joins the three
        // pieces.
        c.DrawCircle(64, 12, 8, ring);
        c.DrawRoundRect(new SKRect(48, 20, 80, 40), 3, 3, metal);
        c.DrawRect(new SKRect(52, 24, 76, 28), metalLight);
    }

    /// <summary>A wall calendar hanging from a nail on its string, the bottom page's corner curling up.</summary>
    private static void HangingCalendar(SKCanvas c, IconLibrary icons)
    {
        using var cord = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x6A, 0x4A, 0x30) };
        using var nail = new SKPaint { IsAntialias = true, Color = new SKColor(0x70, 0x70, 0x78) };
        using var flap = new SKPaint { IsAntialias = true, Color = new SKColor(0xE6, 0xE6, 0xE6) };
        using var flapEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0x9E, 0x9E, 0x9E) };

        const float left = 12, top = 30, right = 116, bottom = 126, curl = 32;
        // Both strings end at row 40, inside the calendar's rectangle, which begins at 30. They
        // are drawn first so that the icon lies over their ends.
        c.DrawLine(64, 8, 30, 40, cord);
        c.DrawLine(64, 8, 98, 40, cord);
        c.DrawCircle(64, 8, 5, nail);

        // Cuts the corner off in the same way as for the X-ray film, here with a curl of 32.
        using var cut = Polygon((right - curl, bottom + 1), (right + 1, bottom + 1), (right + 1, bottom - curl));
        c.Save();
        c.ClipPath(cut, SKClipOperation.Difference, antialias: true);
        icons.Draw(c, "spiral-calendar", new SKRect(left, top, right, bottom));
        c.Restore();

        // Gives (84, 122), (113, 94) and (88.8, 98.8). The two outer ends are drawn in 4 and 3
        // units from the rectangle's edges, so a change to curl or to the rectangle needs a look
        // at these offsets too.
        using var folded = Polygon((right - curl, bottom - 4), (right - 3, bottom - curl), (right - curl * 0.85f, bottom - curl * 0.85f));
        c.DrawPath(folded, flap);
        c.DrawPath(folded, flapEdge);
    }

    /// <summary>A slatted wooden crate seen from above one corner, a brace across its front.</summary>
    private static void Crate(SKCanvas c)
    {
        using var front = new SKPaint { IsAntialias = true, Color = new SKColor(0xC8, 0x94, 0x5A) };
        using var top = new SKPaint { IsAntialias = true, Color = new SKColor(0xDE, 0xB0, 0x74) };
        using var side = new SKPaint { IsAntialias = true, Color = new SKColor(0xA0, 0x70, 0x40) };
        using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(0x6E, 0x48, 0x24) };
        using var brace = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = new SKColor(0xB4, 0x80, 0x48) };
        using var nail = new SKPaint { IsAntialias = true, Color = new SKColor(0x50, 0x48, 0x40) };

        // The three faces share one depth step of 26 right and 24 up: (8, 46) goes to (34, 22) and
        // (94, 120) to (120, 96). The seams below use the same step to stay parallel to the edges.
        using var topFace = Polygon((8, 46), (34, 22), (120, 22), (94, 46));
        using var frontFace = Polygon((8, 46), (94, 46), (94, 120), (8, 120));
        using var sideFace = Polygon((94, 46), (120, 22), (120, 96), (94, 120));
        c.DrawPath(frontFace, front);
        c.DrawPath(sideFace, side);
        c.DrawPath(topFace, top);

        // Three slats a side, a diagonal brace nailed over the front.
        c.Save();
        // The 9-unit brace runs from corner to corner, so without the clip its square ends would
        // stick out past the front.
        c.ClipPath(frontFace, antialias: true);
        c.DrawLine(8, 120, 94, 46, brace);
        c.Restore();
        for (var i = 1; i < 3; i++)
        {
            // Splits the 74-unit height in three, with seams at about y 70.7 and 95.3. On the side
            // face the same seam goes on, rising 24 to the back edge.
            var y = 46 + (i * 74f / 3);
            c.DrawLine(8, y, 94, y, seam);
            c.DrawLine(94, y, 120, y - 24, seam);
        }

        c.DrawLine(21, 46, 47, 22, seam);
        c.DrawLine(51, 46, 77, 22, seam);
        c.DrawPath(frontFace, seam);
        c.DrawPath(sideFace, seam);
        c.DrawPath(topFace, seam);
        // The nails sit 6 units in from the front's corners and come last so that neither brace
        // nor seams cover them.
        foreach (var (x, y) in new[] { (14f, 52f), (88f, 52f), (14f, 114f), (88f, 114f) })
        {
            c.DrawCircle(x, y, 2.5f, nail);
        }
    }

    /// <summary>A stack of sawn boards, their ends showing the rings of the wood.</summary>
    private static void Planks(SKCanvas c)
    {
        SKColor[] woods = [new(0xD2, 0xA0, 0x64), new(0xBC, 0x88, 0x50), new(0xC8, 0x96, 0x5C), new(0xB0, 0x7C, 0x48)];
        using var grain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = new SKColor(0x8A, 0x5C, 0x30) };
        using var endGrain = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xC8, 0x90) };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = new SKColor(0x6E, 0x48, 0x24) };
        using var board = new SKPaint { IsAntialias = true };

        // Boards of unequal length, each laid a little off the one below.
        (float Left, float Right)[] spans = [(4, 118), (14, 124), (8, 112), (20, 120)];
        // Builds the stack from the bottom up in steps of 17, so the boards end at rows 118, 101,
        // 84 and 67. The index also picks the colour, so a new span needs an entry in woods.
        for (var i = 0; i < spans.Length; i++)
        {
            var (l, r) = spans[i];
            var bottom = 118 - (i * 17f);
            var rect = new SKRect(l, bottom - 17, r, bottom);
            // One paint serves the whole stack; its colour has to be set before each board is
            // drawn.
            board.Color = woods[i];
            c.DrawRect(rect, board);
            // The grain line stops 22 units before the board's right edge, clear of the pale
            // 10-unit end piece drawn next.
            c.DrawLine(l + 8, bottom - 9, r - 22, bottom - 10, grain);
            var end = new SKRect(r - 10, rect.Top + 1, r, rect.Bottom - 1);
            c.DrawRect(end, endGrain);
            c.DrawOval(new SKRect(end.Left + 2, end.Top + 4, end.Right - 2, end.Bottom - 4), grain);
            // The outline comes last because the end piece reaches the board's right edge and
            // would cover part of the stroke.
            c.DrawRect(rect, edge);
        }
    }

    /// <summary>A map folded in three, its panels tilted in turn so the top and bottom edges zigzag, a dotted route and a cross.</summary>
    private static void FoldedMap(SKCanvas c)
    {
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(0xF0, 0xE0, 0xB0) };
        using var shaded = new SKPaint { IsAntialias = true, Color = new SKColor(0xD2, 0xBE, 0x88) };
        using var land = new SKPaint { IsAntialias = true, Color = new SKColor(0x8C, 0xC0, 0x6A) };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0x8A, 0x6A, 0x3A) };
        using var route = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xC8, 0x30, 0x30), PathEffect = SKPathEffect.CreateDash([6, 5], 0) };
        using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xC8, 0x30, 0x30) };
        // Neighbouring panels share their fold edges at x 44 and 84, and their tops alternate
        // between y 30 and 14. The panels are 84 units tall throughout, so the bottom edge repeats
        // the zigzag. The darker middle one makes the folds readable.
        using var a = Polygon((4, 30), (44, 14), (44, 98), (4, 114));
        using var b = Polygon((44, 14), (84, 30), (84, 114), (44, 98));
        using var d = Polygon((84, 30), (124, 14), (124, 98), (84, 114));
        c.DrawPath(a, light);
        c.DrawPath(b, shaded);
        c.DrawPath(d, light);
        c.DrawOval(new SKRect(12, 44, 40, 76), land);
        c.DrawOval(new SKRect(88, 50, 118, 90), land);
        c.DrawPath(a, edge);
        c.DrawPath(b, edge);
        c.DrawPath(d, edge);
        using var path = new SKPathBuilder();
        path.MoveTo(20, 92);
        // The route ends at (102, 46), the point where the two strokes of the cross meet. Move
        // them together.
        path.CubicTo(40, 60, 70, 96, 102, 46);
        using var drawn = path.Detach();
        c.DrawPath(drawn, route);
        c.DrawLine(96, 40, 108, 52, cross);
        c.DrawLine(108, 40, 96, 52, cross);
    }

    /// <summary>A framed picture hanging from a nail on its wire, the frame's corners carved: the wire's peak tells it from a tile.</summary>
    private static void HangingPicture(SKCanvas c)
    {
        using var wire = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0x5A, 0x4A, 0x3A) };
        using var nail = new SKPaint { IsAntialias = true, Color = new SKColor(0x70, 0x70, 0x78) };
        using var frame = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0x86, 0x2E) };
        using var frameDark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0x7A, 0x54, 0x18) };
        using var sky = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 50), new SKPoint(0, 100), [new SKColor(0x9C, 0xCF, 0xF0), new SKColor(0xF4, 0xE0, 0xB0)], SKShaderTileMode.Clamp) };
        using var hill = new SKPaint { IsAntialias = true, Color = new SKColor(0x5E, 0x9E, 0x4A) };
        using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xF6, 0xC0, 0x40) };
        // The wires end at row 44, four units inside the frame, so the frame drawn later hides
        // their ends.
        c.DrawLine(64, 8, 24, 44, wire);
        c.DrawLine(64, 8, 104, 44, wire);
        c.DrawCircle(64, 8, 5, nail);

        // The frame, its four corners bulging out as carved knobs.
        var outer = new SKRect(14, 40, 114, 120);
        c.DrawRect(outer, frame);
        foreach (var (x, y) in new[] { (14f, 40f), (114f, 40f), (14f, 120f), (114f, 120f) })
        {
            // The circles are centred on the corners and reach 8 units past them, down to row 128,
            // the box's lower limit. The frame cannot move lower without losing part of its knobs.
            c.DrawCircle(x, y, 8, frame);
        }

        c.DrawRect(outer, frameDark);
        var inner = new SKRect(26, 52, 102, 108);
        c.DrawRect(inner, sky);
        c.Save();
        // Both hills are ovals larger than the view, reaching to rows 130 and 134. The clip at 108
        // leaves just their tops showing as a rolling horizon.
        c.ClipRect(inner);
        c.DrawOval(new SKRect(10, 88, 80, 130), hill);
        c.DrawOval(new SKRect(56, 92, 126, 134), hill);
        c.DrawCircle(84, 68, 8, sun);
        c.Restore();
        // Drawn once the clip is gone, so that the full width of the line shows and covers the cut
        // edges of the hills.
        c.DrawRect(inner, frameDark);
    }

    /// <summary>An upright piano on its legs, the keyboard standing out from the case.</summary>
    private static void UprightPiano(SKCanvas c)
    {
        using var wood = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x30, 0x1C) };
        using var woodLight = new SKPaint { IsAntialias = true, Color = new SKColor(0x7E, 0x48, 0x2A) };
        using var white = new SKPaint { IsAntialias = true, Color = new SKColor(0xF6, 0xF2, 0xE8) };
        using var black = new SKPaint { IsAntialias = true, Color = new SKColor(0x1C, 0x1C, 0x1C) };
        using var candle = new SKPaint { IsAntialias = true, Color = new SKColor(0xF2, 0xD0, 0x60) };

        // Case with a lid overhanging it, a music stand and a candle on top.
        c.DrawRect(new SKRect(16, 24, 112, 72), wood);
        c.DrawRect(new SKRect(10, 18, 118, 26), woodLight);
        c.DrawRect(new SKRect(40, 32, 88, 50), woodLight);
        c.DrawRect(new SKRect(96, 8, 102, 18), candle);

        // The keyboard shelf juts out wider than the case; the keys show on it.
        c.DrawRect(new SKRect(6, 72, 122, 86), wood);
        // The white keys are a single strip; the black keys drawn over it are what divides it.
        c.DrawRect(new SKRect(10, 74, 118, 84), white);
        for (var x = 14f; x < 116; x += 8)
        {
            // Counts the 8-unit steps and skips steps 2 and 6 of each seven, which gives the
            // keyboard's groups of two and three black keys. Over the 13 steps, 2, 6 and 9 are
            // left out and 10 keys drawn. The last one ends at x 118, level with the strip.
            if (((int)(x - 14) / 8) % 7 is not (2 or 6))
            {
                c.DrawRect(new SKRect(x + 4, 74, x + 8, 80), black);
            }
        }

        // Below the shelf a narrower case, two turned legs and the pedals between them.
        c.DrawRect(new SKRect(22, 86, 106, 104), wood);
        // Both legs overlap the lower case by 2 units and are drawn after it, so no gap shows
        // between them.
        c.DrawRect(new SKRect(14, 86, 24, 124), woodLight);
        c.DrawRect(new SKRect(104, 86, 114, 124), woodLight);
        c.DrawRect(new SKRect(54, 112, 74, 118), candle);
    }

    /// <summary>
    /// Joins the points in the order given and closes the outline. It needs at least one point,
    /// since points[0] fails on an empty list, and three to enclose an area. The caller owns the
    /// returned path and disposes it.
    /// </summary>
    private static SKPath Polygon(params (float X, float Y)[] points)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1))
        {
            path.LineTo(x, y);
        }

        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// The angle is in radians, from the right and clockwise on screen because y grows downward:
    /// Polar(64, 44, 34, pi/2) is (64, 78), straight below the centre.
    /// </summary>
    private static SKPoint Polar(float cx, float cy, float r, float a) => new(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
}
