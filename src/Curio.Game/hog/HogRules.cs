using Curio.Engine;

namespace Curio.Game.Hog;

/// <summary>
/// The rule set of the level about to be played, prepared once before its scene loads: how high the quick-find
/// multiplier may climb and how long each of its windows lasts, after the boosters chosen for the level have been
/// spent. The per-game counters that these rules drive are <see cref="GameCounters"/>.
/// </summary>
public static class HogRules
{
    static HogRules() => Statics.Register(ResetStatics);

    /// <summary>When a multiplier window runs out, step the multiplier down by one instead of back to 1.</summary>
    public static bool DecreaseBonus { get; set; }

    /// <summary>A miss resets the multiplier and the straight-find count.</summary>
    public static bool ResetBonusIfMiss { get; set; } = true;

    /// <summary>Highest multiplier of this level.</summary>
    public static int MaxBonus { get; set; }

    /// <summary>Highest straight-find count (there are twelve find sounds).</summary>
    public static int MaxStraightItems { get; set; } = 12;

    /// <summary>Seconds of the multiplier window at each multiplier level: entry k is the window of multiplier k + 2.</summary>
    public static float[] BonusCooldown { get; set; } = Array.Empty<float>();

    /// <summary>Pinch zoom is on.</summary>
    public static bool UseZoom { get; set; } = true;

    /// <summary>Smallest camera size as a fraction of the location's full size.</summary>
    public static float InverseMaxZoom { get; set; } = 0.5f;

    /// <summary>The level the rules were prepared for (-1 before any).</summary>
    public static int PreparedLevel { get; private set; } = -1;

    /// <summary>
    /// Prepares the rules of the level set up in <see cref="GameOptions"/>: the multiplier's levels and windows
    /// from the configuration, then the chosen boosters. The max-multiplier booster unlocks the last multiplier
    /// level, the resistor lengthens every window by its upgrade value; each chosen one is spent here, whether or
    /// not the level is won, and the record is saved so that a game killed in the level keeps them spent.
    /// </summary>
    public static void Initialize()
    {
        var configured = DataBase.MetagameConfig.BonusCooldown;
        MaxBonus = configured.Count + 1;
        BonusCooldown = configured.ToArray();
        PreparedLevel = GameOptions.LevelIndex;

        if (GameOptions.UseBoosterMaxMultiplier)
        {
            Profile.TasksData.CheckTask(TaskType.TaskUseMaxMultiplier, 1);
            Profile.ChangeMaxMultiplier(-1, "use");
        }
        else
        {
            MaxBonus--;
        }

        if (GameOptions.UseBoosterResistor)
        {
            Profile.TasksData.CheckTask(TaskType.TaskUseResistor, 1);
            Profile.ChangeResistor(-1, "use");
            var extra = Profile.GetUpgradeValue(VoyageResourceName.Resistor);
            for (var i = 0; i < BonusCooldown.Length; i++)
            {
                BonusCooldown[i] += extra;
            }
        }

        Profile.Save(false);
    }

    /// <summary>
    /// Seconds the multiplier window lasts at multiplier <paramref name="bonus"/>. At 1 there is no multiplier
    /// yet, and the window to reach 2 is that of 2; 0 when no windows are configured.
    /// </summary>
    public static float Window(int bonus)
    {
        if (BonusCooldown.Length == 0)
        {
            return 0f;
        }

        return BonusCooldown[Math.Clamp(bonus - 2, 0, BonusCooldown.Length - 1)];
    }

    /// <summary>Seconds a power-up's button cools down after a use; 0 for a kind that is not a power-up of the game.</summary>
    public static float PowerUpCooldown(VoyageResourceName kind) => kind switch
    {
        VoyageResourceName.Hint or VoyageResourceName.Compass or VoyageResourceName.Light or VoyageResourceName.Decoder => Profile.GetUpgradeValue(kind),
        VoyageResourceName.ExtraTime => 0.5f,
        _ => 0f,
    };

    /// <summary>Seconds one use of extra time adds to the game clock.</summary>
    public static float ExtraTimeSeconds() => Profile.GetUpgradeValue(VoyageResourceName.ExtraTime);

    internal static void ResetStatics()
    {
        DecreaseBonus = false;
        ResetBonusIfMiss = true;
        MaxBonus = 0;
        MaxStraightItems = 12;
        BonusCooldown = Array.Empty<float>();
        UseZoom = true;
        InverseMaxZoom = 0.5f;
        PreparedLevel = -1;
    }
}
