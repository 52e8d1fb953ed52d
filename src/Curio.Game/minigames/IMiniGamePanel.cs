using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The controls of a mini-game beside or under its field, as the mini-game screen base drives them: it shows the
/// panel for the window's shape, writes the game's description, hands its clock and power-up buttons to the game,
/// and plays the panel's opening when play begins and its closing when the game is won.
/// </summary>
public interface IMiniGamePanel
{
    /// <summary>The panel's root, switched on only for the shape in use.</summary>
    Node Root { get; }

    /// <summary>The clock, its warning and the power-up buttons.</summary>
    GameCommonLayout Common { get; }

    /// <summary>The game's description.</summary>
    Text Description { get; }

    /// <summary>Out of sight before its opening (the screen is shown a frame before play begins).</summary>
    void Conceal();

    /// <summary>The opening sequence, its tweens on <paramref name="owner"/>.</summary>
    void Open(Node owner);

    /// <summary>The closing sequence of a won game, its tweens on <paramref name="owner"/>.</summary>
    void Close(Node owner);
}
