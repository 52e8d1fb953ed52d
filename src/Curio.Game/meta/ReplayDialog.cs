/*
 * Create builds the window with empty texts, and Show fills them from GameOptions.LevelIndex, the
 * index OnReplay later hands to LevelLauncher. Both ways on go through LevelLauncher, and neither
 * handler closes the screen itself. Presses are ignored while the screen animates.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>The level was given up: play it again for a life, or go back to the map.</summary>
public sealed class ReplayDialog : Dialog
{
    private readonly Text _Title;
    private readonly Text _LevelFailed;
    private readonly Button _Replay;

    private ReplayDialog(MetaWindow.Parts parts)
        : base(parts.Root, ScreenTransition.Pop())
    {
        _Title = parts.Title;
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(60f, 40f, 60f, PanelFrame.TitleBarHeight + 40f), alignment: Anchor.Top);
        _LevelFailed = Ui.Label(body.Node, "LevelFailed", LocalizedText.Empty, Theme.Heading, Place.Centre(new Vector2(780f, 120f)), wrap: true);
        var row = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(780f, Theme.ButtonSizeDefault.Y + 20f)));
        var size = Place.Centre(new Vector2(340f, Theme.ButtonSizeDefault.Y));
        Ui.Button(row.Node, "Home", StringName.BackToMap, ButtonStyle.Secondary, OnClose, size);
        _Replay = Ui.Button(row.Node, "Replay", StringName.Replay, ButtonStyle.Primary, OnReplay, size);
    }

    public static ReplayDialog? Instance => Claimed<ReplayDialog>();

    public static ReplayDialog Create(Node? parent = null) =>
        Built(new ReplayDialog(MetaWindow.Build(parent, "ReplayDialog", new Vector2(900f, 560f))));

    public override void Show()
    {
        base.Show();
        // LevelIndex counts from 0, so index 4 reads as level 5.
        _Title.Value = Localization.Format(StringName.Level, GameOptions.LevelIndex + 1);
        _LevelFailed.Value = Localization.Get(StringName.LevelFailed);
        // OnReplay starts the level without this reset, so it has to happen here;
        // ResultDialog.OnPlayNext makes the same call just before its own start.
        GameOptions.ResetUsedResources();
        KeyboardFocus.Focus(_Replay, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>The same level again for a life; with none, the life panel opens.</summary>
    public void OnReplay()
    {
        // The animation test comes first, so a press during the transition cannot open the life
        // panel.
        if (IsAnimating || MetaWindow.OpenLivesWhenOut())
        {
            return;
        }

        if (!LevelLauncher.StartLevel(GameOptions.LevelIndex))
        {
            Engine.Logging.Log.Warning("Replay of level <" + (GameOptions.LevelIndex + 1) + "> could not start");
        }
    }

    /// <summary>Back to the map.</summary>
    public void OnClose()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        // A won level leaves with both flags true; giving up asks for neither.
        LevelLauncher.LeaveToLobby(save: false, ads: false);
    }

    public override void CloseDialog()
    {
        // Repeats the guard of OnClose so that an ignored back request makes no click sound.
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        Sound.Click();
        OnClose();
    }
}
