using Curio.Engine;
using Curio.Engine.Rendering;

namespace Curio.Game.UserInterface;

/// <summary>
/// The icons of the built content (resource kinds, the video, the lock, …) and the atlas of inline sprites that rich
/// texts draw with <c>&lt;sprite=n&gt;</c>. Without built content (tests) every icon is null and an inline sprite
/// leaves its gap: screens still lay out and work.
/// </summary>
public static class UiIcons
{
    static UiIcons() => Statics.Register(ResetStatics);

    private static readonly Dictionary<string, Sprite?> _Icons = new(StringComparer.Ordinal);
    private static Sprite?[]? _Inline;

    /// <summary>The icon file <c>ui/&lt;name&gt;.png</c> of the built content, or null when it is not there.</summary>
    public static Sprite? Get(string name)
    {
        if (_Icons.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        var path = "ui/" + name + ".png";
        sprite = Exists(path) && Load(path) is { } texture ? Sprite.Create(texture, name: name) : null;
        _Icons[name] = sprite;
        return sprite;
    }

    /// <summary>The icon of a resource kind (grey when <paramref name="grey"/>), or null.</summary>
    public static Sprite? Resource(VoyageResourceName kind, bool grey = false)
    {
        var name = kind switch
        {
            VoyageResourceName.Coin => "coin",
            VoyageResourceName.Gem => "gem",
            VoyageResourceName.Star => "star",
            VoyageResourceName.Life => "life",
            VoyageResourceName.InfiniteLife => "life_infinite",
            VoyageResourceName.Hint => "hint",
            VoyageResourceName.Light => "light",
            VoyageResourceName.Decoder => "decoder",
            VoyageResourceName.Compass => "compass",
            VoyageResourceName.ExtraTime => "extratime",
            VoyageResourceName.StartMultiplier => "startmultiplier",
            VoyageResourceName.Resistor => "resistor",
            VoyageResourceName.MaxMultiplier => "maxmultiplier",
            _ => null,
        };
        return name == null ? null : Get(grey ? name + "_grey" : name);
    }

    /// <summary>The inline sprites by <see cref="InlineSprite"/> number, cut from the atlas (entries null without it).</summary>
    public static IReadOnlyList<Sprite?> Inline => _Inline ??= LoadInline();

    private static Sprite?[] LoadInline()
    {
        var sprites = new Sprite?[(int)InlineSprite.Count];
        if (!Exists(InlineSpriteTable.AtlasPath) || Load(InlineSpriteTable.AtlasPath) is not { } atlas)
        {
            return sprites;
        }

        const int cell = InlineSpriteTable.CellSize;
        for (var i = 0; i < sprites.Length && (i + 1) * cell <= atlas.Width; i++)
        {
            sprites[i] = Sprite.Create(atlas, new Rect(i * cell, 0, cell, cell), new System.Numerics.Vector2(0.5f, 0.5f), name: ((InlineSprite)i).ToString());
        }

        return sprites;
    }

    /// <summary>
    /// The cache here outlives scenes, so its textures must too: a scene change releases the textures nothing marks
    /// as kept, and a released texture's slot would be reused by another picture.
    /// </summary>
    private static Texture? Load(string path)
    {
        var texture = Assets.LoadTexture(path);
        if (texture != null)
        {
            texture.Persistent = true;
        }

        return texture;
    }

    private static bool Exists(string path) => Assets.Exists(path);

    /// <summary>Forgets the loaded icons (between tests, and when the content folder changes).</summary>
    internal static void ResetStatics()
    {
        _Icons.Clear();
        _Inline = null;
    }
}
