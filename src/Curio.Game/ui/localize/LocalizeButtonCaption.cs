using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface.Localize;

/// <summary>
/// The base of the button components whose caption is set on their first frame, when the button's parts exist: a
/// caption with inline sprites (the coin, the video) from the content's atlas.
/// </summary>
public abstract class LocalizeButtonCaption : Behaviour
{
    /// <summary>The caption (the button's own text when not set).</summary>
    public Text? CaptionText;

    /// <summary>The string the caption shows.</summary>
    public abstract StringName Key { get; }

    protected override void Start()
    {
        var caption = CaptionText ?? Node.FindDeep("Caption")?.GetComponent<Text>();
        if (caption == null)
        {
            return;
        }

        caption.InlineSprites = UiIcons.Inline;
        if (caption.Node.GetComponent<AutoscaleText>() is { } fit)
        {
            fit.text = Localization.Get(Key);
        }
        else
        {
            caption.Value = Localization.Get(Key);
        }
    }
}
