using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Meta;

/// <summary>
/// The one way into a challenge, from its screen, its retry, the boot or a test: a life is needed; the challenge is
/// set up from its first stage with its whole time and nothing played yet, a life goes on deposit (it comes back
/// only with a win), and after the fade to black the stages' scene loads.
/// </summary>
public static class ChallengeLauncher
{
    /// <summary>
    /// Starts challenge <paramref name="index"/> (0-based). False, with nothing changed, without a life, while a life
    /// is already on deposit (a level or challenge is being started or played), or when the challenge cannot be set up.
    /// </summary>
    public static bool Start(int index)
    {
        if (Profile.Lives <= 0 || Profile.LifeOnDeposite)
        {
            return false;
        }

        if (!GameOptions.SetupChallenge(index))
        {
            return false;
        }

        // The time played is summed over this run of the stages only: a retry starts it again.
        GameOptions.UsedTime = 0f;
        GameOptions.ResetUsedResources();
        GameOptions.ResetVideoResourceUsed();
        Profile.PutLifeOnDeposite();
        GameOptions.LogAnalyticsEvent("challenge_start", new Dictionary<string, string>
        {
            ["Level"] = Profile.Data.Level.ToString(CultureInfo.InvariantCulture),
            ["challenge"] = index.ToString(CultureInfo.InvariantCulture),
        });
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Challenge {index + 1} starts: {Stages(index).Count} stages in {GameOptions.RemainingTime:0.#} s"));
        LevelLauncher.ThenAfterFade(() => CleanupLoader.LoadScene(SceneName.Challenge, false, false, false));
        return true;
    }

    /// <summary>The number of stages of the challenge being played (0 when there is none).</summary>
    public static int StageCount => DataBase.MetagameConfig.Challenges.ElementAtOrDefault(GameOptions.ChallengeIndex)?.Challenges.Count ?? 0;

    /// <summary>The stages of challenge <paramref name="index"/>, none when it is not configured.</summary>
    public static IReadOnlyList<ChallengeRecordConfig> Stages(int index) =>
        DataBase.MetagameConfig.Challenges.ElementAtOrDefault(index)?.Challenges ?? [];

    /// <summary>The most stages any configured challenge has (at least one): the places the challenge screens build.</summary>
    public static int MostStages => Math.Max(1, DataBase.MetagameConfig.Challenges.Select(c => c.Challenges.Count).DefaultIfEmpty(0).Max());
}
