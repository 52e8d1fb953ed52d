using System.Collections;
using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// Between the stages of a challenge (its own scene): the stages with those done checked, the magnifier on the one
/// just finished while its check comes in, the time that is left for the rest, then the fade into the next stage.
/// Before the first stage nothing is checked and nothing moves; the screen waits about two seconds and goes on.
/// </summary>
public sealed class ChallengeProgressDialog : Dialog
{
    /// <summary>Seconds before the check comes in, the check's own time, and the pause before the next stage.</summary>
    public const float FirstWait = 1f;
    public const float CompleteWait = 1.5f;
    public const float LastWait = 1f;

    private readonly Text _Title;
    private readonly Text _Caption;
    private readonly Text _Timer;
    private readonly Text _Next;
    private readonly UILocationPreview[] _LocationPreviews;
    private readonly Image[] _Magnifiers;
    private bool _Launched;

    private ChallengeProgressDialog(Node root)
        : base(root, ScreenTransition.None(), startsOpen: true)
    {
        Ui.Backdrop(root, "Backdrop", Theme.BackgroundDeep);
        var column = Ui.Column(root, "Body", Place.Centre(new Vector2(1400f, 860f)), spacing: 40f, alignment: Anchor.Centre);
        _Title = Ui.Label(column.Node, "Title", StringName.ChallengeTitle, Theme.Title.In(Theme.Gold), Place.Centre(new Vector2(1300f, 100f)));
        var stages = Ui.Row(column.Node, "Stages", Place.Centre(new Vector2(1300f, UILocationPreview.Size.Y + 40f)), spacing: UILocationPreview.Spacing);
        _LocationPreviews = new UILocationPreview[ChallengeLauncher.MostStages];
        _Magnifiers = new Image[_LocationPreviews.Length];
        for (var i = 0; i < _LocationPreviews.Length; i++)
        {
            var preview = UILocationPreview.Create(stages.Node, "Stage" + (i + 1), Theme.Body.In(Theme.TextLight));
            _LocationPreviews[i] = preview;
            _Magnifiers[i] = PanelFrame.Icon(preview.Node, "Magnifier", UiIcons.Get("magnifier"), Theme.ChallengeMagnifier, Place.TopLeft(new Vector2(110f, 110f), new Vector2(-40f, 40f)));
            _Magnifiers[i].Node.SetActive(false);
        }

        _Caption = Ui.Label(column.Node, "Caption", StringName.RemainingTime, Theme.Heading.In(Theme.TextLight), Place.Centre(new Vector2(1000f, 70f)));
        _Timer = Ui.Label(column.Node, "Timer", LocalizedText.Empty, Theme.ChallengeTimer, Place.Centre(new Vector2(600f, 150f)));
        _Next = Ui.Label(column.Node, "Next", LocalizedText.Empty, Theme.Body.In(Theme.TextLight), Place.Centre(new Vector2(1000f, 60f)));
    }

    public static ChallengeProgressDialog? Instance => Claimed<ChallengeProgressDialog>();

    /// <summary>Builds the screen on the scene's canvas <paramref name="root"/>; it shows itself and runs when the scene starts.</summary>
    public static ChallengeProgressDialog Create(Node root) => Built(new ChallengeProgressDialog(Ui.ScreenRoot(root, "ChallengeProgress")));

    /// <summary>While set, the screen stays before the next stage (the gallery looks at it meanwhile).</summary>
    public bool Holds { get; set; }

    /// <summary>The fade into the next stage has begun.</summary>
    public bool Launched => _Launched;

    public IReadOnlyList<UILocationPreview> LocationPreviews => _LocationPreviews;

    /// <summary>The stage whose magnifier is shown.</summary>
    public int MagnifierStage => Array.FindIndex(_Magnifiers, m => m.Node.ActiveSelf);

    /// <summary>The time shown.</summary>
    public string TimerText => _Timer.Value;

    protected override void Start() => Show();

    public override void Show()
    {
        base.Show();
        var k = GameOptions.ChallengeStage;
        var stages = ChallengeLauncher.Stages(GameOptions.ChallengeIndex);
        _Title.Value = Localization.Get(StringName.ChallengeTitle);
        _Caption.Value = Localization.Get(StringName.RemainingTime);
        _Timer.Value = Utils.TimeToStringMS(GameOptions.RemainingTime + 0.999f);
        _Next.Value = Localization.Format(StringName.ChallengeNextStage, k + 1, stages.Count);
        for (var i = 0; i < _LocationPreviews.Length; i++)
        {
            var shown = i < stages.Count;
            _LocationPreviews[i].Node.SetActive(shown);
            if (shown)
            {
                _LocationPreviews[i].Setup(stages[i], ChallengeRules.StageDone(i, k), i == stages.Count - 1, i + 1);
            }

            _Magnifiers[i].Node.SetActive(shown && i == ChallengeRules.MagnifierStage(k));
        }

        StartRoutine(PlayAnim());
    }

    // The back key waits: the next stage comes by itself.
    public override void CloseDialog()
    {
    }

    private IEnumerator PlayAnim()
    {
        // The scene opens black and clears itself: the count starts when the stages can be seen.
        while (ScreenFade.IsFading || ScreenFade.Alpha > 0f)
        {
            yield return null;
        }

        yield return Wait.Seconds(FirstWait);
        var k = GameOptions.ChallengeStage;
        if (k > 0 && k - 1 < _LocationPreviews.Length)
        {
            var magnifier = _Magnifiers[ChallengeRules.MagnifierStage(k)].Node;
            magnifier.ScaleTo(1.25f, CompleteWait / 4f, Ease.InOutQuad).SetLoops(4, LoopMode.PingPong);
            _LocationPreviews[k - 1].PlayComplete();
            yield return Wait.Seconds(CompleteWait);
        }

        yield return Wait.Seconds(LastWait);
        while (Holds)
        {
            yield return null;
        }

        _Launched = true;
        LevelLauncher.ThenAfterFade(LaunchStage);
    }

    private static void LaunchStage()
    {
        var type = GameOptions.GameType;
        var cards = type is LocationGameType.Cards or LocationGameType.Spin;
        GameOptions.LogAnalyticsEvent("daily_challenge_stage_launched", new Dictionary<string, string>
        {
            ["Level"] = Profile.Data.Level.ToString(CultureInfo.InvariantCulture),
            ["DC_num"] = GameOptions.ChallengeIndex.ToString(CultureInfo.InvariantCulture),
            ["Stage_num"] = GameOptions.ChallengeStage.ToString(CultureInfo.InvariantCulture),
            ["location_game_type"] = cards ? "Cards" : GameOptions.LocationSceneName,
        });
        if (!cards)
        {
            HogLocationLoader.Prefetch(GameOptions.LocationSceneName, backPicture: type == LocationGameType.Mozaic);
        }

        LevelLauncher.LoadHog();
    }
}
