using System.Globalization;
using System.Text;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.App.Bot;

public sealed partial class BotPlayer
{
    static partial void AddChallengeErrand(List<IBotErrand> errands) => errands.Add(new ChallengeErrand());

    /// <summary>
    /// The daily challenge: from the map the bot enters a challenge whose button is open (each challenge once in a
    /// run), plays its stages as it plays levels, gets past the screens between and after them, and reports one line
    /// per stage and one for the challenge, which counts as one of the run's games.
    /// </summary>
    private sealed class ChallengeErrand : IBotErrand
    {
        private readonly HashSet<int> _Entered = new();
        private GameDialog? _Game;
        private IBotStrategy? _Strategy;
        private bool _StageReported = true;
        private readonly HashSet<int> _Reported = new();
        private int _Challenge;
        private int _Stage;
        private LocationGameType _Type;

        public bool OnLobby(BotPlayer bot)
        {
            if (ChallengeDialog.Instance is { IsVisible: true } dialog)
            {
                if (Profile.Lives > 0 && bot.Press(dialog.Node, "Play"))
                {
                    _Entered.Add(dialog.Index);
                }
                else if (Profile.Lives <= 0)
                {
                    bot.Press(dialog.Node, "Close");
                }

                return true;
            }

            if (Profile.Lives <= 0 || LevelDialog.Instance is { IsVisible: true } || LobbyDialog.Instance is not { IsShown: true } lobby
                || lobby.ChallengeButton is not { State: ChallengeButtonState.Open } button || _Entered.Contains(button.Index))
            {
                return false;
            }

            return bot.Press(lobby.Node, "Challenge");
        }

        public bool OnScene(BotPlayer bot, string scene)
        {
            // Between stages there is nothing to press: the next stage comes by itself.
            if (scene == SceneName.Challenge && GameOptions.IsChallenge)
            {
                Begin();
                ReportStage(bot, _Game is { State: StateName.Win } ? "win" : "loose");
            }

            return false;
        }

        public bool OnGame(BotPlayer bot)
        {
            if (!GameOptions.IsChallenge)
            {
                return false;
            }

            Begin();
            if (ChallengeWinDialog.Instance is { IsVisible: true } win)
            {
                ReportStage(bot, "win");
                ReportChallenge(bot, "win", win.Award);
                if (!bot.Press(win.Node, "Open"))
                {
                    bot.Press(win.Node, "Claim");
                }

                return true;
            }

            // The box a skip press without a video gives (a tap of the bot's that landed on the skip button): read, and gone on from.
            if (MessageBoxDialog.Instance is { IsShown: true } box)
            {
                bot.Press(box.Node, "Ok");
                return true;
            }

            if (ChallengeLooseDialog.Instance is { IsVisible: true } lost)
            {
                ReportStage(bot, "loose");
                ReportChallenge(bot, "loose", null);
                bot.Press(lost.Node, "Home");
                return true;
            }

            if (LooseDialog.Instance is { IsVisible: true } loose)
            {
                // A continue for coins when the player can pay for it, as for a level; otherwise the stage is given up.
                var continued = Profile.Coins >= loose.Cost && bot.Press(loose.Node, "Use");
                if (!continued && bot.Press(loose.Node, "GiveUp"))
                {
                    ReportStage(bot, "loose");
                }

                return true;
            }

            var game = LocationAPI.Instance?.GameDialog as GameDialog;
            if (game == null || game.IsDestroyed)
            {
                return false;
            }

            if (!ReferenceEquals(game, _Game))
            {
                ReportStage(bot, _Game is { State: StateName.Win } ? "win" : "loose");
                _Game = game;
                _Strategy = game.CreateBot();
                _StageReported = false;
                _Stage = GameOptions.ChallengeStage;
                _Type = GameOptions.GameType;
            }

            if (game.State == StateName.Win)
            {
                ReportStage(bot, "win");
                return true;
            }

            if (game.State != StateName.Play || game.IsPaused || EventSystem.BlockAllInput || _Strategy == null)
            {
                return true;
            }

            if (_Strategy.Act(bot._Input))
            {
                bot.Pause();
            }

            return true;
        }

        // A challenge being played (from the map or the command line) counts as entered: the map does not offer it again.
        private void Begin()
        {
            _Challenge = GameOptions.ChallengeIndex;
            _Entered.Add(_Challenge);
        }

        private void ReportStage(BotPlayer bot, string result)
        {
            if (_StageReported || _Game == null)
            {
                return;
            }

            _StageReported = true;
            bot.Write(string.Create(CultureInfo.InvariantCulture, $"{{\"challenge\":{_Challenge + 1},\"stage\":{_Stage + 1},\"type\":\"{_Type}\",\"result\":\"{result}\",\"time_left\":{_Game.Timer:0.##}}}"));
            bot._Stuck = 0f;
        }

        private void ReportChallenge(BotPlayer bot, string result, VoyageAwardInstanceConfig? award)
        {
            if (!_Reported.Add(_Challenge))
            {
                return;
            }

            _Game = null;
            var line = new StringBuilder(120);
            line.Append(CultureInfo.InvariantCulture, $"{{\"challenge\":{_Challenge + 1},\"result\":\"{result}\",\"award\":");
            if (award == null)
            {
                line.Append("null");
            }
            else
            {
                line.Append(CultureInfo.InvariantCulture, $"{{\"coins\":{award.Coins},\"boosters\":[");
                line.AppendJoin(',', award.ResourceNames.Select(r => "\"" + r + "\""));
                line.Append("]}");
            }

            line.Append('}');
            bot.Write(line.ToString());
            if (result == "win")
            {
                bot._Wins++;
            }
            else
            {
                bot._Losses++;
            }

            bot._Played++;
            bot._Stuck = 0f;
            if (bot._Played >= bot._Levels)
            {
                bot.Finish(Done);
            }
        }
    }
}
