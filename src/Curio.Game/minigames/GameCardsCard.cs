using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// One card of the cards game: a back and a face with the pair's picture. The flip squeezes the card to its edge,
/// swaps the side that shows and opens it again. A press is taken only while the card is interactable and the game
/// is in play; the screen hears the press and the end of a turn face up.
/// </summary>
public sealed class GameCardsCard : Selectable, IPointerClickHandler
{
    /// <summary>Seconds of a whole flip (both halves).</summary>
    public const float FlipTime = 0.3f;

    public const float Width = 160f;
    public const float Height = 200f;

    public readonly RectTransform RT;
    public readonly Node FrontPanel;
    public readonly Node BackPanel;
    public readonly Image Icon;
    public readonly Image BackPanelHighlight;

    /// <summary>The pair symbol.</summary>
    public int Index;

    /// <summary>Face up, or turning face up.</summary>
    public bool Front;

    public Action<GameCardsCard>? RotatedFrontEvent;
    public Action<GameCardsCard>? ClickEvent;

    /// <summary>Asked before a press counts: the game is in play.</summary>
    public Func<bool>? CanPress;

    private bool _Turning;
    private bool _Notify;

    /// <summary>A flip is under way.</summary>
    public bool IsTurning => _Turning;

    /// <summary>Builds a face-down card under <paramref name="parent"/> with the card art (plain colours without it).</summary>
    public static GameCardsCard Create(Node parent, string name, Sprite? back, Sprite? backHighlight, Sprite? front) =>
        Ui.Built(new GameCardsCard(Ui.WidgetRoot(parent, name, Place.Centre(new Vector2(Width, Height))), back, backHighlight, front));

    private GameCardsCard(RectTransform rt, Sprite? back, Sprite? backHighlight, Sprite? front)
        : base(rt.Node)
    {
        var hit = rt.Node.AddComponent<Image>();
        hit.Color = Color.clear;
        var backImage = PanelFrame.Icon(rt.Node, "Back", back, Theme.Accent, Place.Stretch());
        var highlight = PanelFrame.Icon(backImage.Node, "Highlight", backHighlight, Theme.Gold, Place.Stretch());
        highlight.Node.SetActive(false);
        var frontImage = PanelFrame.Icon(rt.Node, "Front", front, Theme.Panel, Place.Stretch());
        var icon = PanelFrame.Icon(frontImage.Node, "Icon", null, Color.white, Place.Centre(new Vector2(128f, 128f)));
        frontImage.Node.SetActive(false);
        foreach (var image in new[] { backImage, highlight, frontImage, icon })
        {
            image.RaycastTarget = false;
        }

        RT = rt;
        BackPanel = backImage.Node;
        FrontPanel = frontImage.Node;
        Icon = icon;
        BackPanelHighlight = highlight;
        TargetGraphic = backImage;
        HighlightedColor = Theme.CardHover;
        DisabledColor = Color.white;
    }

    /// <summary>Deals the card: symbol and picture set, face down, interactable, highlight off.</summary>
    public void Show(int index, Sprite? sprite)
    {
        Node.SetActive(true);
        Index = index;
        Front = false;
        _Turning = false;
        Tweens.StopAll(Node);
        SetScaleX(1f);
        FrontPanel.SetActive(false);
        BackPanel.SetActive(true);
        Interactable = true;
        Icon.Sprite = sprite;
        if (sprite != null)
        {
            // The picture at its own size, centred on the face.
            Icon.SetNativeSize();
            Place.Centre(Icon.RectTransform.SizeDelta).ApplyTo(Icon.RectTransform);
        }

        BackPanelHighlight.Node.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            OnClick();
        }
    }

    protected override void OnSubmit() => OnClick();

    /// <summary>A press: ignored unless interactable in play; otherwise the card turns over and the screen hears it.</summary>
    public void OnClick()
    {
        if (!IsInteractable() || CanPress?.Invoke() == false)
        {
            return;
        }

        Sound.Play(SoundName.Card);
        Interactable = false;
        ClickEvent?.Invoke(this);
        if (Front)
        {
            Turn(false, notify: true);
        }
        else
        {
            RotateToFront();
        }
    }

    /// <summary>Turns face up; the screen hears when it is done.</summary>
    public void RotateToFront() => Turn(true, notify: true);

    /// <summary>Turns face down; it takes presses again when done.</summary>
    public void RotateToBack() => Turn(false, notify: true);

    /// <summary>A wrong pair's card goes back: its sound, no presses while it turns, presses again afterwards.</summary>
    public void TurnToBack()
    {
        Sound.Play(SoundName.Card);
        Interactable = false;
        RotateToBack();
    }

    /// <summary>The memorising phase: face up a step after the start, face down again after the showing time, with no notice.</summary>
    public void ShowOnStart(float showTime) => StartRoutine(StartRoutineBody(showTime));

    private IEnumerator StartRoutineBody(float showTime)
    {
        yield return Wait.FixedStep;
        Turn(true, notify: false);
        yield return Wait.Seconds(showTime);
        Turn(false, notify: false);
    }

    private void Turn(bool front, bool notify)
    {
        Front = front;
        _Notify = notify;
        _Turning = true;
        Node.SetAsLastSibling();
        Tweens.StopAll(Node);
        var half = FlipTime / 2f;
        Tweens.Float(Node, Node.LocalScale.X, 0f, half * Node.LocalScale.X, SetScaleX, Ease.InQuad).OnComplete(() =>
        {
            FrontPanel.SetActive(front);
            BackPanel.SetActive(!front);
            Tweens.Float(Node, 0f, 1f, half, SetScaleX, Ease.OutQuad).OnComplete(OnCompleteRotation);
        });
    }

    /// <summary>The end of a flip: face down takes presses again, face up tells the screen (for a notified turn).</summary>
    public void OnCompleteRotation()
    {
        _Turning = false;
        if (!_Notify)
        {
            return;
        }

        _Notify = false;
        if (Front)
        {
            RotatedFrontEvent?.Invoke(this);
        }
        else
        {
            Interactable = true;
        }
    }

    private void SetScaleX(float x) => Node.LocalScale = new Vector3(x, 1f, 1f);
}
