using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The player's picture on the map, in a round frame: the avatar of a signed-in account once one is loaded, else the
/// default picture. A press opens the options, where the player's id and accounts are.
/// </summary>
public sealed class UIPlayerButton
{
    static UIPlayerButton() => Statics.Register(() => Avatar = null);

    private UIPlayerButton(Node column, float side, Action onClick)
    {
        var frame = Ui.Rect(column, "Player", Place.Centre(new Vector2(side, side))).Node.AddComponent<Image>();
        frame.Sprite = UiArt.Circle;
        frame.Color = Theme.PlayerFrame;
        Button = frame.Node.AddComponent<Button>();
        Button.TargetGraphic = frame;
        Theme.PressColors(Button);
        Button.OnClick += () =>
        {
            Sound.Click();
            onClick();
        };
        Photo = Ui.Rect(frame.Node, "Photo", Place.Stretch(8f, 8f, 8f, 8f)).Node.AddComponent<Image>();
        Photo.RaycastTarget = false;
        Photo.PreserveAspect = true;
        Show();
    }

    /// <summary>The picture drawn when the player has none of their own.</summary>
    public static Sprite DefaultPhoto => UiArt.Bust;

    public Button Button { get; }

    public Image Photo { get; }

    /// <summary>Builds the button in <paramref name="column"/>, <paramref name="side"/> units across.</summary>
    public static UIPlayerButton Create(Node column, float side, Action onClick) => new(column, side, onClick);

    /// <summary>Shows the avatar the game holds for the player, or the default picture.</summary>
    public void Show() => Setup(Avatar);

    /// <summary>Shows <paramref name="sprite"/> as the player's picture (the default picture when null).</summary>
    public void Setup(Sprite? sprite)
    {
        Photo.Sprite = sprite ?? DefaultPhoto;
        Photo.Color = sprite == null ? Theme.PlayerDefaultPhoto : Theme.PlayerPhoto;
    }

    /// <summary>The avatar of the signed-in account, when one has been loaded (none until an account is signed in).</summary>
    public static Sprite? Avatar { get; set; }
}
