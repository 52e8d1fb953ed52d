using System.Collections;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.App.Gallery;

public sealed partial class ScreenGallery
{
    static partial void AddChallenge(List<Feature> features) => features.Add(new Feature(
        [
            new("Lobby.ChallengeOpen", [typeof(LobbyDialog), typeof(TopDialog)]),
            new("ChallengeDialog", [typeof(ChallengeDialog)]),
            new("ChallengeProgressDialog", [typeof(ChallengeProgressDialog)]),
            new("GameChallenge.Stage", [typeof(GameHogDialog)]),
            new("MessageBox.SkipNoVideo", [typeof(MessageBoxDialog)]),
            new("ChallengeWinDialog", [typeof(ChallengeWinDialog)]),
            new("ChallengeLooseDialog", [typeof(ChallengeLooseDialog)]),
        ],
        g => g.ChallengeScreens()));

    /// <summary>
    /// The challenge with the most stages: the map's button open for it, its screen, the screen between stages with
    /// two stages done (the second's check coming in), the third stage played with its skip button and the box a
    /// skip without a video gives, then its win with the chest open and its loss.
    /// </summary>
    private IEnumerator ChallengeScreens()
    {
        var challenges = DataBase.MetagameConfig.Challenges;
        if (challenges.Count == 0)
        {
            yield break;
        }

        var index = Enumerable.Range(0, challenges.Count).MaxBy(i => challenges[i].Challenges.Count);
        var data = Profile.Data;
        var (level, target) = (data.Level, data.ChallengeLevel);
        data.Level = Math.Max(level, ChallengeRules.OpensAt(DataBase.MetagameConfig.StarCountForCase, index));
        data.ChallengeLevel = index;
        yield return Shot("Lobby.ChallengeOpen", OpenChallengeButton, () => Roots(LobbyDialog.Instance, TopDialog.Instance), keepOpen: true);
        (data.Level, data.ChallengeLevel) = (level, target);
        LobbyDialog.Instance?.ChallengeButton?.UpdateUIButton();
        yield return Shot("ChallengeDialog", () => Opened(ChallengeDialog.Instance, c => c.Show(index)), () => Roots(ChallengeDialog.Instance), close: () => ChallengeDialog.Instance?.OnClose());

        var stage = Math.Min(2, challenges[index].Challenges.Count - 1);
        if (!AllScreens.SkipWhile(s => s != "ChallengeProgressDialog").Any(Wanted))
        {
            yield break;
        }

        GalleryFixtures.FillCounters();
        if (!ChallengeLauncher.Start(index))
        {
            yield break;
        }

        // Two stages won with a third of the time gone each.
        for (var i = 0; i < stage; i++)
        {
            GameOptions.RemainingTime -= challenges[index].TotalTime / 3f;
            GameOptions.NextChallengeStage();
        }

        yield return Until(HoldProgress, FrameBudget);
        yield return Shot(
            "ChallengeProgressDialog",
            () => ChallengeProgressDialog.Instance,
            () => Roots(ChallengeProgressDialog.Instance),
            settled: () => ChallengeProgressDialog.Instance is { } p && p.LocationPreviews[stage - 1].Completed && !Engine.Animation.Tweens.IsTweening(p.LocationPreviews[stage - 1].Check!.Node) && !ScreenFade.IsFading,
            keepOpen: true);
        if (ChallengeProgressDialog.Instance is { } progress)
        {
            progress.Holds = false;
        }

        yield return Until(() => Settled(SceneName.Hog) && Game() is { } g && g.IsPlay() && StartBannerGone(), FrameBudget);
        yield return Shot("GameChallenge.Stage", Game, () => Roots(Game()), keepOpen: true);
        yield return Shot("MessageBox.SkipNoVideo", PressSkip, () => Roots(MessageBoxDialog.Instance));
        yield return Shot("ChallengeWinDialog", () => Show(ChallengeWinDialog.Instance), () => Roots(ChallengeWinDialog.Instance), settled: ChestOpened);
        yield return Shot("ChallengeLooseDialog", () => Show(ChallengeLooseDialog.Instance), () => Roots(ChallengeLooseDialog.Instance));
    }

    private static LobbyDialog? OpenChallengeButton()
    {
        LobbyDialog.Instance?.ChallengeButton?.UpdateUIButton();
        return LobbyDialog.Instance;
    }

    // The skip button's press, as the player makes it when no video is ready: the box says so.
    private static MessageBoxDialog? PressSkip()
    {
        var network = AdsManager.Network;
        AdsManager.Network = null;
        Lookup.Of(LocationAPI.Instance)?.WinSkipChallengeAd();
        AdsManager.Network = network;
        return MessageBoxDialog.Instance is { IsVisible: true } box ? box : null;
    }

    // The win with its chest opened as soon as the screen has come in.
    private static bool ChestOpened()
    {
        if (ChallengeWinDialog.Instance is not { } win)
        {
            return false;
        }

        if (win is { IsShown: true, IsAnimating: false })
        {
            win.OnPlayAnimation();
        }

        return win.ChestOpen;
    }

    private static bool HoldProgress()
    {
        if (ChallengeProgressDialog.Instance is not { } progress)
        {
            return false;
        }

        progress.Holds = true;
        return true;
    }
}
