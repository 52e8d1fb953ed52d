namespace Curio.Game.Config;

/// <summary>What a task counts. Stored as a number in the configuration, so the values never change.</summary>
public enum TaskType
{
    TaskFindObjects = 0,
    TaskDoubleCoinsReward = 1,
    TaskGetStars = 2,
    TaskGetCoins = 3,
    TaskSpendCoins = 4,
    TaskCompleteTasks = 5,
    TaskSpinWheel = 6,
    TaskGetBonusX6 = 7,
    TaskOpenMapFragment = 8,
    TaskOpenGoldGift = 9,
    TaskAddPet = 10,
    TaskCompleteLevels = 11,
    TaskUseStartMultiplier = 12,
    TaskFastLevelComplete = 13,
    TaskGetGems = 14,
    TaskUseMaxMultiplier = 15,
    TaskFastChallengeComplete = 16,
    TaskGetX7 = 17,
    TaskUseResistor = 18,
    TaskChangeTask = 19,
    TaskCompleteLevelsMissFree = 20,
}
