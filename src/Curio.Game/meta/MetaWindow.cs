using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The frame the screens around a level share: a canvas of their own above the game, a dimmed backdrop that takes
/// the taps beside the window, and a parchment window with a gold title bar.
/// </summary>
public static class MetaWindow
{
    /// <summary>Sort order of the level's end and pause screens: above the game screen, under the top bar (whose shop and life panels open over them).</summary>
    public const int SortOrder = 90;

    /// <summary>The parts of a built window: the dialog's root (the whole screen), the window and its title.</summary>
    public readonly record struct Parts(Node Root, Node Window, Text Title);

    /// <summary>
    /// A message box or one of the top bar's panels is open over the screens: their buttons and the back key wait
    /// until it closes.
    /// </summary>
    public static bool PanelOnTop() =>
        MessageBoxDialog.Instance is { IsVisible: true } || TopDialog.Instance is { CurrentPanel: not TopDialog.PanelType.None };

    /// <summary>
    /// A play again asked for without a life: the life panel opens over the screen (the bar shown for it) and the
    /// answer is true, so the caller starts nothing; with a life, false.
    /// </summary>
    public static bool OpenLivesWhenOut()
    {
        if (Profile.Lives > 0)
        {
            return false;
        }

        if (Lookup.Of(TopDialog.Instance) is { } top)
        {
            top.Show(false, true);
            top.ShowPanel(TopDialog.PanelType.Life, false, false);
        }

        return true;
    }

    /// <summary>The screen's root (switched off until the screen built on it is whole), its backdrop and window.</summary>
    public static Parts Build(Node? parent, string name, Vector2 size, int sortOrder = SortOrder)
    {
        var root = Ui.ScreenRoot(parent, name, sortOrder);
        Ui.Dim(root);
        var (window, title) = Ui.Window(root, "Window", Place.Centre(size));
        return new Parts(root, window, title);
    }

    /// <summary>A row of three stars (earned ones gold, the others a faint outline of themselves).</summary>
    public static Image[] StarRow(Node parent, string name, Place place, float side)
    {
        var row = Ui.Row(parent, name, place, spacing: side * 0.2f);
        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = PanelFrame.Icon(row.Node, "Star" + (i + 1), UiIcons.Resource(VoyageResourceName.Star), Theme.Gold, Place.Centre(new Vector2(side, side)));
        }

        return stars;
    }

    /// <summary>Shows a star as earned or as a faint place for one.</summary>
    public static void SetStar(Image star, bool earned)
    {
        var gold = UiIcons.Resource(VoyageResourceName.Star) == null ? Theme.Gold : Color.white;
        star.Color = earned ? gold : Theme.StarUnearned;
    }
}
