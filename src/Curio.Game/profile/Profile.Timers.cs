namespace Curio.Game.Records;

/// <summary>
/// The record's other countdowns (daily bonus, zeppelin, fortune wheel, free life for a video, special offers):
/// whole seconds that only go down and stop at 0, where each waits until its feature starts it again.
/// </summary>
public sealed partial class Profile
{
    /// <summary>Raised with the new value of <see cref="ProfileData.NextBonusTimer"/>.</summary>
    public static event Action<int>? ChangedBonusTimerEvent;

    /// <summary>Raised with the new value of <see cref="ProfileData.NextZeppelinTimer"/>.</summary>
    public static event Action<int>? ChangedZeppelinTimerEvent;

    /// <summary>Raised with the new value of <see cref="ProfileData.NextFortuneTimer"/>.</summary>
    public static event Action<int>? ChangedFortuneTimerEvent;

    /// <summary>
    /// Raised when the running special offer's countdown has just reached 0: the special-offer manager ends the
    /// offer for lack of time.
    /// </summary>
    public static event Action? SpecialOfferTimeOverEvent;

    public static void UpdateBonusTimer(int seconds)
    {
        if (CountDown(ref Data.NextBonusTimer, seconds))
        {
            ChangedBonusTimerEvent?.Invoke(Data.NextBonusTimer);
        }
    }

    public static void UpdateZeppelinTimer(int seconds)
    {
        if (CountDown(ref Data.NextZeppelinTimer, seconds))
        {
            ChangedZeppelinTimerEvent?.Invoke(Data.NextZeppelinTimer);
        }
    }

    /// <summary>Starts the daily bonus's countdown at <paramref name="seconds"/> and says so.</summary>
    public static void SetBonusTimer(int seconds)
    {
        Data.NextBonusTimer = Math.Max(seconds, 0);
        ChangedBonusTimerEvent?.Invoke(Data.NextBonusTimer);
    }

    /// <summary>Starts the zeppelin's countdown at <paramref name="seconds"/> and says so.</summary>
    public static void SetZeppelinTimer(int seconds)
    {
        Data.NextZeppelinTimer = Math.Max(seconds, 0);
        ChangedZeppelinTimerEvent?.Invoke(Data.NextZeppelinTimer);
    }

    public static void UpdateFortuneTimer(int seconds)
    {
        if (CountDown(ref Data.NextFortuneTimer, seconds))
        {
            ChangedFortuneTimerEvent?.Invoke(Data.NextFortuneTimer);
        }
    }

    public static void UpdateNextLifeAdTimer(int seconds) => CountDown(ref Data.NextLifeAdTimer, seconds);

    public static void UpdateNextSpecialOfferTimer(int seconds) => CountDown(ref Data.NextSpecialOfferTimer, seconds);

    public static void UpdateCurrentSpecialOfferTimer(int seconds)
    {
        if (CountDown(ref Data.CurrentSpecialOfferTimer, seconds) && Data.CurrentSpecialOfferTimer == 0)
        {
            SpecialOfferTimeOverEvent?.Invoke();
        }
    }

    /// <summary>Interstitial adverts are switched on, the player has reached their level and has not bought them off.</summary>
    public static bool IsInterstitialEnabled()
    {
        var config = DataBase.MetagameConfig.InterstitialConfig;
        return config.Enabled && Data.Level >= config.MinPlayerLevel && !Data.NoAdsPurchased;
    }

    // An idle countdown (0 or less) stays as it is; a running one goes down, not below 0. True when it ran.
    private static bool CountDown(ref int countdown, int seconds)
    {
        if (countdown <= 0)
        {
            return false;
        }

        countdown = Math.Max(countdown - seconds, 0);
        return true;
    }

    private static void ResetTimerEvents()
    {
        ChangedBonusTimerEvent = null;
        ChangedZeppelinTimerEvent = null;
        ChangedFortuneTimerEvent = null;
        SpecialOfferTimeOverEvent = null;
    }
}
