using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;

namespace Curio.Game.Hog;

public sealed partial class HogGroup
{
    /// <summary>Outlines the item: a copy of its picture just behind it, drawn with the highlight material.</summary>
    public void HighlightItem()
    {
        if (_HighlightGO != null)
        {
            Log.Error("Already highlighted " + Node.Name);
            return;
        }

        var image = _Layers[(int)LayerType.Image];
        if (image == null)
        {
            ReportMissingImage();
            return;
        }

        _HighlightGO = CopyOf(image, "Highlight", new Vector3(0f, 0f, 0.001f));
        _Renderer = _HighlightGO.GetComponent<SpriteRenderer>();
        var material = Lookup.Of(LocationAPI.Instance)?.HighlightMat;
        if (_Renderer != null && material != null)
        {
            _Renderer.SharedMaterial = material;
            _HighlightGO.AddComponent<SpriteOutliner>();
        }
    }

    /// <summary>Colours the outline (the compass brightens it as it nears the item); nothing without an outline.</summary>
    public void SetHighlightColor(Color color) => _Renderer?.Material.SetColor("_OutlineColor", color);

    public void ClearHighlight()
    {
        if (_HighlightGO == null)
        {
            Log.Error("No highlight: " + Node.Name);
            return;
        }

        Destroy(_HighlightGO);
        _HighlightGO = null;
        _Renderer = null;
    }

    /// <summary>Makes the item glow: an additive copy of its picture in front of it with the glow halo under that copy.</summary>
    public void GlowItem()
    {
        if (_GlowGO != null)
        {
            Log.Error("Already glow " + Node.Name);
            return;
        }

        var image = _Layers[(int)LayerType.Image];
        if (image == null)
        {
            ReportMissingImage();
            return;
        }

        _GlowGO = CopyOf(image, "Glow", new Vector3(0f, 0f, -10f));
        var order = image.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        if (_GlowGO.GetComponent<SpriteRenderer>() is { } copy)
        {
            copy.SharedMaterial = Material.Default(ShaderKind.Additive);
            copy.Color = HogEffects.Gold.WithAlpha(0.45f);
            copy.SortingOrder = order + 1;
        }

        var template = Lookup.Of(LocationAPI.Instance)?.GlowTemplate;
        if (template != null)
        {
            var halo = Node.Instantiate(template, _GlowGO);
            halo.LocalPosition = new Vector3(0f, 0f, 5f);
            HogEffects.SetLayer(halo, Node.Layer);
            if (halo.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.SortingOrder = order + 1;
            }

            halo.SetActive(true);
        }
    }

    public void ClearGlow()
    {
        if (_GlowGO == null)
        {
            Log.Error("No highlight: " + Node.Name);
            return;
        }

        Destroy(_GlowGO);
        _GlowGO = null;
    }

    /// <summary>A find: collision off, the picture plays its pick, the shadow fades, a cover goes at once.</summary>
    public void PlayPickAnimation()
    {
        _EnableCollision = false;
        _Layers[(int)LayerType.Image]?.GetOrAddComponent<HogPickAnimation>().PlayObjectPick();
        _Layers[(int)LayerType.Shadow]?.GetOrAddComponent<HogPickAnimation>().PlayObjectShadowDisappear();
        _Layers[(int)LayerType.Cover]?.SetActive(false);
    }

    private Node CopyOf(Node layer, string name, Vector3 localPosition)
    {
        // Copied as a root first: a node cannot be copied into its own subtree.
        var copy = Node.Instantiate(layer);
        copy.SetParent(layer, false);
        copy.Name = name;
        copy.LocalPosition = localPosition;
        copy.LocalScale = Vector3.One;
        copy.SetActive(true);

        // The copy is only a picture: no pick animation of its own, and no children copied from earlier effects.
        if (copy.GetComponent<HogPickAnimation>() is { } pick)
        {
            Destroy(pick);
        }

        for (var i = copy.ChildCount - 1; i >= 0; i--)
        {
            Destroy(copy.GetChild(i));
        }

        HogEffects.SetLayer(copy, Node.Layer);
        return copy;
    }
}
