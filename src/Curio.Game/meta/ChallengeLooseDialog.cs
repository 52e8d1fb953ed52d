using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// A stage of the challenge was lost, and with it the challenge and its life: try again from the first stage with
/// the whole time for another life, or go back to the map.
/// </summary>
public sealed class ChallengeLooseDialog : Dialog
{
    private readonly Text _Title;
    private readonly Text _Note;
    private readonly Button _Replay;
    private readonly Text _ReplayCaption;

    private ChallengeLooseDialog(MetaWindow.Parts parts)
        : base(parts.Root, ScreenTransition.Pop())
    {
        _Title = parts.Title;
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(60f, 40f, 60f, PanelFrame.TitleBarHeight + 40f), alignment: Anchor.Top);
        _Note = Ui.Label(body.Node, "Note", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(820f, 140f)), wrap: true);
        var row = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(820f, Theme.ButtonSizeDefault.Y + 20f)));
        var size = Place.Centre(new Vector2(360f, Theme.ButtonSizeDefault.Y));
        Ui.Button(row.Node, "Home", StringName.BackToMap, ButtonStyle.Secondary, OnClose, size);
        _Replay = Ui.Button(row.Node, "Replay", StringName.Replay, ButtonStyle.Primary, OnReplay, size);
        _ReplayCaption = _Replay.Node.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    public static ChallengeLooseDialog? Instance => Claimed<ChallengeLooseDialog>();

    public static ChallengeLooseDialog Create(Node? parent = null) =>
        Built(new ChallengeLooseDialog(MetaWindow.Build(parent, "ChallengeLooseDialog", new Vector2(940f, 580f))));

    public Text ReplayCaption => _ReplayCaption;

    /// <summary>Opens the screen; the life on deposit is spent.</summary>
    public override void Show()
    {
        base.Show();
        _Title.Value = Localization.Get(StringName.ChallengeFailed);
        _ReplayCaption.Value = Localization.Get(StringName.Replay);
        _Note.Value = Localization.Get(StringName.ChallengeRetryNote);
        Profile.TakeLifeFromDeposite(false);
        Profile.Save(true);
        KeyboardFocus.Focus(_Replay, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>The challenge again from its first stage for a life; with none, the life panel opens.</summary>
    public void OnReplay()
    {
        if (IsAnimating || MetaWindow.PanelOnTop() || MetaWindow.OpenLivesWhenOut())
        {
            return;
        }

        if (!ChallengeLauncher.Start(GameOptions.ChallengeIndex))
        {
            Engine.Logging.Log.Warning("The retry of challenge <" + (GameOptions.ChallengeIndex + 1) + "> could not start");
        }
    }

    /// <summary>Back to the map, the record saved.</summary>
    public void OnClose()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        LevelLauncher.LeaveToLobby(save: true, ads: false);
    }

    public override void CloseDialog()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        Sound.Click();
        OnClose();
    }
}
