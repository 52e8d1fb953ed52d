namespace Curio.Game;

public sealed partial class Profile
{
    private static bool _LifeOnDeposite;

    /// <summary>Lives as the player sees them: the stored count plus the one held aside while a level is played.</summary>
    public static int Lives => ResourceCount(VoyageResourceName.Life) + (_LifeOnDeposite ? 1 : 0);

    /// <summary>A life is on deposit (a level or challenge is being played).</summary>
    public static bool LifeOnDeposite => _LifeOnDeposite;

    /// <summary>Takes a life for the level about to start and holds it aside; nothing while unlimited lives run.</summary>
    public static void PutLifeOnDeposite()
    {
        if (ResourceCount(VoyageResourceName.InfiniteLife) != 0)
        {
            return;
        }

        SetResourceCount(VoyageResourceName.Life, ResourceCount(VoyageResourceName.Life) - 1);
        _LifeOnDeposite = true;
    }

    /// <summary>Ends the deposit: a win gives the life back, a loss spends it (and starts regeneration when lives were full).</summary>
    public static void TakeLifeFromDeposite(bool giveBack)
    {
        if (!_LifeOnDeposite || ResourceCount(VoyageResourceName.InfiniteLife) != 0)
        {
            return;
        }

        _LifeOnDeposite = false;
        if (giveBack)
        {
            SetResourceCount(VoyageResourceName.Life, ResourceCount(VoyageResourceName.Life) + 1);
        }
        else if (Lives + 1 == DataBase.MetagameConfig.MaxLives)
        {
            Data.NextLifeTimer = (int)DataBase.MetagameConfig.LifeRestoreTime;
        }
    }

    private static int ResourceCount(VoyageResourceName kind)
    {
        var list = Data.VoyageResourceAmount;
        return (int)kind < list.Count ? list[(int)kind] : 0;
    }

    private static void SetResourceCount(VoyageResourceName kind, int value)
    {
        var list = Data.VoyageResourceAmount;
        while (list.Count <= (int)kind)
        {
            list.Add(0);
        }

        list[(int)kind] = value;
    }

    internal static void ResetLives() => _LifeOnDeposite = false;
}
