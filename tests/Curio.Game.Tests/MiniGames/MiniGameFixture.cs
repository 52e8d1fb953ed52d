using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.UI;
using Curio.Game.Tests.App;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.MiniGames;

/// <summary>
/// A game scene with one mini-game screen on the 1920×1080 headless host, its level taken from the small test table
/// and shaped by the test (grid size, picture, time), with the hand-overs at the end of the game recorded.
/// </summary>
internal sealed class MiniGameFixture<T> : IDisposable
    where T : GameDialog
{
    public readonly List<StateName> Ended = new();
    private readonly string _Root;

    public MiniGameFixture(Func<Node, T> create, LocationGameType type, Action<LevelConfig> shape)
    {
        T? game = null;
        _Root = Assets.Root;
        Kit = new ScreenKitFixture(root =>
        {
            // The card pictures and spin pictures of the built content (the test project's build makes it).
            Assets.Root = Path.Combine(TestConfig.RepoRoot(), "build", "content");
            LocationAPI.Create(root.GetComponent<RectTransform>()!).Node.SiblingIndex = 0;
            game = create(root);
        });
        Game = game!;

        // Power-ups with their cooldowns (the compass lasts as long as its cooldown) and the seconds extra time adds.
        foreach (var (kind, value) in new[] { (VoyageResourceName.Hint, 5f), (VoyageResourceName.Compass, 4f), (VoyageResourceName.ExtraTime, 15f) })
        {
            DataBase.MetagameConfig.UpgradesConfig.Add(new UpgradeConfig { Name = kind, Upgrades = { new UpgradeRecordConfig { Value = value } } });
        }

        Game.GameEndedEvent += Ended.Add;
        var level = DataBase.MetagameConfig.Levels[0];
        level.Config.GameType = type;
        shape(level);
        Assert.True(GameOptions.SetupLevel(0));
        GameOptions.RemainingTime = 60f;
    }

    public ScreenKitFixture Kit { get; }

    public HeadlessHost Host => Kit.Host;

    public T Game { get; }

    /// <summary>Shows the screen and starts it as the scene does: the clock a frame later, play after the "Ready" time.</summary>
    public void Start()
    {
        Game.Show();
        Host.Step();
        Game.PrePlay();
        Kit.Advance(StartDialog.ReadyTime);
        Game.Play();
        Host.Step();
    }

    public void Dispose()
    {
        Kit.Dispose();
        Assets.Root = _Root;
    }
}

/// <summary>The bot's mouse on the headless host, with a small seeded generator of its own.</summary>
internal sealed class SeededBotInput(HeadlessHost host, uint seed) : IBotInput
{
    private uint _State = seed == 0 ? 1u : seed;

    public int Clicks { get; private set; }

    public void Click(Vector2 screenPoint)
    {
        Clicks++;
        host.Click(screenPoint);
    }

    public void Drag(Vector2 from, Vector2 to) => host.Drag(from, to);

    public void Wheel(Vector2 screenPoint, float notches)
    {
        host.MoveTo(screenPoint);
        host.Wheel(notches);
    }

    public float NextFloat()
    {
        _State ^= _State << 13;
        _State ^= _State >> 17;
        _State ^= _State << 5;
        return (_State >> 8) / (float)(1 << 24);
    }

    /// <summary>Lets <paramref name="bot"/> play until <paramref name="done"/>, a short human pause after every action.</summary>
    public bool Play(IBotStrategy bot, Func<bool> done, int maxFrames)
    {
        var start = Time.FrameCount;
        while (!done())
        {
            if (Time.FrameCount - start > maxFrames)
            {
                return false;
            }

            if (bot.Act(this))
            {
                host.Advance(0.15f + (0.2f * NextFloat()));
            }
            else
            {
                host.Step();
            }
        }

        return true;
    }
}
