using System.Collections;
using Curio.Contracts;

namespace Curio.Game.App.Gallery;

public sealed partial class ScreenGallery
{
    static partial void AddLeaderboard(List<Feature> features) => features.Add(new Feature(
        [
            new("LeaderboardDialog", [typeof(LeaderboardDialog)]),
            new("LeaderboardDialog.Offline", [typeof(LeaderboardDialog)]),
        ],
        static gallery => gallery.LeaderboardWalk()));

    private IEnumerator LeaderboardWalk()
    {
        yield return Shot("LeaderboardDialog", () => OpenLeaderboard(offline: false), () => Roots(LeaderboardDialog.Instance));
        yield return Shot("LeaderboardDialog.Offline", () => OpenLeaderboard(offline: true), () => Roots(LeaderboardDialog.Instance));
    }

    // Fixture standings: the top five with long and short names, and the player in 41st place between two others.
    private static LeaderboardDialog? OpenLeaderboard(bool offline)
    {
        if (LeaderboardDialog.Instance is not { } dialog)
        {
            return null;
        }

        dialog.Show();
        // The fixture stands in for the server's answer, so a request the opening sent must not replace it.
        WebLeaderboardManager.Instance?.RequestCancel();
        if (offline)
        {
            dialog.ShowOffline();
            return dialog;
        }

        static LeaderboardEntryDTO Entry(long place, string name, long score) =>
            new() { place = place, score = score, user = new UserDTO { id = "fixture-" + place, nickname = name } };

        var board = new LeaderboardDTO
        {
            top = [Entry(0, "Margarethe von Hohenstein", 1_284), Entry(1, "Ann", 1_190), Entry(2, "Léon", 977), Entry(3, "Ковальчук", 930), Entry(4, "Beatriz", 915)],
            around = [Entry(39, "Tom", 212), Entry(40, "Curio player", 208), Entry(41, "Sofia", 207)],
            currentUserPlace = 40,
            currentUserScore = 208,
        };
        dialog.ShowBoard(LeaderboardRangeName.WEEK, board);
        return dialog;
    }
}
