namespace Curio.Game.Records;

/// <summary>
/// Lives: a level costs one, held aside while it is played and given back on a win; lives regenerate one per
/// <see cref="MetagameConfig.LifeRestoreTime"/> up to <see cref="MetagameConfig.MaxLives"/>, and unlimited lives
/// (seconds of <see cref="VoyageResourceName.InfiniteLife"/>) keep them full while they run.
/// </summary>
public sealed partial class Profile
{
    private static bool _LifeOnDeposite;

    /// <summary>Raised with the old and new <see cref="Lives"/>, the content type and the content id.</summary>
    public static event Action<int, int, string?, string?>? ChangedLivesEvent;

    /// <summary>Lives as the player sees them: the stored count plus the one held aside while a level is played.</summary>
    public static int Lives => Data.GetResourceAmount(VoyageResourceName.Life) + (_LifeOnDeposite ? 1 : 0);

    /// <summary>A life is on deposit (a level or challenge is being played).</summary>
    public static bool LifeOnDeposite => _LifeOnDeposite;

    /// <summary>Leaving the level now would spend a life: one is on deposit and no unlimited lives give it back.</summary>
    public static bool LifeAtStake => _LifeOnDeposite && !UnlimitedLivesRun;

    private static int InfiniteLife => Data.GetResourceAmount(VoyageResourceName.InfiniteLife);

    /// <summary>Unlimited lives run only while seconds of them remain; a count of 0 or below (a broken record) is none.</summary>
    private static bool UnlimitedLivesRun => InfiniteLife > 0;

    private static int MaxLives => DataBase.MetagameConfig.MaxLives;

    /// <summary>Takes a life for the level about to start and holds it aside; nothing while unlimited lives run.</summary>
    public static void PutLifeOnDeposite()
    {
        if (UnlimitedLivesRun)
        {
            return;
        }

        Data.ChangeResourceAmount(VoyageResourceName.Life, -1);
        _LifeOnDeposite = true;

        // The record holds the game as lost until the deposit is settled: a program that ends meanwhile (quit in
        // the middle of a level or challenge) finds it so at the next start, the countdown to the next life running
        // as after a lost game instead of the life coming back at once.
        if (Data.GetResourceAmount(VoyageResourceName.Life) + 1 == MaxLives && Data.NextLifeTimer <= 0)
        {
            Data.NextLifeTimer = DataBase.MetagameConfig.LifeRestoreTime;
        }
    }

    /// <summary>
    /// Ends the deposit: a win gives the life back, a loss spends it (and starts regeneration when lives were full).
    /// With unlimited lives running, nothing is held aside, so nothing happens.
    /// </summary>
    public static void TakeLifeFromDeposite(bool giveBack)
    {
        if (!_LifeOnDeposite)
        {
            return;
        }

        _LifeOnDeposite = false;
        if (UnlimitedLivesRun)
        {
            // Unlimited lives were bought while the level was played: the level costs nothing and lives are full.
            FillLives();
        }
        else if (giveBack)
        {
            Data.ChangeResourceAmount(VoyageResourceName.Life, 1);
            if (Lives >= MaxLives)
            {
                Data.NextLifeTimer = 0;
            }
        }
        else if (Lives + 1 == MaxLives)
        {
            Data.NextLifeTimer = DataBase.MetagameConfig.LifeRestoreTime;
        }
    }

    /// <summary>Bought or granted lives; the count never goes below 0 and the regeneration countdown is left alone.</summary>
    public static void ChangeLives(int amount, string? contentType, string? contentID = null)
    {
        if (amount == 0)
        {
            return;
        }

        var old = Lives;
        var stored = Data.GetResourceAmount(VoyageResourceName.Life);
        Data.ChangeResourceAmount(VoyageResourceName.Life, Math.Max(0, stored + amount) - stored);
        ChangedLivesEvent?.Invoke(old, Lives, contentType, contentID);
    }

    /// <summary>
    /// Seconds of unlimited lives; while any remain, lives are full and do not regenerate. The count never goes
    /// below 0, so taking more seconds than remain ends them instead of leaving a count that reads as running.
    /// The event carries the lives as they are after the change.
    /// </summary>
    public static void ChangeInfiniteLife(int amount, string? contentType, string? contentID = null)
    {
        var old = Lives;
        var stored = InfiniteLife;
        Data.ChangeResourceAmount(VoyageResourceName.InfiniteLife, Math.Max(0, stored + amount) - stored);
        if (UnlimitedLivesRun)
        {
            FillLives();
        }

        ChangedLivesEvent?.Invoke(old, Lives, "InfiniteLife", contentID);
    }

    /// <summary>
    /// Runs the life countdown for <paramref name="seconds"/>: each whole <see cref="MetagameConfig.LifeRestoreTime"/>
    /// gives a life until lives are full, the rest stays on the countdown; while unlimited lives run, their seconds
    /// go down instead.
    /// </summary>
    public static void UpdateLifeTimer(int seconds)
    {
        var old = Lives;
        if (InfiniteLife <= 0)
        {
            if (Lives >= MaxLives)
            {
                return;
            }

            Data.NextLifeTimer -= seconds;
            while (Data.NextLifeTimer <= 0)
            {
                Data.ChangeResourceAmount(VoyageResourceName.Life, 1);
                Data.NextLifeTimer += DataBase.MetagameConfig.LifeRestoreTime;
                if (Lives >= MaxLives)
                {
                    Data.NextLifeTimer = 0;
                    break;
                }
            }
        }
        else
        {
            // Set, not changed: running down is not something the live-event tasks count.
            Data.SetResourceAmount(VoyageResourceName.InfiniteLife, Math.Max(InfiniteLife - seconds, 0));
            if (InfiniteLife == 0)
            {
                FillLives();
            }
        }

        ChangedLivesEvent?.Invoke(old, Lives, "Time", null);
    }

    private static void FillLives()
    {
        if (Lives < MaxLives)
        {
            Data.SetResourceAmount(VoyageResourceName.Life, MaxLives);
        }

        Data.NextLifeTimer = 0;
    }

    private static void ResetLivesStatics()
    {
        _LifeOnDeposite = false;
        ChangedLivesEvent = null;
    }
}
