using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The live event's screen: the time left of the season, its bar of event points with the award thresholds (pressing
/// it offers the next due award), and the visible tasks as cards, each with its progress, its reward and, once
/// reached, a Collect button. With no task visible the first card tells when the next day's tasks come.
/// </summary>
public sealed class EventSpringDialog : Dialog
{
    private const float CardWidth = 440f;
    private const float CardHeight = 280f;
    private const float BarWidth = 1300f;
    private const float BarHeight = 40f;

    private readonly Text _Title;
    private readonly Text _TimeLeft;
    private readonly Text _Score;
    private readonly Button _Progress;
    private readonly TrackFill _SeasonFill;
    private readonly RectTransform _Points;
    private readonly List<EventPointUI> _PointUIs = new();
    private readonly EventTaskUI[] _Cards = new EventTaskUI[EventScreenRules.TaskSlots];
    private readonly EventRewardUI _Reward;
    private readonly Node _Body;
    private EventTaskUIData[] _Data = EventScreenRules.TaskSlotsData(new EventData());

    private EventSpringDialog(MetaWindow.Parts parts)
        : base(parts.Root, ScreenTransition.Pop())
    {
        _Title = parts.Title;
        Ui.CloseButton(parts.Window, CloseDialog);
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(40f, 36f, 40f, PanelFrame.TitleBarHeight + 12f), spacing: 14f, alignment: Anchor.Top);
        _TimeLeft = Ui.Label(body.Node, "TimeLeft", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(BarWidth, 48f)));

        // The bar is a button: pressing it offers the award that is due.
        var bar = Ui.Panel(body.Node, "Progress", Place.Centre(new Vector2(BarWidth, BarHeight + 60f)), Theme.Panel);
        _Progress = bar.Node.AddComponent<Button>();
        _Progress.TargetGraphic = bar;
        Theme.PressColors(_Progress);
        _Progress.OnClick += OnShowProgressReward;
        var track = Ui.Panel(bar.Node, "Track", Place.Bottom(new Vector2(BarWidth - 80f, BarHeight), new Vector2(0f, 8f)), Theme.EventTrack);
        _SeasonFill = Ui.Panel(track.Node, "Fill", Place.Left(new Vector2(0f, BarHeight)), Theme.EventSeasonFill).Node.AddComponent<TrackFill>();
        _Points = Ui.Stretch(track.Node, "Points");
        _Score = Ui.Label(body.Node, "Score", LocalizedText.Empty, Theme.EventSmall, Place.Centre(new Vector2(BarWidth, 40f)));

        var grid = Ui.Grid(body.Node, "Tasks", Place.Centre(new Vector2((CardWidth * 3f) + 48f, (CardHeight * 2f) + 24f)), new Vector2(CardWidth, CardHeight), columns: 3, spacing: 24f);
        for (var i = 0; i < _Cards.Length; i++)
        {
            var index = i;
            _Cards[i] = new EventTaskUI(grid.Node, "Task" + i, new Vector2(CardWidth, CardHeight), () => OnCollect(index));
        }

        _Body = body.Node;
        _Reward = new EventRewardUI(parts.Window, OnReward);
    }

    public static EventSpringDialog? Instance => Claimed<EventSpringDialog>();

    public static EventSpringDialog Create(Node? parent = null) =>
        Built(new EventSpringDialog(MetaWindow.Build(parent, "EventSpringDialog", new Vector2(1500f, 1000f))));

    /// <summary>The award pop-up is up.</summary>
    public bool RewardShown => _Reward.Visible;

    /// <summary>The card of slot <paramref name="slot"/>: what it shows now.</summary>
    public EventTaskUIData Slot(int slot) => _Data[slot];

    public override void Show()
    {
        // The bar and the screen would overlap: the bar comes back when the screen closes.
        Lookup.Of(TopDialog.Instance)?.Hide();
        base.Show();
        HideReward();
        UpdateUI();
        var data = Profile.EventData;
        data.firstShowDlg = true;
        data.showNotify = false;
        KeyboardFocus.Focus(_Cards.FirstOrDefault(c => c.CollectVisible)?.Collect ?? _Progress, showRing: KeyboardFocus.RingVisible);
    }

    public override void Close()
    {
        Profile.EventData.showNotify = false;
        Lookup.Of(TopDialog.Instance)?.Show();
        base.Close();
    }

    /// <summary>The back key: the award pop-up first, then the screen; nothing while a message box is up.</summary>
    public override void CloseDialog()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        if (_Reward.Visible)
        {
            HideReward();
            KeyboardFocus.Focus(_Progress, showRing: KeyboardFocus.RingVisible);
            return;
        }

        OnClose();
    }

    public void OnClose()
    {
        Sound.Click();
        Close();
    }

    /// <summary>Brings the event up to date and refills the cards and the bar.</summary>
    public void UpdateUI()
    {
        var data = Profile.EventData;
        var config = EventManager.CurrentEventConfig;
        _Title.Value = EventScreenRules.EventName(config);
        if (!data.IsActive)
        {
            return;
        }

        data.Update();
        _Data = EventScreenRules.TaskSlotsData(data, _Cards.Length);
        BuildPoints(config);
    }

    /// <summary>Pressing the bar: the due award's pop-up, else nothing.</summary>
    public void OnShowProgressReward()
    {
        var data = Profile.EventData;
        if (!data.IsNeedAward())
        {
            HideReward();
            return;
        }

        // The pop-up stands in for the screen's content while it is up.
        _Body.SetActive(false);
        _Reward.Show(EventManager.CurrentEventConfig.AwardEventConfigs[data.awardLevel].Resources);
    }

    private void HideReward()
    {
        _Reward.Hide();
        _Body.SetActive(true);
    }

    /// <summary>The pop-up's claim: the award's resources, then the next threshold.</summary>
    public void OnReward()
    {
        var data = Profile.EventData;
        if (!data.IsActive)
        {
            return;
        }

        Sound.Play(SoundName.CoinsBuy);
        data.AttemptToReward();
        UpdateUI();
        HideReward();
        KeyboardFocus.Focus(_Progress, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>The Collect button of card <paramref name="slot"/>.</summary>
    public void OnCollect(int slot)
    {
        Sound.Play(SoundName.CoinsBuy);
        var index = _Data[slot].indexTask;
        var tasks = Profile.EventData.DataTasks;
        if (index >= 0 && index < tasks.Count)
        {
            tasks[index].CollectReward();
        }

        UpdateUI();
        KeyboardFocus.Focus(_Cards.FirstOrDefault(c => c.CollectVisible)?.Collect ?? _Progress, showRing: KeyboardFocus.RingVisible);
    }

    protected override void OnFrame()
    {
        var data = Profile.EventData;
        var config = EventManager.CurrentEventConfig;
        var left = EventScreenRules.SecondsLeft(data, config, EventManager.Now);
        _TimeLeft.Value = Localization.Format(StringName.EndsIn, Utils.TimeToStringClever(left));
        var total = Math.Max(1, config.TotalScore);
        _SeasonFill.Fraction = Math.Clamp(data.currentEventScore, 0, total) / (float)total;
        _Score.Value = data.IsNeedAward()
            ? Localization.Get(StringName.EventAwardReady)
            : Localization.Format(StringName.EventScore, data.currentEventScore, config.TotalScore);

        var thresholds = config.AwardEventConfigs.Select(a => a.ScoreForReward).ToList();
        var next = EventScreenRules.NextPoint(thresholds, data.currentEventScore);
        for (var i = 0; i < _PointUIs.Count && i < thresholds.Count; i++)
        {
            var state = EventScreenRules.PointState(i, thresholds[i], data.currentEventScore, data.awardLevel);
            _PointUIs[i].Set(thresholds[i], state, i == next ? data.currentEventScore : null);
        }

        for (var i = 0; i < _Cards.Length; i++)
        {
            _Cards[i].Show(_Data[i]);
        }
    }

    // One point per award threshold, at its share of the season's points along the bar.
    private void BuildPoints(EventConfig config)
    {
        if (_PointUIs.Count == config.AwardEventConfigs.Count)
        {
            return;
        }

        foreach (var point in _PointUIs)
        {
            point.Destroy();
        }

        _PointUIs.Clear();
        var total = Math.Max(1, config.TotalScore);
        var width = BarWidth - 80f;
        foreach (var award in config.AwardEventConfigs)
        {
            var x = (Math.Clamp(award.ScoreForReward, 0, total) / (float)total * width) - (width / 2f);
            _PointUIs.Add(new EventPointUI(_Points.Node, "Point" + _PointUIs.Count, x));
        }
    }
}

/// <summary>A threshold point on the season's bar: its disc (idle, ready, claimed) and its label above.</summary>
public sealed class EventPointUI
{
    private readonly Node _Node;
    private readonly Image _Disc;
    private readonly Text _Label;
    private readonly Text _Check;

    public EventPointUI(Node parent, string name, float x)
    {
        _Node = Ui.Rect(parent, name, Place.Centre(new Vector2(160f, 110f), new Vector2(x, 20f))).Node;
        _Disc = PanelFrame.Icon(_Node, "Disc", UiArt.Circle, Theme.EventPointIdle, Place.Bottom(new Vector2(52f, 52f), new Vector2(0f, 14f)));
        _Disc.Sprite = UiArt.Circle;
        _Disc.Color = Theme.EventPointIdle;
        _Check = Ui.Label(_Disc.Node, "Check", LocalizedText.FromData("✓"), Theme.EventBadge, Place.Stretch());
        _Label = Ui.Label(_Node, "Label", LocalizedText.Empty, Theme.EventPointLabel, Place.Top(new Vector2(160f, 34f)));
    }

    public void Set(int threshold, EventPointState state, int? score)
    {
        _Label.Value = score is { } s ? LanguageFormat.Number(s) + "/" + LanguageFormat.Number(threshold) : LanguageFormat.Number(threshold);
        _Check.Node.SetActive(state == EventPointState.Claimed);
        _Disc.Color = state switch
        {
            EventPointState.Claimed => Theme.EventPointClaimed,
            EventPointState.Ready => Theme.EventPointReady,
            _ => Theme.EventPointIdle,
        };
    }

    public void Destroy() => Node.Destroy(_Node);
}
