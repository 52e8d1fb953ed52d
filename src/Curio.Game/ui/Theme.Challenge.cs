#pragma warning disable RS0030 // the theme: the one place colours and text styles are made
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

// The daily challenge's looks: the map's button, the stage pictures, the reward cards. Properties, since they are
// made from the base colours of Theme.cs, whose fields are set in an order of their own.
public static partial class Theme
{
    /// <summary>The map's challenge button: gold when the challenge can be played, grey stone while it waits.</summary>
    public static Color ChallengeOpen => Gold;
    public static Color ChallengeLocked => MapLocked;

    /// <summary>The button's small captions: the name above, the way in or the level it opens at below.</summary>
    public static TextStyle ChallengeButtonCaption => new(26f, true, Ink);

    /// <summary>A stage's picture once the stage is done: darkened under its check mark.</summary>
    public static readonly Color ChallengeStageDone = new(0.314f, 0.314f, 0.314f, 1f);

    /// <summary>The check mark on a done stage, the line between two stages, the magnifier between games.</summary>
    public static Color ChallengeCheck => Success;
    public static Color ChallengeLine => GoldDeep;
    public static Color ChallengeMagnifier => Gold;

    /// <summary>The progress screen between stages: the big clock of the time that is left.</summary>
    public static TextStyle ChallengeTimer => Logo;

    /// <summary>A reward card's face and its count.</summary>
    public static Color ChallengeCard => PanelShade;
    public static TextStyle ChallengeCardCount => Heading;
}
