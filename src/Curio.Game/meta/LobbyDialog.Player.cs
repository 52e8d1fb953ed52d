using Curio.Engine;

namespace Curio.Game.Meta;

public sealed partial class LobbyDialog
{
    private UIPlayerButton? _Player;

    /// <summary>The player's picture in the left column (null before the map is built).</summary>
    public UIPlayerButton? PlayerButton => _Player;

    // Under the options: the player's picture, which also opens the options.
    partial void BuildPlayerButton(Node column) => _Player = UIPlayerButton.Create(column, FeatureSide, OnOptions);
}
