using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;

namespace Curio.Game.Hog;

/// <summary>
/// Feeds the outline material of a sprite renderer with where the sprite lies in its texture (<c>_SpriteUVs</c>,
/// u and v from the texture's bottom-left, so an outline never picks up a neighbour sharing the texture) and how far
/// its pivot is off centre (<c>_PivotCorrection</c>, for shaders that grow the quad about the pivot). It works after
/// every other behaviour of the frame, on the renderer's own copy of the material.
/// </summary>
public sealed class SpriteOutliner : Behaviour
{
    /// <summary>Touch the material only when the sprite, its pivot or its flips changed since the last frame.</summary>
    public bool UpdateOnlyOnSpriteChange = true;

    private SpriteRenderer? spriteRenderer;
    private Material? mat;
    private string property_Size = string.Empty;
    private string property_SpriteUVs = string.Empty;
    private string property_PivotCorrection = string.Empty;
    private Sprite? previousSprite;
    private Vector2 previoutPivot;
    private bool _PreviousFlipX;
    private bool _PreviousFlipY;

    /// <summary>The material this outliner feeds (the renderer's own copy), once it has run.</summary>
    public Material? Material => mat;

    protected override void Awake() => ReadProperties();

    protected override void OnEnable()
    {
        ReadProperties();
        previousSprite = null;
    }

    protected override void LateUpdate()
    {
        spriteRenderer ??= Node.GetComponent<SpriteRenderer>();
        var sprite = spriteRenderer?.Sprite;
        if (spriteRenderer == null || sprite == null)
        {
            return;
        }

        var pivot = sprite.Pivot;
        var flipX = spriteRenderer.FlipX;
        var flipY = spriteRenderer.FlipY;
        var changed = !ReferenceEquals(sprite, previousSprite) || pivot != previoutPivot || flipX != _PreviousFlipX || flipY != _PreviousFlipY;
        mat = spriteRenderer.Material;
        if (UpdateOnlyOnSpriteChange && !changed)
        {
            return;
        }

        var rect = sprite.Rect;
        var texture = sprite.Texture;
        float tw = Math.Max(1, texture.Width);
        float th = Math.Max(1, texture.Height);
        mat.SetVector(property_SpriteUVs, new Vector4(rect.x / tw, rect.y / th, (rect.x + rect.width) / tw, (rect.y + rect.height) / th));

        var cx = flipX ? (rect.width / 2f) - pivot.X : pivot.X - (rect.width / 2f);
        var cy = flipY ? (rect.height / 2f) - pivot.Y : pivot.Y - (rect.height / 2f);
        var grow = (mat.GetFloat(property_Size) - 1f) / sprite.PixelsPerUnit;
        mat.SetVector(property_PivotCorrection, new Vector4(cx * grow, cy * grow, 0f, 0f));

        previousSprite = sprite;
        previoutPivot = pivot;
        _PreviousFlipX = flipX;
        _PreviousFlipY = flipY;
    }

    private void ReadProperties()
    {
        spriteRenderer = Node.GetComponent<SpriteRenderer>();
        property_Size = "_Size";
        property_SpriteUVs = "_SpriteUVs";
        property_PivotCorrection = "_PivotCorrection";
    }
}
