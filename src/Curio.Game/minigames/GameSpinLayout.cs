using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>The spin game's panel: the mini-games' shared controls with the whole picture shown as the model.</summary>
public sealed class GameSpinLayout
{
    public GameCardsLayout Panel = null!;

    /// <summary>The whole picture, as the model to put together.</summary>
    public Image IconOrnament = null!;

    public GameCommonLayout Common => Panel.Common;

    public Node Root => Panel.Root;

    public Text Description => Panel.Description;

    public static GameSpinLayout Create(Node parent, string name, bool side, Action onPause)
    {
        var panel = GameCardsLayout.Build(parent, name, side, onPause, infoHeight: 520f);
        var edge = side ? 320f : 110f;
        var frame = Ui.Panel(panel.Info, "Model", Place.Centre(new Vector2(edge + 16f, edge + 16f)), Theme.PanelEdge);
        frame.RaycastTarget = false;
        var model = Ui.Rect(frame.Node, "Picture", Place.Stretch(8f, 8f, 8f, 8f)).Node.AddComponent<Image>();
        model.RaycastTarget = false;
        return new GameSpinLayout { Panel = panel, IconOrnament = model };
    }
}
