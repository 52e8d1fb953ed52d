using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface.Localize;

/// <summary>
/// A picture with writing in it, drawn once per language: when created it shows the picture of the player's
/// language, or stays as built when there is none for it.
/// </summary>
public sealed class UILocalizableImage : Behaviour
{
    /// <summary>One picture per language, in <see cref="LanguageType"/> order.</summary>
    public readonly List<Sprite?> Sprites = new();

    /// <summary>The image that shows it (the node's own when not set).</summary>
    public Image? Picture;

    protected override void Awake() => Apply();

    /// <summary>Shows the picture of the current language (called when created; call again after filling <see cref="Sprites"/>).</summary>
    public void Apply()
    {
        var picture = Picture ?? Node.GetComponent<Image>();
        var language = (int)Localization.CurrentLanguage;
        if (picture != null && language >= 0 && language < Sprites.Count && Sprites[language] is { } sprite)
        {
            picture.Sprite = sprite;
        }
    }
}
