using Curio.Engine.Platform;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.Economy;

/// <summary>
/// The small configuration with a record, one task group per counted type (each task of a group needs the same
/// amount, so whichever slot a group lands in behaves alike) and upgrade tables for the boosters.
/// </summary>
internal sealed class EconomyFixture : IDisposable
{
    public static readonly TaskType[] GroupTypes = { TaskType.TaskGetCoins, TaskType.TaskSpendCoins, TaskType.TaskGetStars, TaskType.TaskGetGems };

    public EconomyFixture(int required = 100)
    {
        Doubles = TestConfig.Install();
        var config = DataBase.MetagameConfig;
        config.TasksConfig = new TasksConfig { RefreshTime = 3600, RewardGems = 5 };
        foreach (var type in GroupTypes)
        {
            config.TasksConfig.Groups.Add(new TaskGroupConfig
            {
                Tasks = Enumerable.Range(0, 3).Select(_ => new TaskConfig { TaskType = type, Required = required }).ToList(),
            });
        }

        config.UpgradesConfig = new List<UpgradeConfig>
        {
            Table(VoyageResourceName.Hint, 10, 8),
            Table(VoyageResourceName.Compass, 12),
            Table(VoyageResourceName.ExtraTime, 30),
            Table(VoyageResourceName.Resistor, 2),
        };
        Profile.Initialize();
        Events = new List<string>();
    }

    public PlatformTestDoubles Doubles { get; }

    /// <summary>What the change events said, as "Event old→new type/id".</summary>
    public List<string> Events { get; }

    public static UpgradeConfig Table(VoyageResourceName kind, params float[] values) => new()
    {
        Name = kind,
        Upgrades = values.Select(v => new UpgradeRecordConfig { Value = v }).ToList(),
    };

    /// <summary>Records every change event of the record in <see cref="Events"/>.</summary>
    public void Listen()
    {
        Action<int, int, string?, string?> Log(string name) => (o, n, t, i) => Events.Add($"{name} {o}→{n} {t}/{i}");
        Profile.CoinsChangedEvent += Log("Coins");
        Profile.DiamondsChangedEvent += Log("Diamonds");
        Profile.StarsChangedEvent += Log("Stars");
        Profile.HintsChangedEvent += Log("Hints");
        Profile.LightChangedEvent += Log("Light");
        Profile.DecoderChangedEvent += Log("Decoder");
        Profile.CompassChangedEvent += Log("Compass");
        Profile.ExtraTimeChangedEvent += Log("ExtraTime");
        Profile.StartMultiplierChangedEvent += Log("StartMultiplier");
        Profile.ResistorChangedEvent += Log("Resistor");
        Profile.MaxMultiplierChangedEvent += Log("MaxMultiplier");
        Profile.ChangedLivesEvent += Log("Lives");
        Profile.ResourceUpgradeEvent += (o, n, k) => Events.Add($"Upgrade {k} {o}→{n}");
    }

    /// <summary>Progress of the set's task of <paramref name="type"/>, or null when the set has none.</summary>
    public static int? Progress(TaskType type)
        => Profile.TasksData.Tasks.FirstOrDefault(t => t.GetConfig()!.TaskType == type)?.Progress;

    /// <summary>A set made of the groups of these types, in slot order.</summary>
    public static void SetTasks(params TaskType[] types)
    {
        var tasks = Profile.TasksData;
        tasks.Tasks = types.Select((t, d) => new TaskData { TaskGroup = Array.IndexOf(GroupTypes, t), Difficulty = d }).ToList();
        tasks.ExpirationTime = 3600;
        tasks.Notification = false;
    }

    public void Dispose() => TestConfig.Uninstall();
}
