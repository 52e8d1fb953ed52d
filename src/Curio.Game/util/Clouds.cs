using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Util;

/// <summary>
/// Clouds drifting over the map: one quad over the node's rectangle whose picture keeps its aspect, repeats across
/// and slides by <see cref="AnimateDirection"/> picture widths a second. The map's scroll moves them too
/// (<see cref="Scroll"/>), at half its speed, so they seem to float above the ground.
/// </summary>
public sealed class Clouds : Graphic
{
    /// <summary>How far the picture slides each second, in picture widths.</summary>
    public Vector2 AnimateDirection { get; set; } = new(0.03f, 0.06f);

    /// <summary>Whether the clouds drift by themselves.</summary>
    public bool Animate { get; set; } = true;

    /// <summary>The drift so far and the scroll's share, in picture widths (each kept within one width).</summary>
    public Vector2 AnimUV { get; private set; }
    public Vector2 ScrollUV { get; private set; }

    /// <summary>The picture that repeats (nothing is drawn without it).</summary>
    public Texture? Texture { get; set; }

    /// <summary>One over the rectangle's width: a pixel of the screen in picture widths.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var width = RectTransform.Rect.width;
            return width > 0f ? 1f / width : 0f;
        }
    }

    /// <summary>The clouds of the content over <paramref name="parent"/>, or null when the content has no clouds picture.</summary>
    public static Clouds? Build(Node parent, string name)
    {
        if (!Assets.Exists(MapArt.CloudsPath) || Assets.LoadTexture(MapArt.CloudsPath) is not { } texture)
        {
            return null;
        }

        texture.Wrap = TextureWrap.Repeat;
        // Over the whole view: a layer that ended part way would show its edge as a line across the map.
        var clouds = Ui.Stretch(parent, name).Node.AddComponent<Clouds>();
        clouds.Texture = texture;
        clouds.Color = Theme.MapClouds;
        clouds.RaycastTarget = false;
        return clouds;
    }

    /// <summary>The map has scrolled <paramref name="pixels"/> up from its bottom: the clouds follow at half the pace.</summary>
    public void Scroll(float pixels) => ScrollUV = new Vector2(0f, Wrap(pixels * 0.5f * PixelsPerUnit));

    protected override void Update()
    {
        if (Animate)
        {
            var uv = AnimUV - (AnimateDirection * Time.DeltaTime);
            AnimUV = new Vector2(Wrap(uv.X), Wrap(uv.Y));
        }
    }

    protected override void Draw(IRenderBackend backend, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        var rect = RectTransform.Rect;
        if (Texture == null || color.a <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }

        var origin = AnimUV + ScrollUV;
        DrawQuad(backend, Texture, rect.min, rect.max, origin, origin + new Vector2(1f, rect.height / rect.width), color);
    }

    // The remainder of one picture width, keeping the sign.
    private static float Wrap(float value) => value % 1f;
}
