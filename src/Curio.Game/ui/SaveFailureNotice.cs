using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The message box that tells the player their progress cannot be saved, naming the folder and the
/// reason, with one OK button. It is shown once, the first time a save fails, and again only after a
/// save has worked in between; the game stays playable under it and every later save tries again.
/// It outlives scene changes until it is closed.
/// </summary>
public sealed class SaveFailureNotice : Dialog
{
    /// <summary>Drawn above every screen, the loading overlay included.</summary>
    public const int SortOrder = 950;

    private static bool _Shown;

    static SaveFailureNotice() => Statics.Register(ResetStatics);

    private SaveFailureNotice(Node root, string folder, string reason)
        : base(root, ScreenTransition.None(), startsOpen: true)
    {
        Ui.Label(root, "Title", StringName.SaveFailedTitle, Theme.Heading, Place.Top(new Vector2(1120, 90), new Vector2(0, -40)));
        var text = LocalizedText.FromData(string.Format(CultureInfo.CurrentCulture, Localization.Get(StringName.SaveFailedMessage), folder, reason));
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
        Built(new SaveFailureNotice(panel.Node, folder, reason));
    }

    public override void CloseDialog() => Destroy(Node.Root);

    internal static void ResetStatics() => _Shown = false;
}
