using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>The cards game's panel: the mini-games' shared controls with the pairs left and the progress bar.</summary>
public sealed class GameCardsLayout
{
    private GameCardsLayout(Node parent, string name, bool side, Action onPause)
    {
        Panel = new MiniGamePanel(parent, name, side, onPause, infoHeight: 300f);
        var row = Ui.Row(Panel.Info, "Remaining", Place.Centre(new Vector2(side ? 460f : 520f, 80f)), 16f, Anchor.Centre);
        Ui.HugWidth(Ui.Label(row.Node, "Caption", LocalizedText.From(StringName.RemainingCaption), Theme.Body.In(Theme.Ink), Place.Centre(new Vector2(300f, 70f)), TextAlignment.Right));
        Remaining = Ui.HugWidth(Ui.Label(row.Node, "Count", LocalizedText.Empty, Theme.Title.In(Theme.GoldDeep), Place.Centre(new Vector2(110f, 80f)), TextAlignment.Left));
        Progress = SmoothProgressBarComponent.Create(Panel.Info, Place.Centre(new Vector2(side ? 400f : 480f, 18f)));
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
