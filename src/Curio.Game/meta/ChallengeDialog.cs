using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// A challenge before it starts, over the map: its stages in play order, each with its picture and the icon of its
/// game, the time the whole run has, and Play, which puts a life on deposit and goes to the first stage.
/// </summary>
public sealed class ChallengeDialog : Dialog
{
    private readonly Text _Title;
    private readonly Text _Description;
    private readonly Text _PlayCaption;
    private readonly Button _Play;
    private readonly UILocationPreview[] _LocationPreviews;

    /// <summary>The challenge shown (0-based).</summary>
    public int Index { get; private set; }

    private ChallengeDialog(MetaWindow.Parts parts)
        : base(parts.Root, ScreenTransition.Pop())
    {
        _Title = parts.Title;
        Ui.CloseButton(parts.Window, CloseDialog);
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(50f, 40f, 50f, PanelFrame.TitleBarHeight + 30f), spacing: 30f, alignment: Anchor.Top);
        _Description = Ui.Label(body.Node, "Description", LocalizedText.Empty, Theme.Heading, Place.Centre(new Vector2(1100f, 80f)), wrap: true);
        var stages = Ui.Row(body.Node, "Stages", Place.Centre(new Vector2(1200f, UILocationPreview.Size.Y)), spacing: UILocationPreview.Spacing);
        _LocationPreviews = new UILocationPreview[ChallengeLauncher.MostStages];
        for (var i = 0; i < _LocationPreviews.Length; i++)
        {
            _LocationPreviews[i] = UILocationPreview.Create(stages.Node, "Stage" + (i + 1));
        }

        _Play = Ui.Button(body.Node, "Play", StringName.PlayLocation, ButtonStyle.Primary, OnPlay, Place.Centre(new Vector2(420f, Theme.ButtonSizeDefault.Y)));
        _PlayCaption = _Play.Node.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    public static ChallengeDialog? Instance => Claimed<ChallengeDialog>();

    public static ChallengeDialog Create(Node? parent = null) =>
        Built(new ChallengeDialog(MetaWindow.Build(parent, "ChallengeDialog", new Vector2(1300f, 760f))));

    /// <summary>The stage places, one per stage the longest challenge has.</summary>
    public IReadOnlyList<UILocationPreview> LocationPreviews => _LocationPreviews;

    /// <summary>The "Play" caption.</summary>
    public Text PlayCaption => _PlayCaption;

    /// <summary>Opens the screen for challenge <paramref name="challenge"/> (0-based), set up from its first stage.</summary>
    public void Show(int challenge)
    {
        if (!GameOptions.SetupChallenge(challenge))
        {
            Log.Warning("The challenge screen stays shut: challenge <" + (challenge + 1) + "> cannot be played");
            return;
        }

        Index = challenge;
        base.Show();
        GameOptions.ResetUsedResources();
        GameOptions.ResetVideoResourceUsed();

        // The bar and the screen would overlap: the bar comes back when the screen closes.
        Lookup.Of(TopDialog.Instance)?.Hide();
        Setup();
        KeyboardFocus.Focus(_Play, showRing: KeyboardFocus.RingVisible);
    }

    public override void Show() => Show(Index);

    /// <summary>The title, the total time and one picture per stage; the places beyond the last stage are hidden.</summary>
    public void Setup()
    {
        var config = DataBase.MetagameConfig.Challenges[Index];
        _Title.Value = Localization.Get(StringName.ChallengeTitle);
        _Description.Value = Localization.Format(StringName.ChallengeDescription, Utils.TimeToMinSec(config.TotalTime));
        for (var i = 0; i < _LocationPreviews.Length; i++)
        {
            var shown = i < config.Challenges.Count;
            _LocationPreviews[i].Node.SetActive(shown);
            if (shown)
            {
                _LocationPreviews[i].Setup(config.Challenges[i], false, i == config.Challenges.Count - 1, i + 1);
            }
        }
    }

    /// <summary>Starts the challenge for a life; without one, the life panel opens over the screen.</summary>
    public void OnPlay()
    {
        if (IsAnimating || MetaWindow.PanelOnTop())
        {
            return;
        }

        if (!ChallengeLauncher.Start(Index) && Profile.Lives <= 0 && Lookup.Of(TopDialog.Instance) is { } top)
        {
            top.ShowWithoutTop();
            top.ShowPanel(TopDialog.PanelType.Life, false, false);
        }
    }

    public void OnClose()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        // The map's record is back as it was: no challenge is being played.
        GameOptions.PlayLocationType = PlayLocationType.Level;
        Lookup.Of(TopDialog.Instance)?.Show();
        Close();
    }

    public override void CloseDialog()
    {
        Sound.Click();
        OnClose();
    }
}
