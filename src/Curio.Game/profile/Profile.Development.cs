using Curio.Engine.Logging;

namespace Curio.Game.Records;

/// <summary>Development operations behind the reset options of the command line and the level download.</summary>
public sealed partial class Profile
{
    /// <summary>The level the development reset "to the last level" aims at.</summary>
    public const int LastLevelIndex = 290;

    /// <summary>
    /// Restarts the tutorial and unlocks every level up to <see cref="LastLevelIndex"/>, or up to the
    /// last level when the table is shorter; then saves without time.
    /// </summary>
    public static void ResetToLastLevel()
    {
        if (LevelCount <= LastLevelIndex)
        {
            Log.Info($"The level table has {LevelCount} levels; unlocking up to the last one");
        }

        UnlockUpTo(Math.Min(LastLevelIndex, LevelCount - 1));
    }

    /// <summary>
    /// Restarts the tutorial and makes <paramref name="level"/> (at most the last level) the current
    /// level with every level up to it unlocked; then saves without time. <paramref name="challenge"/>
    /// is not used.
    /// </summary>
    public static void ResetToLevel(int level, int challenge)
    {
        UnlockUpTo(Math.Min(level, LevelCount - 1));
    }

    /// <summary>Grows the level entries to the table and, when the current level is won and another follows, moves on to it.</summary>
    public static void DebugResizeLevelsData()
    {
        var data = Data;
        ResizeLevels(data);
        AdvancePastWonLevel(data, minStars: 1);
    }

    private static void UnlockUpTo(int level)
    {
        var data = Data;
        data.Tutorial = TutorialName.Start;
        data.Level = Math.Max(0, level);
        data.Levels = NewLevels(LevelCount, data.Level);
        Save(false);
    }
}
