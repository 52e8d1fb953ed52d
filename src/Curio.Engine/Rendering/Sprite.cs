using System.Numerics;

namespace Curio.Engine.Rendering;

/// <summary>
/// A rectangle of a texture to draw. <see cref="Rect"/> is in texture pixels with y from the bottom of the
/// texture; <see cref="Pivot"/> is in pixels from the rectangle's bottom-left corner; one world unit is
/// <see cref="PixelsPerUnit"/> pixels; <see cref="Border"/> (left, bottom, right, top pixels) serves nine-slice drawing.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite over a whole texture with a normalised pivot (0.5, 0.5 is the centre).</summary>
    public static Sprite Create(Texture texture, Vector2? normalizedPivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        var p = normalizedPivot ?? new Vector2(0.5f, 0.5f);
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(p.X * texture.Width, p.Y * texture.Height), pixelsPerUnit, border, name);
    }

    /// <summary>A sprite over a part of a texture (rect in pixels, y from the bottom) with a normalised pivot.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null) =>
        new(texture, rect, new Vector2(normalizedPivot.X * rect.width, normalizedPivot.Y * rect.height), pixelsPerUnit, border, name);

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public Vector2 NormalizedPivot => new(Rect.width > 0 ? Pivot.X / Rect.width : 0.5f, Rect.height > 0 ? Pivot.Y / Rect.height : 0.5f);

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    public string Name { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);

    /// <summary>UV rectangle of the sprite (u left→right, v bottom→top, both 0..1 over the texture).</summary>
    public Rect UV => new(Rect.x / Texture.Width, Rect.y / Texture.Height, Rect.width / Texture.Width, Rect.height / Texture.Height);

    public override string ToString() => Name;
}
