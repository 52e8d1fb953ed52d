using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>The spin game's panel: the mini-games' shared controls with the whole picture shown as the model.</summary>
public sealed class GameSpinLayout
{
    private GameSpinLayout(Node parent, string name, bool side, Action onPause)
    {
        // The model is the picture the player turns the tiles to match: as large as its place allows, in the side
        // panel under the description, in the bar beside it at nearly the bar's height.
        Panel = new MiniGamePanel(parent, name, side, onPause, barPicture: side ? 0f : BarModel + 20f);
        var edge = side ? MathF.Min(MiniGamePanel.SideWidth - 80f, MiniGamePanel.SideInfoHeight - 150f - 14f - 16f) : BarModel - 16f;
        var frame = Ui.Panel(side ? Panel.Info : Panel.BarPicture!, "Model", Place.Centre(new Vector2(edge + 16f, edge + 16f)), Theme.PanelEdge);
        frame.RaycastTarget = false;
        IconOrnament = Ui.Rect(frame.Node, "Picture", Place.Stretch(8f, 8f, 8f, 8f)).Node.AddComponent<Image>();
        IconOrnament.RaycastTarget = false;
    }

    // Side of the model's frame in the bar: the bar's height but a margin.
    private const float BarModel = MiniGamePanel.BarHeight - 20f;

    public MiniGamePanel Panel { get; }

    /// <summary>The whole picture, as the model to put together.</summary>
    public Image IconOrnament { get; }

    public GameCommonLayout Common => Panel.Common;

    public Node Root => Panel.Root;

    public Text Description => Panel.Description;

    /// <summary>Builds the spin game's panel under <paramref name="parent"/>: at the side when <paramref name="side"/>, else a bar.</summary>
    public static GameSpinLayout Create(Node parent, string name, bool side, Action onPause) => new(parent, name, side, onPause);
}
