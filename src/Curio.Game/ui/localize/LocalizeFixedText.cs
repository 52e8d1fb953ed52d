using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface.Localize;

/// <summary>
/// The base of the components that give a text element of theirs one fixed string of the table, in the player's
/// language, when they are created. A change of language builds the screens again, so the text follows it.
/// </summary>
public abstract class LocalizeFixedText : Behaviour
{
    /// <summary>The string the text shows.</summary>
    public abstract StringName Key { get; }

    protected override void Awake()
    {
        if (Node.GetComponent<Text>() is { } text)
        {
            text.Value = Localization.Get(Key);
        }
    }
}
