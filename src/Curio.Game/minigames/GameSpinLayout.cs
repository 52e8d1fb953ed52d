using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>The spin game's panel: the mini-games' shared controls with the whole picture shown as the model.</summary>
public sealed class GameSpinLayout
{
    private GameSpinLayout(Node parent, string name, bool side, Action onPause)
    {
        Panel = new MiniGamePanel(parent, name, side, onPause, infoHeight: 520f);
        var edge = side ? 320f : 110f;
        var frame = Ui.Panel(Panel.Info, "Model", Place.Centre(new Vector2(edge + 16f, edge + 16f)), Theme.PanelEdge);
        frame.RaycastTarget = false;
        IconOrnament = Ui.Rect(frame.Node, "Picture", Place.Stretch(8f, 8f, 8f, 8f)).Node.AddComponent<Image>();
        IconOrnament.RaycastTarget = false;
    }

    public MiniGamePanel Panel { get; }

    /// <summary>The whole picture, as the model to put together.</summary>
    public Image IconOrnament { get; }

    public GameCommonLayout Common => Panel.Common;

    public Node Root => Panel.Root;

    public Text Description => Panel.Description;

    /// <summary>Builds the spin game's panel under <paramref name="parent"/>: at the side when <paramref name="side"/>, else a bar.</summary>
    public static GameSpinLayout Create(Node parent, string name, bool side, Action onPause) => new(parent, name, side, onPause);
}
