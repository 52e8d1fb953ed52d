using Curio.Engine.UI;

namespace Curio.Game.App.Bot;

public sealed partial class BotPlayer
{
    static partial void AddTutorialErrand(List<IBotErrand> errands) => errands.Add(new TutorialErrand());

    /// <summary>
    /// The tutorial, followed as a new player follows it: the button a step asks for is pressed, the item it points
    /// at is clicked. While a step holds the game (its tutorial mode), the player's own play waits for it.
    /// </summary>
    private sealed class TutorialErrand : IBotErrand
    {
        public bool OnLobby(BotPlayer bot) => Follow(bot);

        public bool OnGame(BotPlayer bot) =>
            Follow(bot) || LocationAPI.Instance?.GameDialog is GameDialog { TutorialMode: true };

        private static bool Follow(BotPlayer bot)
        {
            if (TutorialDialog.Instance is not { IsVisible: true, Current: { Waiting: true } step } || EventSystem.BlockAllInput)
            {
                return false;
            }

            if (step.TapPoint is { } point)
            {
                bot.ClickAt(point);
                return true;
            }

            return step.Answer is { } answer && answer.Node.Parent is { } parent && bot.Press(parent, answer.Node.Name);
        }
    }
}
