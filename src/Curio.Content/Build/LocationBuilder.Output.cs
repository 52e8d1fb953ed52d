/*
 * Writes a finished location to disk: the files and hog groups of its items, the atlas pages, and
 * the full, square and preview pictures. WriteItems saves each item's pictures and works out its
 * hit mask from the item's cover and _FrontMask, so covers and front pieces must be in place
 * before it runs. Layers passed through Paged gather in _Paged until WritePages packs them.
 * WritePictures redraws _Composite from the base upward, and the view, spin and preview pictures
 * as well as Thumbnail are scaled from it.
 */
using Curio.Content.Model;
using Curio.Content.Painting;
using Curio.Content.Scenes;
using SkiaSharp;

namespace Curio.Content.Build;

internal sealed partial class LocationBuilder
{
    /// <summary>
    /// Both preview sizes are 16:9, like ViewRect, so scaling from it doesn't stretch the picture.
    /// </summary>
    public const int PreviewWidth = 640, PreviewHeight = 360, MiniWidth = 256, MiniHeight = 144, SpinSide = 1080;

    /// <summary>The 16:9 part of the picture that every screen shows at full view.</summary>
    public static readonly SKRectI ViewRect = new((SceneScript.Width - 1920) / 2, 0, (SceneScript.Width + 1920) / 2, SceneScript.Height);

    private void WriteItems(PhotoshopHog hog, string folder)
    {
        foreach (var item in _Items)
        {
            // Each item takes three consecutive draw indices: shadow, then image, then cover.
            // Order 1 gets BaseIndex + 3, + 4 and + 5, and order 2 starts at + 6, so a cover lies
            // over its own item but under the next one. WriteFrontLayers counts from (_Items.Count
            // + 2) * 3, above all of these.
            var index = BaseIndex + item.Order * 3;
            var name = item.Group;
            var group = new PhotoshopHog.Group { GroupType = GroupType.Item, Name = name, ID = item.ID, Difficulty = item.Difficulty, Variant = item.Variant };
            if (item.Shadow is { } shadow)
            {
                Write(folder, name + "_shadow.png", shadow.Bitmap);
                group.Layers.Add(Paged(LayerOf(LayerType.Shadow, name + "_shadow.png", shadow, index, CollisionType.None), shadow.Bitmap));
            }

            Write(folder, name + ".png", item.Image.Bitmap);
            group.Layers.Add(Paged(LayerOf(LayerType.Image, name + ".png", item.Image, index + 1, CollisionType.None), item.Image.Bitmap));
            // The shade is not passed to Paged, so its bitmap can be freed as soon as the file is
            // written.
            using (var shade = ItemArt.Shade(item.Image.Bitmap))
            {
                Write(folder, name + "_shade.png", shade);
            }

            group.Layers.Add(LayerOf(LayerType.Shade, name + "_shade.png", item.Image, index + 1, CollisionType.None));
            // Kept on the item as well as written, because DrawOrder hands the mask on to the
            // lint.
            item.Mask = VisibleMaskOf(item);
            File.WriteAllBytes(Path.Combine(folder, name + ".mask"), item.Mask.ToBytes());
            group.Layers.Add(LayerOf(LayerType.Mask, name + ".mask", item.Image, index + 1, CollisionType.Pixel));
            if (item.Cover is { } cover)
            {
                Write(folder, name + "_cover.png", cover.Bitmap);
                group.Layers.Add(Paged(LayerOf(LayerType.Cover, name + "_cover.png", cover, index + 2, CollisionType.None), cover.Bitmap));
            }

            hog.Groups.Add(group);
        }
    }

    /// <summary>
    /// An item's hit mask: a bit for every solid pixel that neither its own cover nor a front layer hides, so a
    /// tap on the scenery in front of an item is not a find. Rows from the bottom.
    /// </summary>
    private HitMask VisibleMaskOf(PlacedItem item)
    {
        // Starts from the full mask and clears bits. Pixels under a later item, or under another
        // item's cover, keep theirs.
        var image = item.Image;
        var mask = MaskOf(image.Bitmap);
        var cover = item.Cover;
        var coverSpan = cover is null ? default : cover.Bitmap.GetPixelSpan();
        for (var y = 0; y < image.Height; y++)
        {
            var py = image.Top + y;
            for (var x = 0; x < image.Width; x++)
            {
                var px = image.Left + x;
                // Bits outside the scene stay as they are. The bounds are tested before _FrontMask
                // is read, since px = -1 would otherwise land on the last pixel of the row above.
                if (!mask.Get(x, image.Height - 1 - y) || px < 0 || py < 0 || px >= SceneScript.Width || py >= SceneScript.Height)
                {
                    continue;
                }

                var hidden = _FrontMask[py * SceneScript.Width + px];
                if (!hidden && cover is not null)
                {
                    int cx = px - cover.Left, cy = py - cover.Top;
                    // Cover pixels fainter than MaskAlpha hide nothing, the same threshold by
                    // which Hide lowers the item's visible count.
                    hidden = cx >= 0 && cy >= 0 && cx < cover.Width && cy < cover.Height && coverSpan[(cy * cover.Width + cx) * 4 + 3] >= Picture.MaskAlpha;
                }

                if (hidden)
                {
                    mask.Set(x, image.Height - 1 - y, false);
                }
            }
        }

        return mask;
    }

    /// <summary>The hit mask of a picture: a bit for every solid pixel, rows from the bottom.</summary>
    public static HitMask MaskOf(SKBitmap image)
    {
        // Picture rows run from the top and mask rows from the bottom: in a picture 50 high, y = 0
        // goes to mask row 49. The alpha lookup needs four bytes a pixel and rows without padding.
        var mask = new HitMask(image.Width, image.Height);
        var span = image.GetPixelSpan();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (span[(y * image.Width + x) * 4 + 3] >= Picture.MaskAlpha)
                {
                    mask.Set(x, image.Height - 1 - y, true);
                }
            }
        }

        return mask;
    }

    /// <summary>Marks a drawn layer for the atlas pages; its own file is written as well, for the tools that read one picture.</summary>
    private PhotoshopHog.Layer Paged(PhotoshopHog.Layer layer, SKBitmap bitmap)
    {
        // Holds a reference to the bitmap, not a copy, so the bitmap must stay undisposed until
        // WritePages has run.
        _Paged.Add((layer, bitmap));
        return layer;
    }

    /// <summary>Packs every marked layer onto the location's pages and writes them.</summary>
    private void WritePages(string folder)
    {
        // Packs only what is marked by now, so this comes after both WriteItems and
        // WriteFrontLayers.
        var pages = AtlasPages.Pack(_Paged);
        for (var i = 0; i < pages.Count; i++)
        {
            using var page = pages[i];
            Write(folder, AtlasPages.PageName(i), page);
        }
    }

    private static void Write(string folder, string file, SKBitmap bitmap) => File.WriteAllBytes(Path.Combine(folder, file), ItemArt.Png(bitmap));

    /// <summary>The finished picture in drawing order, with covers over their items; then the pictures made from it.</summary>
    private void WritePictures(string root, string folder)
    {
        // Placement already drew the items here, but without covers. Starting again from _Base
        // puts each cover right after its item, so later items still overlap it. Both _Base and
        // _FrontLayer must be set by now.
        using (var canvas = new SKCanvas(_Composite))
        {
            ItemArt.DrawAt(canvas, _Base!, 0, 0);
            foreach (var item in _Items)
            {
                if (item.Shadow is { } s)
                {
                    ItemArt.DrawAt(canvas, s.Bitmap, s.Left, s.Top);
                }

                ItemArt.DrawAt(canvas, item.Image.Bitmap, item.Image.Left, item.Image.Top);
                if (item.Cover is { } c)
                {
                    ItemArt.DrawAt(canvas, c.Bitmap, c.Left, c.Top);
                }
            }

            ItemArt.DrawAt(canvas, _FrontLayer!, 0, 0);
        }

        using (var view = ItemArt.Scaled(_Composite, ViewRect, 1920, 1080))
        {
            File.WriteAllBytes(Path.Combine(folder, "back.jpg"), ItemArt.Jpeg(view));
        }

        WritePreviews(root, _Script.Id, _Composite, ViewRect);
        // A centred square from the top edge, cut at its own size: source and target are both
        // SpinSide, so nothing is rescaled.
        var spin = new SKRectI((SceneScript.Width - SpinSide) / 2, 0, (SceneScript.Width + SpinSide) / 2, SpinSide);
        using (var square = ItemArt.Scaled(_Composite, spin, SpinSide, SpinSide))
        {
            Directory.CreateDirectory(Path.Combine(root, "spin"));
            File.WriteAllBytes(Path.Combine(root, "spin", _Script.Id + ".jpg"), ItemArt.Jpeg(square));
        }
    }

    /// <summary>
    /// Needs nothing from a builder, so it serves any picture. Missing folders are created, and
    /// earlier previews with the same id are overwritten.
    /// </summary>
    public static void WritePreviews(string root, string id, SKBitmap picture, SKRectI from)
    {
        Directory.CreateDirectory(Path.Combine(root, "previews", "large"));
        Directory.CreateDirectory(Path.Combine(root, "previews", "mini"));
        using var large = ItemArt.Scaled(picture, from, PreviewWidth, PreviewHeight);
        File.WriteAllBytes(Path.Combine(root, "previews", "large", id + ".jpg"), ItemArt.Jpeg(large, 90));
        using var mini = ItemArt.Scaled(picture, from, MiniWidth, MiniHeight);
        File.WriteAllBytes(Path.Combine(root, "previews", "mini", id + ".jpg"), ItemArt.Jpeg(mini, 90));
    }

    /// <summary>
    /// Shows covers and front pieces only once WritePictures has redrawn _Composite. The caller has
    /// to dispose the bitmap.
    /// </summary>
    private SKBitmap Thumbnail() => ItemArt.Scaled(_Composite, ViewRect, 960, 540);
}
