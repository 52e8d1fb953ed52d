/*
 * Builds a location's visual effects in code. Fill is the way in: it hands a LocationAPI one
 * template node per effect, along with a highlight material and the two pick clips. Each template
 * carries a HogEffectAnimation that plays the effect and, unless it loops, removes the node at the
 * end. The picture templates draw with white textures whose shape lies only in the alpha channel,
 * so the renderer's colour tints them. Those textures are built on first use, shared through
 * static fields and dropped by ResetStatics.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// The effects a location plays, made in code: sparks and a flash when an item is taken, a breathing ring for a
/// hint, a red cross for a miss, a rising score, a warm halo for the tutorial's glow, the outline material of a
/// highlight, and the two pick clips (the item swells, lifts and shrinks away; its shadow fades).
/// </summary>
public static class HogEffects
{
    /// <summary>
    /// Runs before the first use of a static member, so the reset is registered before a texture
    /// can be cached.
    /// </summary>
    static HogEffects() => Statics.Register(ResetStatics);

    public static readonly Color Gold = Theme.SparkGold;

    private static Texture? _Soft;
    private static Texture? _Ring;
    private static Texture? _Cross;

    /// <summary>A round spot that fades from the centre out.</summary>
    public static Texture SoftDot => _Soft ??= MakeRadial(64, static d => Math.Clamp(1f - d, 0f, 1f) * Math.Clamp(1f - d, 0f, 1f), "hog_soft");

    /// <summary>A soft-edged ring.</summary>
    public static Texture Ring => _Ring ??= MakeRadial(128, static d => Math.Clamp(1f - (MathF.Abs(d - 0.8f) / 0.14f), 0f, 1f), "hog_ring");

    /// <summary>A thick diagonal cross.</summary>
    public static Texture Cross => _Cross ??= MakeCross(64);

    /// <summary>Gives the facade its templates, material and clips; the templates sit switched off under its node.</summary>
    public static void Fill(LocationAPI api)
    {
        ArgumentNullException.ThrowIfNull(api);
        var holder = new Node("Templates", api.Node);
        // Switched off before the templates are added: a running HogEffectAnimation destroys its
        // node when its time is up, which would use up the template itself.
        holder.SetActive(false);
        api.TakeTemplate = MakeTake(holder);
        api.HintEffectTemplate = MakeHint(holder);
        api.GlowTemplate = MakeGlow(holder);
        api.MissClickedTemplate = MakeMiss(holder);
        api.ScoreTemplate = MakeScore(holder);
        api.HighlightMat = new Material(ShaderKind.Outline, "HighlightMat");
        api.HighlightMat.SetColor("_OutlineColor", Gold);
        api.HighlightMat.SetFloat("_Size", 6f);
        api.ObjectPick = MakeObjectPick();
        api.ObjectShadowDisappear = MakeShadowDisappear();
    }

    /// <summary>Puts a node and everything under it on a render layer.</summary>
    public static void SetLayer(Node node, int layer)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Layer = layer;
        // Depth first, overwriting whatever layer a descendant had; nodes added later are not
        // covered.
        foreach (var child in node.Children)
        {
            SetLayer(child, layer);
        }
    }

    /// <summary>The item swells, lifts and shrinks away while it fades; 0.7 s.</summary>
    public static AnimationClip MakeObjectPick()
    {
        var clip = new AnimationClip("ObjectPick", 0.7f);
        // The last key of each track sits at the clip's length, 0.7, so a change of length means
        // moving those keys too. The swell peaks at 0.18 s, and the alpha track holds 1 until 0.45
        // s, so the item stays solid until the shrinking has begun.
        clip.Add(string.Empty, ClipProperties.UniformScale, new Keyframe(0f, 1f, Ease.OutBack), new Keyframe(0.18f, 1.35f), new Keyframe(0.42f, 1.28f, Ease.InBack), new Keyframe(0.7f, 0.15f));
        clip.Add(string.Empty, HogPickAnimation.Lift, new Keyframe(0f, 0f), new Keyframe(0.42f, 36f, Ease.InQuad), new Keyframe(0.7f, 140f));
        clip.Add(string.Empty, HogPickAnimation.Alpha, new Keyframe(0f, 1f), new Keyframe(0.45f, 1f), new Keyframe(0.7f, 0f));
        return clip;
    }

    /// <summary>The shadow fades and spreads a little; 0.3 s.</summary>
    public static AnimationClip MakeShadowDisappear()
    {
        var clip = new AnimationClip("ObjectShadowDisappear", 0.3f);
        clip.Add(string.Empty, HogPickAnimation.Alpha, new Keyframe(0f, 1f), new Keyframe(0.3f, 0f));
        clip.Add(string.Empty, ClipProperties.UniformScale, new Keyframe(0f, 1f), new Keyframe(0.3f, 1.12f));
        return clip;
    }

    /// <summary>
    /// Two nodes with separate lives: the root carries the sparks, the child the flash, because
    /// HogEffectAnimation fades only its own node's picture.
    /// </summary>
    private static Node MakeTake(Node holder)
    {
        var node = new Node("TakeEffect", holder);
        var sparks = node.AddComponent<ParticleEffect>();
        sparks.Sprite = Sprite.Create(SoftDot, pixelsPerUnit: 1f);
        sparks.SharedMaterial = Material.Default(ShaderKind.Additive);
        // The burst does not start by itself; whoever uses a copy has to start it.
        sparks.PlayOnStart = false;
        sparks.BurstCount = 28;
        sparks.LifetimeMin = 0.35f;
        sparks.LifetimeMax = 0.8f;
        sparks.SpeedMin = 160f;
        sparks.SpeedMax = 420f;
        sparks.Radius = 20f;
        sparks.Gravity = new Vector2(0f, -260f);
        sparks.StartColor = Gold;
        // The same gold at zero alpha, so sparks fade out without shifting hue.
        sparks.EndColor = Gold.WithAlpha(0f);
        sparks.StartSize = 26f;
        sparks.EndSize = 6f;
        sparks.SortingOrder = 100002;
        var life = node.AddComponent<HogEffectAnimation>();
        // Shorter than the longest spark (0.8 s) on purpose: the animation also waits until the
        // particles are no longer alive before it destroys the node.
        life.Duration = 0.5f;

        var flash = new Node("Flash", node).AddComponent<SpriteRenderer>();
        // 64 pixels at 0.5 per unit make 128 units, so the flash grows from about 77 to 282 units
        // across.
        flash.Sprite = Sprite.Create(SoftDot, pixelsPerUnit: 0.5f);
        flash.SharedMaterial = Material.Default(ShaderKind.Additive);
        flash.Color = Gold.WithAlpha(0.9f);
        flash.SortingOrder = 100001;
        var pop = flash.Node.AddComponent<HogEffectAnimation>();
        pop.Duration = 0.45f;
        pop.StartScale = 0.6f;
        pop.EndScale = 2.2f;
        return node;
    }

    private static Node MakeHint(Node holder)
    {
        var node = new Node("HintEffect", holder);
        var ring = node.AddComponent<SpriteRenderer>();
        ring.Sprite = Sprite.Create(Ring, pixelsPerUnit: 0.5f);
        ring.SharedMaterial = Material.Default(ShaderKind.Additive);
        ring.Color = Gold;
        ring.SortingOrder = 100000;
        var life = node.AddComponent<HogEffectAnimation>();
        life.Duration = 2.4f;
        life.StartScale = 1.6f;
        life.EndScale = 0.9f;
        life.StartAlpha = 1f;
        life.EndAlpha = 0f;
        // Four swings of 12% either way over 2.4 s, one each 0.6 s, on top of the slow shrink from
        // 1.6 to 0.9.
        life.Pulses = 4;
        // InQuad holds the ring bright early: halfway through, the eased value is 0.25, so alpha
        // is still 0.75.
        life.Ease = Ease.InQuad;
        return node;
    }

    private static Node MakeGlow(Node holder)
    {
        var node = new Node("Glow", holder);
        var halo = node.AddComponent<SpriteRenderer>();
        halo.Sprite = Sprite.Create(SoftDot, pixelsPerUnit: 0.4f);
        halo.SharedMaterial = Material.Default(ShaderKind.Additive);
        halo.Color = Gold.WithAlpha(0.7f);
        var life = node.AddComponent<HogEffectAnimation>();
        life.Duration = 1.2f;
        // A whole number of pulses brings the sine back to zero at the wrap, so the loop shows no
        // jump in scale.
        life.Pulses = 1;
        life.StartAlpha = 1f;
        // EndAlpha is 0 by default, which would make the halo fade out and snap back on each loop.
        life.EndAlpha = 1f;
        life.Loop = true;
        return node;
    }

    private static Node MakeMiss(Node holder)
    {
        var rect = new Node("MissClicked", holder).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(72f, 72f);
        var image = rect.Node.AddComponent<Image>();
        image.Sprite = Sprite.Create(Cross);
        image.Color = Theme.Danger;
        // Keeps the mark from catching clicks meant for what lies under it.
        image.RaycastTarget = false;
        var life = rect.Node.AddComponent<HogEffectAnimation>();
        life.Duration = 0.7f;
        life.StartScale = 1.5f;
        life.EndScale = 0.9f;
        life.Ease = Ease.OutQuad;
        return rect.Node;
    }

    /// <summary>
    /// The text is left unset here; the user of a copy writes the score into it.
    /// </summary>
    private static Node MakeScore(Node holder)
    {
        var rect = new Node("Score", holder).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300f, 80f);
        var text = rect.Node.AddComponent<Text>();
        text.Font = Theme.BoldFont;
        text.FontSize = Theme.HeadingSize;
        text.Color = Theme.Gold;
        text.Alignment = TextAlignment.Center;
        text.RaycastTarget = false;
        var life = rect.Node.AddComponent<HogEffectAnimation>();
        life.Duration = 0.9f;
        life.Rise = 90f;
        // Most of the rise comes early: at half time the eased value is 0.75, so the text is 67.5
        // units up and its alpha is down to 0.25.
        life.Ease = Ease.OutQuad;
        return rect.Node;
    }

    /// <summary>
    /// The distance passed in is 0 at the centre, 1 at the middle of each side and about 1.41 in
    /// the corners. The function must return 0 to 1, since the result is scaled to a byte. Ring,
    /// for example, peaks at 0.8 and reaches zero at 0.66 and 0.94.
    /// </summary>
    private static Texture MakeRadial(int size, Func<float, float> alphaAtDistance, string name)
    {
        var px = new byte[size * size * 4];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / c;
                var i = ((y * size) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(255f * alphaAtDistance(d));
            }
        }

        return new Texture(size, size, px) { Name = name, Persistent = true };
    }

    private static Texture MakeCross(int size)
    {
        var px = new byte[size * size * 4];
        var half = size * 0.09f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance to the nearer diagonal, with a pixel of soft edge; the arms stop short of the corners.
                var u = x + 0.5f - (size / 2f);
                var v = y + 0.5f - (size / 2f);
                // The differences are divided by the root of two to give the perpendicular
                // distance to each diagonal.
                var d = MathF.Min(MathF.Abs(u - v), MathF.Abs(u + v)) / MathF.Sqrt(2f);
                var reach = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                // The first factor shapes the arm's width, the second its length. At size 64 alpha
                // is full up to 5.26 pixels from the diagonal and gone at 6.26; along the arm it
                // drops from full to nothing between 25.88 and 26.88 pixels from the centre on the
                // larger axis.
                var a = Math.Clamp(half + 0.5f - d, 0f, 1f) * Math.Clamp((size * 0.42f) - reach, 0f, 1f);
                var i = ((y * size) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(255f * a);
            }
        }

        return new Texture(size, size, px) { Name = "hog_cross", Persistent = true };
    }

    /// <summary>The generated pictures belong to the engine's asset cache, which a reset empties: make them again.</summary>
    internal static void ResetStatics()
    {
        // Null makes the next read of the property build a new texture; sprites created earlier
        // still refer to the old one.
        _Soft = null;
        _Ring = null;
        _Cross = null;
    }
}
