using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The message box that tells the player their progress cannot be saved, naming the folder and the
/// reason, with one OK button. It is shown once, the first time a save fails, and again only after a
/// save has worked in between; every later save tries again. It outlives scene changes until it is closed.
/// While it shows, a level being played under it is paused, so the clock does not run out behind a box the player
/// must read first; OK resumes it.
/// </summary>
public sealed class SaveFailureNotice : Dialog
{
    /// <summary>Drawn above every screen, the loading overlay included.</summary>
    public const int SortOrder = 950;

    private static bool _Shown;

    // The level this box paused, so that it resumes that one and no other.
    private IGamePause? _Paused;

    static SaveFailureNotice() => Statics.Register(ResetStatics);

    private SaveFailureNotice(Node root, string folder, string reason)
        : base(root, ScreenTransition.None(), startsOpen: true)
    {
        Ui.Label(root, "Title", StringName.SaveFailedTitle, Theme.Heading, Place.Top(new Vector2(1120, 90), new Vector2(0, -40)));
        var text = LocalizedText.FromData(Localization.Format(StringName.SaveFailedMessage, folder, reason));
        Ui.Label(root, "Message", text, Theme.Body, Place.Centre(new Vector2(1120, 300), new Vector2(0, 30)), wrap: true);
        Ui.Button(root, "OK", StringName.OK, ButtonStyle.Primary, CloseDialog, Place.Bottom(Theme.ButtonSizeDefault, new Vector2(0, 50)));
    }

    public static SaveFailureNotice? Instance => Claimed<SaveFailureNotice>();

    /// <summary>Shows the box for a failed save, unless it was shown already since the last save that worked.</summary>
    public static void Show(string folder, string reason)
    {
        // A box still open from an earlier failure already says it: one is enough.
        if (_Shown || Instance != null)
        {
            return;
        }

        _Shown = true;
        Create(folder, reason);
    }

    /// <summary>A save worked: the next failure is news again.</summary>
    public static void SaveWorked() => _Shown = false;

    private static void Create(string folder, string reason)
    {
        var canvas = Ui.Canvas("SaveFailureNotice", SortOrder);
        SceneManager.DontDestroyOnLoad(canvas.Node);

        // The shade takes every tap, so the screen under the box waits for OK.
        Ui.Backdrop(canvas.Node, "Shade", Theme.NoticeShade).RaycastTarget = true;
        var panel = Ui.Panel(canvas.Node, "Panel", Place.Centre(new Vector2(1240, 620)), Theme.Panel);
        panel.Node.SetActive(false);
        Built(new SaveFailureNotice(panel.Node, folder, reason)).HoldGame();
    }

    public override void CloseDialog() => Destroy(Node.Root);

    // A level may start (or its "Ready" end) while the box is up: it is paused then, not only when the box opens.
    protected override void OnFrame() => HoldGame();

    protected override void OnDestroy()
    {
        // The level paused may be gone meanwhile, or another one playing: only the one paused is resumed.
        if (_Paused is { } paused && LocationAPI.Instance is { GameDialog: IGamePause game } && ReferenceEquals(game, paused))
        {
            paused.Pause(false);
        }

        _Paused = null;
        base.OnDestroy();
    }

    /// <summary>Pauses a level being played under the box; one paused already (the pause screen) is left to its owner.</summary>
    private void HoldGame()
    {
        if (_Paused == null && LocationAPI.Instance is { GameDialog: IGamePause game } && game.IsPlay() && !game.IsPaused)
        {
            game.Pause(true);
            _Paused = game;
        }
    }

    internal static void ResetStatics() => _Shown = false;
}
