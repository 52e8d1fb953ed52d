/*
 * Draws one task card from an EventTaskUIData handed to Show, building its nodes once in the
 * constructor and afterwards only switching them on or off and refilling them. Show first settles
 * visibility, then compares the data with what was last drawn, and only on a difference picks one
 * of two faces: the waiting face for status Done, or the goal face for the other statuses. The
 * goal face passes text and counts to one or two Job rows, which work out their own bar, count and
 * check. A press on Collect goes straight to the callback given at construction, so the card
 * itself changes no task.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// One task card of the event screen. In progress or complete: the goal (and the alternative, when the task has one)
/// with its bar and count, the coins and points it gives, and Collect once reached. Waiting: only when the next tasks come.
/// </summary>
public sealed class EventTaskUI
{
    private readonly Node _Node;
    private readonly Image _Back;
    private readonly Job _Job1;
    private readonly Job _Job2;
    private readonly Text _Reward;
    private readonly Text _Next;
    private readonly Image _Timer;
    private readonly Button _Collect;
    /// <summary>
    /// Null until the first visible Show, so that call cannot match and fills the card.
    /// </summary>
    private EventTaskUIData? _Shown;
    private string _ShownKey = string.Empty;

    public EventTaskUI(Node parent, string name, Vector2 size, Action onCollect)
    {
        _Back = Ui.Panel(parent, name, Place.Centre(size), Theme.EventTaskNormal);
        _Node = _Back.Node;
        // The first row starts at -14 and is 110 tall, so it ends at -124, where the second row
        // begins; change the height or either offset and the other must follow.
        _Job1 = new Job(_Node, "Job1", new Vector2(size.X - 40f, 110f), -14f);
        _Job2 = new Job(_Node, "Job2", new Vector2(size.X - 40f, 80f), -124f);
        _Reward = PanelFrame.RichLabel(_Node, "Reward", Theme.EventSmall, Place.BottomLeft(new Vector2(size.X - 200f, 60f), new Vector2(20f, 14f)));
        _Reward.Alignment = TextAlignment.Left;
        _Collect = Ui.Button(_Node, "Collect", StringName.Collect, ButtonStyle.Primary, onCollect, Place.BottomRight(new Vector2(170f, 64f), new Vector2(-16f, 12f)));
        _Timer = PanelFrame.Icon(_Node, "Timer", UiIcons.Get("extratime"), Theme.Accent, Place.Centre(new Vector2(80f, 80f), new Vector2(0f, 50f)));
        _Next = Ui.Label(_Node, "Next", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(size.X - 40f, 120f), new Vector2(0f, -50f)), wrap: true);
    }

    public Button Collect => _Collect;

    /// <summary>
    /// Asks the whole hierarchy, so it is false while the card or a parent is hidden, even if the
    /// button itself is switched on.
    /// </summary>
    public bool CollectVisible => _Collect.Node.ActiveInHierarchy;

    /// <summary>Shows <paramref name="data"/>; the layout is rebuilt only when what it shows changed.</summary>
    public void Show(EventTaskUIData data)
    {
        _Node.SetActive(data.visible);
        if (!data.visible)
        {
            return;
        }

        // The separator keeps neighbouring numbers apart: progress 1 and 12 would otherwise read
        // the same as 11 and 2. Totals, rewards and hasAlternative are not in the key, so a change
        // in them alone is drawn only when it comes with a new data object.
        var key = string.Join('|', data.status, data.currentProgress, data.currentProgressAlt, data.textTask, data.textTaskAlt, data.nextText);
        if (ReferenceEquals(_Shown, data) && key == _ShownKey)
        {
            return;
        }

        _Shown = data;
        _ShownKey = key;
        var waiting = data.status == EventTaskData.TaskStatus.Done;
        _Back.Color = data.status switch
        {
            EventTaskData.TaskStatus.Complete => Theme.EventTaskComplete,
            EventTaskData.TaskStatus.Done => Theme.EventTaskRemain,
            _ => Theme.EventTaskNormal,
        };
        _Job1.Node.SetActive(!waiting);
        _Job2.Node.SetActive(!waiting && data.hasAlternative);
        _Reward.Node.SetActive(!waiting);
        _Timer.Node.SetActive(waiting);
        _Next.Node.SetActive(waiting);
        _Collect.Node.SetActive(data.status == EventTaskData.TaskStatus.Complete);
        // The hidden rows keep their old values here; leaving Done changes the key, so they are
        // refilled before they are seen again.
        if (waiting)
        {
            _Next.Value = data.nextText;
            return;
        }

        var complete = data.status == EventTaskData.TaskStatus.Complete;
        _Job1.Set(data.textTask, data.currentProgress, data.totalProgress, EventScreenRules.TaskTextSize(data.textTask, data.hasAlternative), complete);
        if (data.hasAlternative)
        {
            _Job2.Set(data.textTaskAlt, data.currentProgressAlt, data.totalProgressAlt, EventScreenRules.TaskTextSize(data.textTaskAlt, true, true), complete);
        }

        _Reward.Value = "<sprite=3> " + LanguageFormat.Number(data.rewardCoins) + "   " + Localization.Format(StringName.EventPoints, data.rewardScores);
    }

    /// <summary>One goal row: its text, its bar, its count and the check once reached.</summary>
    private sealed class Job
    {
        private readonly Text _Text;
        private readonly UIStyledText _Style;
        private readonly TrackFill _Fill;
        private readonly Text _Value;
        private readonly Text _Check;

        public Job(Node parent, string name, Vector2 size, float top)
        {
            Node = Ui.Rect(parent, name, Place.Top(size, new Vector2(0f, top))).Node;
            _Text = Ui.Label(Node, "Text", LocalizedText.Empty, Theme.EventTaskText(40f), Place.StretchTop(size.Y - 36f), wrap: true);
            // Set changes size and colour through this component, so the label must carry one.
            _Style = _Text.Node.GetComponent<UIStyledText>()!;
            var track = Ui.Panel(Node, "Track", Place.BottomLeft(new Vector2(size.X - 150f, 24f), new Vector2(0f, 4f)), Theme.EventTrack);
            _Fill = Ui.Panel(track.Node, "Fill", Place.Left(new Vector2(0f, 24f)), Theme.EventTaskFill).Node.AddComponent<TrackFill>();
            _Value = Ui.Label(Node, "Value", LocalizedText.Empty, Theme.EventSmall, Place.BottomRight(new Vector2(110f, 34f), new Vector2(-30f, 0f)));
            _Check = Ui.Label(Node, "Check", LocalizedText.FromData("✓"), Theme.EventSmall.In(Theme.EventTextComplete), Place.BottomRight(new Vector2(30f, 34f)));
        }

        public Node Node { get; }

        public void Set(string text, int progress, int total, float size, bool complete)
        {
            _Text.Value = text;
            _Style.Style = Theme.EventTaskText(size).In(complete ? Theme.EventTextComplete : Theme.EventTextNormal);
            _Value.Value = LanguageFormat.Number(progress) + "/" + LanguageFormat.Number(total);
            // The cast avoids integer division: 3 of 4 gives 0.75, not 0. A total of zero counts
            // as reached and fills the bar.
            _Fill.Fraction = total > 0 ? progress / (float)total : 1f;
            // Judged by this row's own count, not by complete: when one of two goals is reached,
            // both texts take the complete colour but only the reached row is checked.
            _Check.Node.SetActive(progress >= total);
        }
    }
}
