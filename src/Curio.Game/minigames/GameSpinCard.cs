using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// One tile of the spin game: its square of the picture under a thin frame. <see cref="angleIndex"/> counts the
/// clockwise quarter turns the tile is away from upright (0 is upright); a tap turns it one more quarter clockwise
/// with a short animation, and an upright tile takes no more taps.
/// </summary>
public sealed class GameSpinCard : Selectable, IPointerClickHandler
{
    /// <summary>Seconds of one quarter turn.</summary>
    public const float TurnTime = 0.18f;

    public static readonly Color SelectedColor = Theme.TileSelected;

    public readonly RectTransform RT;
    public readonly Image Image;
    public readonly Image Frame;
    public readonly RectTransform FrameRT;

    /// <summary>Clockwise quarter turns away from upright, 0 … 3.</summary>
    public int angleIndex;

    public int Index;
    public int CurrentIndex;
    public Vector2 OriginPos;

    /// <summary>Raised after every turn with the tile and whether it is now upright.</summary>
    public Action<GameSpinCard, bool>? CardOnPlaceEvent;

    /// <summary>Asked before a tap counts: the game takes taps now.</summary>
    public Func<bool>? CanTap;

    private float _Angle;

    /// <summary>The turn's animation is running.</summary>
    public bool IsTurning => Tweens.IsTweening(Node);

    public static GameSpinCard Create(Node parent, string name) =>
        Ui.Built(new GameSpinCard(Ui.WidgetRoot(parent, name, Place.Centre(new Vector2(128f, 128f)))));

    private GameSpinCard(RectTransform rt)
        : base(rt.Node)
    {
        var image = rt.Node.AddComponent<Image>();
        var frame = Ui.Rect(rt.Node, "Frame", Place.Stretch()).Node.AddComponent<Image>();
        frame.Sprite = UiArt.RoundedOutline;
        frame.Type = ImageType.Sliced;
        frame.Color = Theme.TileFrame;
        frame.RaycastTarget = false;
        RT = rt;
        Image = image;
        Frame = frame;
        FrameRT = frame.RectTransform;
        TargetGraphic = image;
        HighlightedColor = Theme.TileHover;
        PressedColor = SelectedColor;
        DisabledColor = Color.white;
    }

    /// <summary>Takes its place in the grid: upright, framed, taking taps.</summary>
    public void Setup(int index)
    {
        OriginPos = RT.AnchoredPosition;
        Index = CurrentIndex = index;
        angleIndex = 0;
        _Angle = 0f;
        Tweens.StopAll(Node);
        Node.LocalRotation = 0f;
        Frame.Node.SetActive(true);
        Interactable = true;
        Deselect();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            Spin();
        }
    }

    protected override void OnSubmit() => Spin();

    /// <summary>A tap: a quarter turn clockwise, unless upright; the upright one clicks.</summary>
    public void Spin()
    {
        if (SpinRules.IsUpright(angleIndex) || CanTap?.Invoke() == false)
        {
            return;
        }

        angleIndex = SpinRules.AfterTap(angleIndex);
        TurnBy(1);
        var upright = SpinRules.IsUpright(angleIndex);
        if (upright)
        {
            Interactable = false;
            Sound.Play(SoundName.Click);
        }

        CardOnPlaceEvent?.Invoke(this, upright);
    }

    /// <summary>The shuffle: one, two or three quarter turns clockwise.</summary>
    public void RandomSpin()
    {
        var a = SpinRules.ShuffledTurns();
        angleIndex = a;
        Interactable = true;
        TurnBy(a);
    }

    /// <summary>The hint: straight to upright.</summary>
    public void SpinValid()
    {
        angleIndex = 0;
        Tweens.StopAll(Node);
        _Angle = 0f;
        Node.LocalRotation = 0f;
        Interactable = false;
        CardOnPlaceEvent?.Invoke(this, true);
        Sound.Play(SoundName.Click);
    }

    public void HideFrame() => Frame.Node.SetActive(false);

    public void Select()
    {
        Image.Color = SelectedColor;
        Frame.Color = SelectedColor;
    }

    public void Deselect()
    {
        Image.Color = Color.white;
        Frame.Color = Theme.TileFrame;
    }

    private void TurnBy(int quarters)
    {
        var from = Node.LocalRotation;
        _Angle += SpinRules.TurnAngle(quarters);
        var to = _Angle;
        Tweens.StopAll(Node);
        Tweens.Float(Node, from, to, TurnTime * quarters, a => Node.LocalRotation = a, Ease.OutQuad).OnComplete(() =>
        {
            _Angle = SpinRules.RestAngle(angleIndex);
            Node.LocalRotation = _Angle;
        });
    }
}
