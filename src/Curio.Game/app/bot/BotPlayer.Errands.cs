namespace Curio.Game.App.Bot;

/// <summary>
/// What the built-in player does besides playing the map's next level: a feature's screen to get past, a reward to
/// collect, a challenge to enter. Each feature adds its errand in a file of its own (<c>BotPlayer.&lt;Feature&gt;.cs</c>)
/// by implementing its hook below. The player asks the errands in this order wherever it is, before it does its own
/// step there; the first that acts ends the bot's turn (it pauses as after any press).
/// </summary>
public sealed partial class BotPlayer
{
    private List<IBotErrand>? _ErrandList;

    // Asks each errand in turn; true when one of them acted.
    private bool Errands(Func<IBotErrand, bool> ask)
    {
        _ErrandList ??= CollectErrands();
        foreach (var errand in _ErrandList)
        {
            if (ask(errand))
            {
                return true;
            }
        }

        return false;
    }

    private static List<IBotErrand> CollectErrands()
    {
        var errands = new List<IBotErrand>();
        AddTutorialErrand(errands);
        AddAdvertErrand(errands);
        AddShopErrand(errands);
        AddBonusErrand(errands);
        AddEventErrand(errands);
        AddChallengeErrand(errands);
        AddOptionsErrand(errands);
        AddSocialErrand(errands);
        return errands;
    }

    static partial void AddTutorialErrand(List<IBotErrand> errands);

    static partial void AddAdvertErrand(List<IBotErrand> errands);

    static partial void AddShopErrand(List<IBotErrand> errands);

    static partial void AddBonusErrand(List<IBotErrand> errands);

    static partial void AddEventErrand(List<IBotErrand> errands);

    static partial void AddChallengeErrand(List<IBotErrand> errands);

    static partial void AddOptionsErrand(List<IBotErrand> errands);

    static partial void AddSocialErrand(List<IBotErrand> errands);
}

/// <summary>One errand of the built-in player: each method acts once when there is something to do and says whether it did.</summary>
public interface IBotErrand
{
    /// <summary>On the map, before the player presses the next level.</summary>
    bool OnLobby(BotPlayer bot) => false;

    /// <summary>In the game scene, before the player's own step there (a screen over the game, a game of its own).</summary>
    bool OnGame(BotPlayer bot) => false;

    /// <summary>In any other scene (<paramref name="scene"/>: its name), where the player has no step of its own.</summary>
    bool OnScene(BotPlayer bot, string scene) => false;
}
