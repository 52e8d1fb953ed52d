using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

public sealed partial class LobbyDialog
{
    // The players' stars, in the left column under the options.
    partial void BuildLeaderboardButton(Node column) =>
        Ui.Button(column, "Leaderboard", StringName.LeaderboardButton, ButtonStyle.Secondary, OnLeaderboard, Place.Centre(new Vector2(FeatureSide, FeatureSide)));

    private static void OnLeaderboard() => Lookup.Of(LeaderboardDialog.Instance)?.Show();
}
