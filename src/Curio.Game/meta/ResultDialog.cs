using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The result of a won level: the stars it earns from the time left (kept at the best ever), the next level
/// unlocked on the first win, the deposited life given back, then the stars played in one by one and the ways on:
/// back to the map, the next level, or a bonus star for a video.
/// </summary>
public sealed class ResultDialog : Dialog
{
    /// <summary>The states of the star sequence, in the order they run.</summary>
    public enum State
    {
        Begin = 0,
        Time = 1,
        Star1 = 2,
        Star2 = 3,
        Star3 = 4,
        End = 5,
    }

    /// <summary>Seconds of each state from <see cref="State.Begin"/> to <see cref="State.Star3"/>.</summary>
    public readonly float[] StateLength = [0.01f, 0.65f, 0.65f, 0.65f, 0.65f];

    /// <summary>Star slots (0, 1, 2) earned in this play, ascending.</summary>
    public readonly List<int> Stars = new();

    public bool GiveGoldGift;

    // Seconds a star that has just come in takes to shrink back from its punch to its size.
    private const float _StarSettle = 0.25f;
    private const float _StarPunch = 1.6f;
    private const float _RowGrowFrom = 0.8f;

    private readonly Text _Title;
    private readonly Text _TimeLeft;
    private readonly Text _StarTotal;
    private readonly Image[] _StarsAnim;
    private readonly Node _StarsNode;
    private readonly Button _Skip;
    private readonly Button _Ok;
    private readonly Button _Next;
    private readonly Button _Ad;
    private readonly Node _Buttons;
    private State _State = State.End;
    private GameDialog? _Game;
    private Tween? _Step;
    private int _StarResourceShown;

    private ResultDialog(MetaWindow.Parts parts)
        : base(parts.Root, ScreenTransition.Fade())
    {
        _Title = parts.Title;
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(60f, 40f, 60f, PanelFrame.TitleBarHeight + 30f), alignment: Anchor.Top);
        _StarsAnim = MetaWindow.StarRow(body.Node, "Stars", Place.Centre(new Vector2(700f, 200f)), 180f);
        _StarsNode = _StarsAnim[0].Node.Parent!;
        _TimeLeft = Ui.Label(body.Node, "TimeLeft", LocalizedText.Empty, Theme.Heading, Place.Centre(new Vector2(900f, 70f)));
        var totalRow = Ui.Row(body.Node, "StarTotal", Place.Centre(new Vector2(900f, 70f)), spacing: 12f);
        PanelFrame.Icon(totalRow.Node, "Icon", UiIcons.Resource(VoyageResourceName.Star), Theme.Gold, Place.Centre(new Vector2(60f, 60f)));
        _StarTotal = Ui.HugWidth(Ui.Label(totalRow.Node, "Value", LocalizedText.Empty, Theme.Number, Place.Centre(new Vector2(240f, 70f)), TextAlignment.Left));
        var buttons = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(980f, Theme.ButtonSizeDefault.Y + 20f)));
        _Buttons = buttons.Node;
        var size = Place.Centre(new Vector2(300f, Theme.ButtonSizeDefault.Y));
        _Ok = Ui.Button(buttons.Node, "Home", StringName.BackToMap, ButtonStyle.Secondary, OnOK, size);
        _Next = Ui.Button(buttons.Node, "Next", StringName.Next, ButtonStyle.Primary, OnPlayNext, size);
        _Ad = Ui.Button(buttons.Node, "Ad", StringName.ExtraStarForAd, ButtonStyle.Secondary, OnAd, size);
        _Skip = Ui.Button(body.Node, "Skip", StringName.Skip, ButtonStyle.Quiet, OnSkip, Place.Centre(new Vector2(300f, 90f)));
    }

    public static ResultDialog? Instance => Claimed<ResultDialog>();

    /// <summary>The state of the star sequence.</summary>
    public State CurrentState => _State;

    /// <summary>Builds the screen (hidden) on a canvas of its own above the game.</summary>
    public static ResultDialog Create(Node? parent = null) =>
        Built(new ResultDialog(MetaWindow.Build(parent, "ResultDialog", new Vector2(1100f, 760f))));

    /// <summary>
    /// Settles the stars of level <paramref name="levelIndex"/> won with <paramref name="timeLeft"/> seconds on the
    /// clock by <see cref="ResultRules.Settle"/> and writes the award to the record: the level's stars, the next
    /// level opened on the first win, one star resource per new slot. Returns the new slots and whether the
    /// level's gold gift is due.
    /// </summary>
    public static (List<int> Slots, bool GoldGift) SettleStars(int levelIndex, float timeLeft)
    {
        if (levelIndex < 0 || levelIndex >= Profile.Data.Levels.Count)
        {
            return (new List<int>(), false);
        }

        var record = Profile.Data.Levels[levelIndex];
        var award = ResultRules.Settle(levelIndex, DataBase.MetagameConfig.Levels, timeLeft, record.Stars, Profile.Data.Level);
        record.Stars = award.Stars;
        if (award.Level != Profile.Data.Level)
        {
            Profile.ChangeLevel(award.Level);
        }

        if (award.Unlocks != StarAward.NoLevel && award.Unlocks < Profile.Data.Levels.Count)
        {
            Profile.Data.Levels[award.Unlocks].Unlocked = true;
        }

        foreach (var _ in award.Slots)
        {
            Profile.ChangeStars(1, "level_completed", string.Empty);
        }

        return (new List<int>(award.Slots), award.GoldGift);
    }

    /// <summary>Opens the screen for the game that was just won and settles its result.</summary>
    public void Show(GameDialog? game)
    {
        StopSequence();
        _State = State.End;
        _Game = game;
        Profile.TakeLifeFromDeposite(true);

        var index = GameOptions.LevelIndex;
        var config = DataBase.MetagameConfig;
        if (RatePromptRules.Arms(index, GameOptions.IsChallenge, Profile.Data.Rated, config.RateFirstLevel, config.RateEachLevel))
        {
            GameOptions.ShowRateDialog = true;
        }

        GameOptions.ExtraStarAd = false;
        var before = index < Profile.Data.Levels.Count ? Profile.Data.Levels[index].Stars : 0;
        var starsBefore = Profile.Stars;
        // A relaxed game kept no time, so it earns the stars of a win with none left: the first star only.
        var relaxed = game?.Relaxed ?? false;
        var (slots, gift) = SettleStars(index, relaxed ? 0f : game?.Timer ?? 0f);
        Stars.Clear();
        Stars.AddRange(slots);
        GiveGoldGift = gift;
        _StarResourceShown = starsBefore;
        for (var i = 0; i < _StarsAnim.Length; i++)
        {
            MetaWindow.SetStar(_StarsAnim[i], i < before);
            Tweens.StopAll(_StarsAnim[i].Node);
            _StarsAnim[i].Node.LocalScale = Vector3.One;
        }

        _Title.Value = Localization.Get(StringName.LevelComplete);
        var left = Math.Max(0, (int)MathF.Ceiling(game?.Timer ?? 0f));
        _TimeLeft.Value = relaxed ? Localization.Get(StringName.ResultRelaxed) : Utils.TimeToStringMS(left);
        ShowStarTotal();
        _Buttons.SetActive(false);
        _Skip.Node.SetActive(false);

        GameOptions.LogAnalyticsEvent("level_completed", new Dictionary<string, string>
        {
            ["lvl"] = (index + 1).ToString(CultureInfo.InvariantCulture),
            ["stars"] = slots.Count.ToString(CultureInfo.InvariantCulture),
            ["Time"] = MathF.Round(game?.GameTime ?? 0f).ToString(CultureInfo.InvariantCulture),
            ["location_game_type"] = GameOptions.GameType.ToString(),
        });

        // The opening: the screen fades in while the star row grows to its size; the stars follow once it has.
        var wasOpen = IsShown;
        Tweens.StopAll(_StarsNode);
        _StarsNode.LocalScale = new Vector3(_RowGrowFrom, _RowGrowFrom, 1f);
        base.Show();
        _StarsNode.ScaleTo(1f, Theme.DialogDuration, Ease.Linear);
        if (wasOpen)
        {
            BeginSequence();
        }
    }

    protected override void ForwardEndedHandler()
    {
        base.ForwardEndedHandler();
        BeginSequence();
    }

    protected override void OnHidden() => StopSequence();

    private void BeginSequence()
    {
        _Skip.Node.SetActive(true);
        Enter(State.Begin);
    }

    private void StopSequence()
    {
        _Step?.Stop();
        _Step = null;
    }

    // Each state lasts its length and then hands on to the next; a star not earned hands on at the next frame.
    private void Enter(State state)
    {
        _State = state;
        _Step = null;
        if (state == State.End)
        {
            ShowLeaveButtons();
            return;
        }

        var length = StateLength[(int)state];
        if (state is State.Star1 or State.Star2 or State.Star3)
        {
            var slot = state - State.Star1;
            if (Stars.Contains(slot))
            {
                PlayStar(slot);
            }
            else
            {
                length = 0f;
            }
        }

        _Step = Tweens.DelayedCall(Node, length, () => Enter(state + 1)).SetUnscaledTime();
    }

    // A star comes in large and shrinks back to its size.
    private void PlayStar(int slot)
    {
        Sound.Play(SoundName.GiveStar);
        var star = _StarsAnim[slot];
        MetaWindow.SetStar(star, true);
        Tweens.StopAll(star.Node);
        star.Node.LocalScale = new Vector3(_StarPunch, _StarPunch, 1f);
        star.Node.ScaleTo(1f, _StarSettle, Ease.Linear);
        _StarResourceShown++;
        ShowStarTotal();
        UIAward.Create(star.Node, "+1");
    }

    private void ShowStarTotal() =>
        _StarTotal.Value = Utils.ScoreToString(Math.Min(_StarResourceShown, Profile.Stars));

    private void ShowLeaveButtons()
    {
        _Skip.Node.SetActive(false);
        _Buttons.SetActive(true);
        _Ad.Node.SetActive(AdsManager.IsRewardedReady);
        _Next.Node.SetActive(Profile.Data.Level < DataBase.MetagameConfig.Levels.Count && Profile.Data.Level != GameOptions.LevelIndex);
        KeyboardFocus.Focus(_Next.Node.ActiveSelf ? _Next : _Ok, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>Skips the star sequence to its end.</summary>
    public void OnSkip()
    {
        if (_State == State.End)
        {
            return;
        }

        StopSequence();
        _State = State.End;
        foreach (var slot in Stars)
        {
            MetaWindow.SetStar(_StarsAnim[slot], true);
            Tweens.StopAll(_StarsAnim[slot].Node);
            _StarsAnim[slot].Node.LocalScale = Vector3.One;
        }

        _StarResourceShown = Profile.Stars;
        ShowStarTotal();
        ShowLeaveButtons();
    }

    /// <summary>A bonus star for a video; with none ready, the no-video message, whose answer leaves.</summary>
    public void OnAd()
    {
        if (AdsManager.IsRewardedReady)
        {
            AdsManager.ShowRewardedVideo(AdsConfig.AdsPlacement.double_reward, VideoCallback);
            return;
        }

        if (MessageBoxDialog.Instance is { } box)
        {
            box.ShowNoVideo(MessageBoxCallback);
        }
        else
        {
            Close();
        }
    }

    /// <summary>The video was watched: a star for the level (never past three) and one star resource in any case.</summary>
    public void VideoCallback()
    {
        _Ad.Node.SetActive(false);
        GameOptions.ExtraStarAd = true;
        var index = GameOptions.LevelIndex;
        if (index < Profile.Data.Levels.Count && ResultRules.BonusStarSlot(Profile.Data.Levels[index].Stars) is { } slot)
        {
            PlayStar(slot);
            _StarResourceShown--;
            Profile.Data.Levels[index].Stars = slot + 1;
        }

        Profile.ChangeStars(1, "rewarded_video", "double_coins");
        _StarResourceShown++;
        ShowStarTotal();
    }

    public void MessageBoxCallback(bool answer)
    {
        _ = answer;
        Close();
    }

    public void OnOK() => Close();

    /// <summary>Leaves for the map (the gold gift, when due, is given on the way).</summary>
    public override void Close()
    {
        if (_Game != null)
        {
            // Cards, mosaic and spin load no location of items: such a game counts none.
            var items = HogScene.Instance is { } location ? location.TotalItems : 0;
            EventTaskTrackSystem.TrackResultHOG(items, (int)_Game.GameTime, CurrentStars(), _Game.PowerUpUseCount);
        }

        if (GiveGoldGift)
        {
            GiveGoldGift = false;
            if (GoldGiftThen(LeaveToLobby))
            {
                return;
            }
        }

        LeaveToLobby();
    }

    private static void LeaveToLobby()
    {
        // The result is kept at once, whatever the synchronisation on the way does.
        Profile.Save(true);
        LevelLauncher.LeaveToLobby(save: true, ads: true);
    }

    /// <summary>Plays the next level (a life is needed and goes on deposit, as from the map).</summary>
    public void OnPlayNext()
    {
        var level = Profile.Data.Level;
        if (level < 0 || level >= DataBase.MetagameConfig.Levels.Count)
        {
            return;
        }

        if (GiveGoldGift)
        {
            GiveGoldGift = false;
            if (GoldGiftThen(OnPlayNext))
            {
                return;
            }
        }

        GameOptions.ResetUsedResources();

        // A level refused for its location is told on the map, where the launcher goes; only a want of lives is the panel's.
        if (!LevelLauncher.StartLevel(level, withAds: true) && LevelLauncher.Unavailable(level) == null)
        {
            Lookup.Of(TopDialog.Instance)?.ShowPanel(TopDialog.PanelType.Life, false, false);
        }
    }

    /// <summary>
    /// Gives the gold gift and shows it in the chest; <paramref name="then"/> runs once the chest has closed. False
    /// when the scene has no chest: the gift is given all the same and the caller goes on at once.
    /// </summary>
    private static bool GoldGiftThen(Action then)
    {
        var award = GoldGift();
        if (LootboxPanel.Instance is not { } chest)
        {
            return false;
        }

        Action? once = null;
        once = () =>
        {
            chest.HidedEvent -= once;
            then();
        };
        chest.HidedEvent += once;
        chest.Show(award, false);
        return true;
    }

    private static VoyageAwardInstanceConfig GoldGift()
    {
        var award = DataBase.MetagameConfig.AwardConfig.GetCaseAward();
        Profile.ChangeCoins(award.Coins, "GoldenGift");
        foreach (var kind in award.ResourceNames)
        {
            Profile.ChangeResourceAmount(kind, 1, "GoldenGift");
        }

        Profile.TasksData.CheckTask(TaskType.TaskOpenGoldGift, 1);
        return award;
    }

    private static int CurrentStars() =>
        GameOptions.LevelIndex < Profile.Data.Levels.Count ? Profile.Data.Levels[GameOptions.LevelIndex].Stars : 0;

    public override void CloseDialog()
    {
        if (_State != State.End)
        {
            OnSkip();
            return;
        }

        if (MessageBoxDialog.Instance is { IsVisible: true })
        {
            return;
        }

        Sound.Click();
        Close();
    }
}
