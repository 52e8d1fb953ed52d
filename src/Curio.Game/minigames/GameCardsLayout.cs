using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>The cards game's panel: the mini-games' shared controls with the pairs left, the progress bar and (at the side) the pairs found.</summary>
public sealed class GameCardsLayout
{
    // The tray's cells: as large as the room under the counter allows, never larger than this.
    private const float LargestCell = 150f;
    private const float TraySpacing = 16f;

    private readonly List<Image> _Found = new();
    private readonly GridLayout? _Tray;
    private int _Filled;

    private GameCardsLayout(Node parent, string name, bool side, Action onPause)
    {
        Panel = new MiniGamePanel(parent, name, side, onPause);
        var row = Ui.Row(Panel.Info, "Remaining", Place.Centre(new Vector2(side ? 460f : 520f, 80f)), 16f, Anchor.Centre);
        Ui.HugWidth(Ui.Label(row.Node, "Caption", LocalizedText.From(StringName.RemainingCaption), Theme.Body.In(Theme.Ink), Place.Centre(new Vector2(300f, 70f)), TextAlignment.Right));
        Remaining = Ui.HugWidth(Ui.Label(row.Node, "Count", LocalizedText.Empty, Theme.Title.In(Theme.GoldDeep), Place.Centre(new Vector2(110f, 80f)), TextAlignment.Left));
        Progress = SmoothProgressBarComponent.Create(Panel.Info, Place.Centre(new Vector2(side ? 400f : 480f, 18f)));

        // In the side panel, the pairs found so far gather in a tray under the counter, one cell a pair.
        if (side)
        {
            _Tray = Ui.Grid(Panel.Info, "Found", Place.Top(new Vector2(TrayWidth, TrayHeight)), new Vector2(LargestCell, LargestCell), 3, TraySpacing, Anchor.Centre);
        }
    }

    // The room under the description, the counter and the bar.
    private const float TrayWidth = MiniGamePanel.SideWidth - 40f;
    private const float TrayHeight = MiniGamePanel.SideInfoHeight - 150f - 80f - 18f - (4f * 14f);

    /// <summary>Empties the tray and gives it one cell for each of <paramref name="pairs"/> pairs (nothing in the bar).</summary>
    public void ShowPairs(int pairs)
    {
        if (_Tray == null)
        {
            return;
        }

        var columns = pairs <= 6 ? 3 : 4;
        var rows = Math.Max(1, (pairs + columns - 1) / columns);
        var cell = MathF.Min(LargestCell, MathF.Min((TrayWidth - ((columns - 1) * TraySpacing)) / columns, (TrayHeight - ((rows - 1) * TraySpacing)) / rows));
        _Tray.Columns = columns;
        _Tray.CellSize = new Vector2(cell, cell);
        while (_Found.Count < pairs)
        {
            var slot = Ui.Panel(_Tray.Node, "Pair" + (_Found.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Place.Centre(new Vector2(cell, cell)), Theme.PanelEdge);
            slot.RaycastTarget = false;
            var icon = Ui.Rect(slot.Node, "Icon", Place.Stretch(10f, 10f, 10f, 10f)).Node.AddComponent<Image>();
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            _Found.Add(icon);
        }

        for (var i = 0; i < _Found.Count; i++)
        {
            _Found[i].Node.Parent!.SetActive(i < pairs);
            _Found[i].Sprite = null;
            _Found[i].Node.SetActive(false);
        }

        _Filled = 0;
    }

    /// <summary>The pictures in the tray so far, in the order their pairs were found (none in the bar).</summary>
    public IReadOnlyList<Sprite?> Found => [.. _Found.Take(_Filled).Select(i => i.Sprite)];

    /// <summary>Puts the picture of a pair just found in the tray's next cell, with a small pop.</summary>
    public void PairFound(Sprite? picture)
    {
        if (_Tray == null || _Filled >= _Found.Count)
        {
            return;
        }

        var icon = _Found[_Filled++];
        icon.Sprite = picture;
        icon.Node.SetActive(true);
        icon.Node.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        icon.Node.ScaleTo(1f, 0.3f, Ease.OutBack);
    }

    public MiniGamePanel Panel { get; }

    /// <summary>The pairs left.</summary>
    public Text Remaining { get; }

    public SmoothProgressBarComponent Progress { get; }

    public GameCommonLayout Common => Panel.Common;

    public Node Root => Panel.Root;

    public Text Description => Panel.Description;

    /// <summary>Builds the cards game's panel under <paramref name="parent"/>: at the side when <paramref name="side"/>, else a bar.</summary>
    public static GameCardsLayout Create(Node parent, string name, bool side, Action onPause) => new(parent, name, side, onPause);
}
