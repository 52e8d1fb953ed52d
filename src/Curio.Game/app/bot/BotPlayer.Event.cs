/*
 * Adds an errand that BotPlayer asks on the map before its own step there. OnLobby either opens
 * the event screen or, while that screen is up, hands the turn to Collect, which makes at most one
 * press and returns. A visit is therefore spread over several turns: rewards and finished tasks
 * first, then Progress while an award is due, and Close last. Each successful claim or collect
 * writes one JSON line through the bot.
 */
using System.Globalization;
using System.Text;
using Curio.Engine;

namespace Curio.Game.App.Bot;

public sealed partial class BotPlayer
{
    static partial void AddEventErrand(List<IBotErrand> errands) => errands.Add(new EventErrand());

    /// <summary>
    /// While the event runs, the player opens the event's screen once after each level, collects every finished task
    /// and every due award there (one line each: what, its points, its reward), then closes it.
    /// </summary>
    private sealed class EventErrand : IBotErrand
    {
        /// <summary>
        /// The value of bot.Played at the last visit; -1 matches no count, so the first visit comes
        /// at 0 levels played.
        /// </summary>
        private int _VisitedAfter = -1;

        public bool OnLobby(BotPlayer bot)
        {
            if (Profile.Instance == null || !Profile.EventData.IsActive || LobbyDialog.Instance is not { } lobby)
            {
                return false;
            }

            var data = Profile.EventData;
            if (EventSpringDialog.Instance is { IsVisible: true } screen)
            {
                return screen.IsShown && Collect(bot, screen, data);
            }

            // Once after each level (and once at the start of the run), from the map's own button.
            if (_VisitedAfter == bot.Played || LevelDialog.Instance is { IsVisible: true })
            {
                return false;
            }

            // Set before the press, so a press that fails is not tried again until Played changes.
            _VisitedAfter = bot.Played;
            return bot.Press(lobby.Node, "Event");
        }

        private static bool Collect(BotPlayer bot, EventSpringDialog screen, EventData data)
        {
            var config = EventManager.CurrentEventConfig;
            if (screen.RewardShown)
            {
                // awardLevel is a zero-based index here, while the report line counts from one:
                // index 0 is written as "1".
                var award = config.AwardEventConfigs[data.awardLevel];
                if (bot.Press(screen.Node, "Claim"))
                {
                    bot.Write(Line("award", "award", (data.awardLevel + 1).ToString(CultureInfo.InvariantCulture), award.ScoreForReward, award.Resources.Select(r => (r.Name.ToString(), r.Count))));
                }

                // True even when Claim could not be pressed, so the bot's other steps wait while
                // the reward is up.
                return true;
            }

            for (var slot = 0; slot < EventScreenRules.TaskSlots; slot++)
            {
                var shown = screen.Slot(slot);
                // The press comes last in the chain, so a slot failing any test is passed over and
                // the next one tried.
                if (shown.visible && shown.status == EventTaskData.TaskStatus.Complete && data.GetEventTaskConfig(shown.indexTask) is { } task
                    && screen.Node.FindDeep("Task" + slot) is { } card && bot.Press(card, "Collect"))
                {
                    bot.Write(Line("task", "task", task.id, task.scoreEvent, [(nameof(VoyageResourceName.Coin), task.rewardCoins)]));
                    return true;
                }
            }

            if (data.IsNeedAward())
            {
                return bot.Press(screen.Node, "Progress");
            }

            return bot.Press(screen.Node, "Close");
        }

        /// <summary>
        /// For example, task "a" with 5 points and 10 coins gives
        /// {"event":"task","task":"a","points":5,"reward":{"Coin":10}}.
        /// </summary>
        private static string Line(string kind, string key, string name, int points, IEnumerable<(string Name, int Count)> reward)
        {
            var line = new StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"{{\"event\":\"{kind}\",\"{key}\":\"{name}\",\"points\":{points},\"reward\":{{");
            line.Append(string.Join(',', reward.Select(r => string.Create(CultureInfo.InvariantCulture, $"\"{r.Name}\":{r.Count}"))));
            line.Append("}}");
            return line.ToString();
        }
    }
}
