using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.MiniGames;

/// <summary>The shipped cards and spin levels started from the command line, played by their bots to the map again.</summary>
public sealed class MiniGameLevelTests : IDisposable
{
    private readonly HeadlessHost _Host = new(1280, 720);

    public MiniGameLevelTests()
    {
        GameState.ResetAll();
        PlatformServices.UseTestDoubles();
    }

    public void Dispose()
    {
        _Host.Dispose();
        GameState.ResetAll();
        PlatformServices.Reset();
        EngineLoop.Reset();
    }

    [Theory]
    [InlineData(12, LocationGameType.Cards)]
    [InlineData(22, LocationGameType.Spin)]
    public void The_level_opens_its_game_screen_and_a_won_game_returns_to_the_map_with_the_life_back(int level, LocationGameType type)
    {
        // Without adverts: an interstitial on the way home is the advert tests' business.
        GameApp.Start(LaunchOptions.Parse(["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--no-adverts"], out _));
        Assert.True(_Host.RunUntil(() => Screens.Ready("Hog"), 900));
        Assert.Equal(type, GameOptions.GameType);
        GameDialog game = type == LocationGameType.Cards ? GameCardsDialog.Instance! : GameSpinDialog.Instance!;
        Assert.NotNull(game);
        Assert.Same(game, LocationAPI.Instance!.GameDialog);
        var lives = Profile.Lives;
        Assert.True(Profile.LifeOnDeposite, "the level holds a life");

        var bot = game.CreateBot()!;
        var input = new SeededBotInput(_Host, 3);
        Assert.True(input.Play(bot, () => game.State == StateName.Win, 60 * 120));

        // The result settles, then its way home leads to the map.
        Assert.True(_Host.RunUntil(() => ResultDialog.Instance is { CurrentState: ResultDialog.State.End } && !UIManager.Instance!.Blocked, 900));
        _Host.Click("ResultDialogCanvas/ResultDialog/Window/Body/Buttons/Home");
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 900));
        Assert.False(Profile.LifeOnDeposite);
        Assert.Equal(lives, Profile.Lives);
        Assert.Empty(EngineLoop.Exceptions);
    }
}
