using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The result of a won level: the stars it earns from the time left (kept at the best ever), the next level
/// unlocked on the first win, the deposited life given back, then the stars played in one by one and the ways on:
/// back to the map, the next level, or a bonus star for a video.
/// </summary>
public sealed class ResultDialog : Dialog
{
    static ResultDialog() => Statics.Register(static () => _Instance = null);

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
    public float Timer;

    private State _State = State.End;
    private GameDialog? _Game;
    private Text _Title = null!;
    private Text _TimeLeft = null!;
    private Text _StarTotal = null!;
    private Image[] _StarsAnim = [];
    private Node _StarsNode = null!;
    private Button _Skip = null!;
    private Button _Ok = null!;
    private Button _Next = null!;
    private Button _Ad = null!;
    private Node _Buttons = null!;
    private int _ShownStars;
    private int _StarResourceShown;
    private float _Opening;

    private static ResultDialog? _Instance;

    public static ResultDialog? Instance => _Instance;

    /// <summary>The state of the star sequence.</summary>
    public State CurrentState => _State;

    /// <summary>Builds the screen (hidden) on a canvas of its own above the game.</summary>
    public static ResultDialog Create(Node? parent = null)
    {
        var parts = MetaWindow.Build(parent, "ResultDialog", new Vector2(1100f, 760f));
        ResultDialog? self = null;
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(60f, 40f, 60f, PanelFrame.TitleBarHeight + 30f), alignment: Anchor.Top);
        var stars = MetaWindow.StarRow(body.Node, "Stars", Place.Centre(new Vector2(700f, 200f)), 180f);
        var time = Ui.Label(body.Node, "TimeLeft", LocalizedText.Empty, Theme.Heading, Place.Centre(new Vector2(900f, 70f)));
        var totalRow = Ui.Row(body.Node, "StarTotal", Place.Centre(new Vector2(900f, 70f)), spacing: 12f);
        PanelFrame.Icon(totalRow.Node, "Icon", UiIcons.Resource(VoyageResourceName.Star), Theme.Gold, Place.Centre(new Vector2(60f, 60f)));
        var total = Ui.Label(totalRow.Node, "Value", LocalizedText.Empty, Theme.Number, Place.Centre(new Vector2(240f, 70f)), TextAlignment.Left);
        var buttons = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(980f, Theme.ButtonSizeDefault.Y + 20f)));
        var size = Place.Centre(new Vector2(300f, Theme.ButtonSizeDefault.Y));
        var ok = Ui.Button(buttons.Node, "Home", StringName.BackToMap, ButtonStyle.Secondary, () => self?.OnOK(), size);
        var next = Ui.Button(buttons.Node, "Next", StringName.Next, ButtonStyle.Primary, () => self?.OnPlayNext(), size);
        var ad = Ui.Button(buttons.Node, "Ad", StringName.ExtraStarForAd, ButtonStyle.Secondary, () => self?.OnAd(), size);
        var skip = Ui.Button(body.Node, "Skip", StringName.Skip, ButtonStyle.Quiet, () => self?.OnSkip(), Place.Centre(new Vector2(300f, 90f)));

        self = parts.Root.AddComponent<ResultDialog>();
        self._Title = parts.Title;
        self._TimeLeft = time;
        self._StarTotal = total;
        self._StarsAnim = stars;
        self._StarsNode = stars[0].Node.Parent!;
        self._Skip = skip;
        self._Ok = ok;
        self._Next = next;
        self._Ad = ad;
        self._Buttons = buttons.Node;
        parts.Root.SetActive(true);
        return self;
    }

    protected override void OnCreate() => TakeInstanceClosed(ref _Instance);

    protected override void OnDestroy() => ReleaseInstance(ref _Instance);

    /// <summary>
    /// Settles the stars of level <paramref name="levelIndex"/> won with <paramref name="timeLeft"/> seconds on the
    /// clock: adds the slots not yet held that the time reaches (the first win always earns slot 0 and unlocks the
    /// next level), gives one star resource per new slot, and returns the new slots and whether the level's gold
    /// gift is due.
    /// </summary>
    public static (List<int> Slots, bool GoldGift) SettleStars(int levelIndex, float timeLeft)
    {
        var slots = new List<int>();
        var levels = DataBase.MetagameConfig.Levels;
        if (levelIndex < 0 || levelIndex >= levels.Count || levelIndex >= Profile.Data.Levels.Count)
        {
            return (slots, false);
        }

        var config = levels[levelIndex];
        var record = Profile.Data.Levels[levelIndex];
        var gift = false;
        if (record.Stars == 0)
        {
            slots.Add(0);
            record.Stars = 1;
            if (levelIndex + 1 < levels.Count)
            {
                Profile.ChangeLevel(Math.Max(Profile.Data.Level, levelIndex + 1));
                if (levelIndex + 1 < Profile.Data.Levels.Count)
                {
                    Profile.Data.Levels[levelIndex + 1].Unlocked = true;
                }
            }

            Profile.ChangeStars(1, "level_completed", string.Empty);
            gift = config.GoldGift;
        }

        if (record.Stars < 2 && timeLeft >= config.TwoStarsTime)
        {
            slots.Add(1);
            record.Stars = 2;
            Profile.ChangeStars(1, "level_completed", string.Empty);
        }

        if (record.Stars <= 2 && timeLeft >= config.ThreeStarsTime)
        {
            slots.Add(2);
            record.Stars = 3;
            Profile.ChangeStars(1, "level_completed", string.Empty);
        }

        return (slots, gift);
    }

    /// <summary>
    /// Level number <paramref name="level"/> (1-based) just won: whether it arms the rate prompt (the first rating
    /// level, then every <paramref name="each"/> levels after it; once only when that is 0).
    /// </summary>
    public static bool ArmsRatePrompt(int level, int first, int each) =>
        level > 1 && (level == first || (level > first && each != 0 && (level - first) % each == 0));

    /// <summary>Opens the screen for the game that was just won and settles its result.</summary>
    public void Show(GameDialog? game)
    {
        base.Show();
        Timer = 0f;
        _State = State.End;
        _Game = game;
        Profile.TakeLifeFromDeposite(true);

        var index = GameOptions.LevelIndex;
        var config = DataBase.MetagameConfig;
        if (!GameOptions.IsChallenge && !Profile.Data.Rated && index > 0 && ArmsRatePrompt(index + 1, config.RateFirstLevel, config.RateEachLevel))
        {
            GameOptions.ShowRateDialog = true;
        }

        GameOptions.ExtraStarAd = false;
        var before = index < Profile.Data.Levels.Count ? Profile.Data.Levels[index].Stars : 0;
        var starsBefore = Profile.Stars;
        var (slots, gift) = SettleStars(index, game?.Timer ?? 0f);
        Stars.Clear();
        Stars.AddRange(slots);
        GiveGoldGift = gift;
        _StarResourceShown = starsBefore;
        _ShownStars = before;
        for (var i = 0; i < _StarsAnim.Length; i++)
        {
            MetaWindow.SetStar(_StarsAnim[i], i < before);
            _StarsAnim[i].Node.LocalScale = Vector3.One;
        }

        _Title.Value = Localization.Get(StringName.LevelComplete);
        var left = Math.Max(0, (int)MathF.Ceiling(game?.Timer ?? 0f));
        _TimeLeft.Value = Utils.TimeToStringMS(left);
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

        // The opening: a short grow of the star row while input waits.
        UIManager.Instance?.Block();
        _Opening = Theme.DialogDuration;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (_Opening > 0f)
        {
            _Opening -= dt;
            var t = 1f - MathF.Max(0f, _Opening) / Theme.DialogDuration;
            _StarsNode.LocalScale = new Vector3(0.8f + (0.2f * t), 0.8f + (0.2f * t), 1f);
            if (_Opening <= 0f)
            {
                UIManager.Instance?.Unblock();
                Timer = 0f;
                _State = State.Begin;
                _Skip.Node.SetActive(true);
            }

            return;
        }

        AnimateStars(dt);
        if (_State == State.End)
        {
            return;
        }

        Timer += dt;
        if (Timer >= StateLength[(int)_State])
        {
            Enter(_State + 1);
        }
    }

    protected override void OnHidden()
    {
        if (_Opening > 0f)
        {
            _Opening = 0f;
            UIManager.Instance?.Unblock();
        }
    }

    private void Enter(State state)
    {
        _State = state;
        Timer = 0f;
        if (state is State.Star1 or State.Star2 or State.Star3)
        {
            var slot = state - State.Star1;
            if (Stars.Contains(slot))
            {
                PlayStar(slot);
            }
            else
            {
                Timer = 100f;
            }
        }
        else if (state == State.End)
        {
            ShowLeaveButtons();
        }
    }

    private void PlayStar(int slot)
    {
        Sound.Play(SoundName.GiveStar);
        MetaWindow.SetStar(_StarsAnim[slot], true);
        _StarsAnim[slot].Node.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        _ShownStars = Math.Max(_ShownStars, slot + 1);
        _StarResourceShown++;
        ShowStarTotal();
        UIAward.Create(_StarsAnim[slot].Node, "+1");
    }

    // A star that has just come in shrinks back to its size.
    private void AnimateStars(float dt)
    {
        foreach (var star in _StarsAnim)
        {
            var s = star.Node.LocalScale.X;
            if (s > 1f)
            {
                s = MathF.Max(1f, s - (dt * 2.4f));
                star.Node.LocalScale = new Vector3(s, s, 1f);
            }
        }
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

        _State = State.End;
        foreach (var slot in Stars)
        {
            MetaWindow.SetStar(_StarsAnim[slot], true);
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
            AdsManager.ShowRewardedVideo("double_reward", VideoCallback);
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
        if (index < Profile.Data.Levels.Count && Profile.Data.Levels[index].Stars < 3)
        {
            var record = Profile.Data.Levels[index];
            PlayStar(record.Stars);
            _StarResourceShown--;
            record.Stars++;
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
            EventTaskTrackSystem.TrackResultHOG(HogScene.Instance?.TotalItems ?? 0, (int)_Game.GameTime, CurrentStars(), _Game.PowerUpUseCount);
        }

        if (GiveGoldGift)
        {
            GiveGoldGift = false;
            GoldGift();
        }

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
            GoldGift();
        }

        GameOptions.ResetUsedResources();
        if (!LevelLauncher.StartLevel(level))
        {
            TopDialog.Instance?.ShowPanel(TopDialog.PanelType.Life, false, false);
        }
    }

    private static void GoldGift()
    {
        var award = DataBase.MetagameConfig.AwardConfig.GetCaseAward();
        Profile.ChangeCoins(award.Coins, "GoldenGift");
        foreach (var kind in award.ResourceNames)
        {
            Profile.ChangeResourceAmount(kind, 1, "GoldenGift");
        }

        Profile.TasksData.CheckTask(TaskType.TaskOpenGoldGift, 1);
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
