using Curio.Engine;

namespace Curio.Game.Meta;

public sealed partial class LobbyDialog
{
    private UIChallengeButton? _ChallengeButton;

    /// <summary>The map's challenge button (null on a map built without its features).</summary>
    public UIChallengeButton? ChallengeButton => _ChallengeButton;

    partial void BuildChallengeButton(Node column) => _ChallengeButton = UIChallengeButton.Create(column);
}
