/*
 * Runs two guided steps over a hidden-object picture, one teaching the zoom and one the icon list,
 * each as a small state machine. Setup puts a step back to None, Show looks up the item to teach
 * with and opens the first bubble, and from there routines held in _Run do the timed parts while
 * Frame and the click handlers take the input. The input handlers check State first, so a click or
 * key in the wrong phase does nothing. A step that was played finishes by hiding itself, turning
 * tutorial mode off and calling StepEnded on its owner. If the item is missing or already found,
 * the step ends without waiting for a find.
 */
using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>The zoom step's states, in the order they come.</summary>
public enum EStateTutorialZoom
{
    None = 0,
    /// <summary>
    /// The gesture is fading in; clicks, wheel and keys do nothing until ZoomIn.
    /// </summary>
    ZoomAppear = 1,
    ZoomIn = 2,
    /// <summary>
    /// Covers the camera's move to the phone; input is ignored until TapItem.
    /// </summary>
    ZoomDisappear = 3,
    TapItem = 4,
    /// <summary>
    /// Entered at the find and kept while the second gesture fades in, so the phone cannot be taken
    /// twice.
    /// </summary>
    ZoomAppear2 = 5,
    ZoomOut = 6,
    ZoomDisappear2 = 7,
    End = 8,
}

/// <summary>The icon step's states, in the order they come.</summary>
public enum EStateTutorialIcon
{
    None = 0,
    ShowMessage = 1,
    TapItem = 2,
    /// <summary>
    /// Reached only if the item is still unfound after TimerToHint; the find is awaited just as in
    /// TapItem.
    /// </summary>
    HintItem = 3,
    End = 4,
}

/// <summary>
/// The zoom: the mouse wheel turning and the "+" key pressed show how to zoom in; a click, the wheel or the key
/// zooms onto the phone, which glows until it is clicked (or Enter is pressed). Then the wheel turning back and
/// the "-" key show how to zoom out, and the step ends when the player zooms out or after a while by itself. The
/// record moves on at the find, before the closing moves; the step's own end does not move it again.
/// </summary>
public sealed class TutorialZoom : TutorialBase
{
    /// <summary>Seconds the zoom-in gesture plays before the camera zooms by itself, and the zoom-out one before it ends.</summary>
    public const float IdleTime = 2.4f;
    /// <summary>
    /// Seconds for each fade of the gesture. Together with IdleTime it gives 0.5 + 2.4 = 2.9
    /// seconds from the start of a fade-in until the step goes on by itself.
    /// </summary>
    public const float AppearTime = 0.5f;

    private readonly Ui.TutorialBubble _Bubble;
    private readonly TutorialCatcher _Catcher;
    private readonly RectTransform _Gesture;
    private readonly RectTransform _Mouse;
    private readonly RectTransform _Keys;
    private readonly RectTransform _Hand;
    private HogGroup? _Phone;
    /// <summary>
    /// The routine driving the step. Code that cuts a wait short stops this one before starting the
    /// next, so that two routines do not change State against each other.
    /// </summary>
    private Routine? _Run;

    public TutorialZoom(TutorialDialog owner, Node parent)
        : base(owner, parent, TutorialName.TutorialZoom)
    {
        _Catcher = Catcher(OnTap);
        // Only a positive delta counts as zooming in; zero or a negative one arrives as false and
        // is ignored.
        _Catcher.Scrolled = delta => OnZoomKey(delta > 0f);
        _Bubble = Ui.TutorialBubbleOf(Root, "Bubble", null, null);
        // Mouse and keys share this parent, so one fade or one SetActive covers both.
        _Gesture = Ui.Rect(Root, "Gesture", Place.Centre(new Vector2(340f, 200f)));
        _Mouse = Ui.TutorialMouse(_Gesture.Node, "Mouse", Place.Left(new Vector2(132f, 196f)));
        _Keys = Ui.TutorialKeys(_Gesture.Node, "Keys", Place.Right(new Vector2(194f, 88f)));
        _Hand = Ui.TutorialHand(Root, "Hand");
    }

    public EStateTutorialZoom State { get; private set; }

    /// <summary>
    /// Where a tap moves the step on. In ZoomIn a click at any point is accepted, so the centre
    /// serves; in TapItem it has to be the phone.
    /// </summary>
    public override Vector2? TapPoint => State switch
    {
        EStateTutorialZoom.ZoomIn => PlayAreaCentre(),
        EStateTutorialZoom.TapItem => HitPoint(_Phone),
        _ => null,
    };

    private static WorldController? Controller => TutorialDialog.Game?.Layout.Controller;

    public override void Setup()
    {
        ClearGlow();
        Owner.StopRoutine(_Run);
        _Run = null;
        State = EStateTutorialZoom.None;
        base.Setup();
    }

    // Its end only switches it off: the record moved on at the find.
    public override void Hide() => Root.SetActive(false);

    public override void Show()
    {
        base.Show();
        _Phone = Item(Globals.TutorialZoomItemID);
        if (_Phone == null || !_Phone.EnableCollision)
        {
            // This step's Hide only switches the root off, so the record has to be moved on here,
            // or the step would stay unrecorded when there is nothing to find.
            TutorialDialog.Completed();
            Hide();
            Owner.StepEnded(this, showNext: false);
            return;
        }

        SetTutorialMode(true);
        // Undoes what an earlier run leaves behind: Take switches the catcher off, and
        // ZoomDisappear hides the gesture.
        _Catcher.Node.SetActive(true);
        _Hand.Node.SetActive(false);
        _Gesture.Node.SetActive(true);
        var centre = PlayAreaCentre();
        PlaceBubble(_Bubble, centre - new Vector2(0f, Screen.Height * 0.18f));
        PinAtScreen(_Gesture, centre + new Vector2(0f, Screen.Height * 0.12f));
        OpenBubble(_Bubble, "t_3_1", LocalizedText.Empty, block: false);
        Ui.PlayWheel(_Mouse, away: true);
        Ui.PlayKey(_Keys, "Plus");
        _Run = Owner.StartRoutine(ZoomIn());
    }

    private IEnumerator ZoomIn()
    {
        State = EStateTutorialZoom.ZoomAppear;
        // The zero-length fade makes the gesture invisible at once, so the next one starts from
        // nothing.
        _Gesture.Node.FadeTo(0f, 0f);
        _Gesture.Node.FadeTo(1f, AppearTime);
        yield return Wait.Seconds(AppearTime);
        // From here a click, the wheel or a key can cut the idle wait short, as ZoomOntoPhone
        // stops this routine and starts the next.
        State = EStateTutorialZoom.ZoomIn;
        Waiting = true;
        yield return Wait.Seconds(IdleTime);

        // This routine ends here: the next one must not stop it from inside.
        _Run = null;
        ZoomOntoPhone();
    }

    internal override void Frame()
    {
        // Read once and tested in an else-if chain, so one press of Enter cannot both zoom in and
        // take the phone in the same frame.
        var submit = Input.GetActionDown(InputActions.Submit);
        if (State == EStateTutorialZoom.ZoomIn && (submit || Input.GetActionDown(InputActions.ZoomIn)))
        {
            ZoomOntoPhone();
        }
        else if (State == EStateTutorialZoom.TapItem && submit)
        {
            Take();
        }
        else if (State == EStateTutorialZoom.ZoomOut && Controller is { } c && c.OrthographicSizeCurrent > c.OrthographicSizeMin + 1f)
        {
            // The player's own zooming out is seen from the camera's size, not from input: with a
            // minimum of 5 the size must pass 6. The idle wait is stopped because it would
            // otherwise start a Finish of its own.
            Owner.StopRoutine(_Run);
            _Run = Owner.StartRoutine(Finish());
        }
    }

    private void OnZoomKey(bool zoomIn)
    {
        if (State == EStateTutorialZoom.ZoomIn && zoomIn)
        {
            ZoomOntoPhone();
        }
    }

    private void OnTap(Vector2 screen)
    {
        if (State == EStateTutorialZoom.ZoomIn)
        {
            ZoomOntoPhone();
        }
        else if (State == EStateTutorialZoom.TapItem && HogScene.Instance?.World is { } world && world.GetItem(screen) == Globals.TutorialZoomItemID)
        {
            Take();
        }
    }

    private void ZoomOntoPhone()
    {
        Owner.StopRoutine(_Run);
        _Run = Owner.StartRoutine(ZoomDisappear());
    }

    private IEnumerator ZoomDisappear()
    {
        // Leaving ZoomIn makes further clicks, wheel turns and zoom keys do nothing while the
        // camera moves.
        State = EStateTutorialZoom.ZoomDisappear;
        Waiting = false;
        _Gesture.Node.FadeTo(0f, AppearTime);
        CloseBubble(_Bubble, block: false);
        if (_Phone != null)
        {
            Controller?.ZoomIn(_Phone.Position);
        }

        // Waits for the longer of the fade and the camera's time, plus a small margin, so at least
        // 0.55 seconds.
        yield return Wait.Seconds(MathF.Max(AppearTime, WorldController.ZoomOutTime) + 0.05f);
        // The phone's place on the screen depends on the camera, so the hand is pinned only once
        // the move is over. Without a controller the wait ends at once.
        yield return Wait.Until(() => Controller is not { IsAnimating: true });
        _Gesture.Node.SetActive(false);
        State = EStateTutorialZoom.TapItem;
        _Phone?.GlowItem();
        if (HitPoint(_Phone) is { } at)
        {
            PinAtScreen(_Hand, at);
            _Hand.Node.SetActive(true);
            Ui.PlayTap(_Hand);
        }

        Waiting = true;
    }

    private void Take()
    {
        if (HogScene.Instance?.World is not { } world || _Phone == null)
        {
            return;
        }

        world.PickItemByID(Globals.TutorialZoomItemID);
        ClearGlow();
        _Hand.Node.SetActive(false);
        State = EStateTutorialZoom.ZoomAppear2;
        Waiting = false;
        // Recorded at the find, so leaving during the zoom-out part does not bring the step back.
        TutorialDialog.Completed();
        SetTutorialMode(false);
        // With the catcher off, input is no longer caught by the step and the player can try
        // zooming out on the picture.
        _Catcher.Node.SetActive(false);
        PlaceBubble(_Bubble, PlayAreaCentre() - new Vector2(0f, Screen.Height * 0.18f));
        OpenBubble(_Bubble, "t_3_2", LocalizedText.Empty, block: false);
        _Gesture.Node.SetActive(true);
        Ui.PlayWheel(_Mouse, away: false);
        Ui.PlayKey(_Keys, "Minus");
        _Run = Owner.StartRoutine(ZoomOut());
    }

    private IEnumerator ZoomOut()
    {
        _Gesture.Node.FadeTo(0f, 0f);
        _Gesture.Node.FadeTo(1f, AppearTime);
        yield return Wait.Seconds(AppearTime);
        // Frame compares sizes only from this state on, so a zoom out made during the fade still
        // counts as soon as the fade is over.
        State = EStateTutorialZoom.ZoomOut;
        yield return Wait.Seconds(IdleTime);
        _Run = null;
        _Run = Owner.StartRoutine(Finish());
    }

    private IEnumerator Finish()
    {
        // Leaving ZoomOut keeps Frame from starting another Finish while the view widens.
        State = EStateTutorialZoom.ZoomDisappear2;
        _Gesture.Node.FadeTo(0f, AppearTime);
        CloseBubble(_Bubble, block: false);
        Controller?.ZoomOut(Vector3.Zero);
        yield return Wait.Seconds(AppearTime);
        State = EStateTutorialZoom.End;
        _Run = null;

        // Ended after the routine: ending closes the screen the routine runs on.
        Tweens.DelayedCall(Owner.Node, 0f, () =>
        {
            Hide();
            SetTutorialMode(false);
            Owner.StepEnded(this, showNext: false);
        });
    }

    private void ClearGlow()
    {
        // Setup keeps the reference from an earlier run, so the item may be destroyed by now and
        // is checked before it is touched.
        if (_Phone is { IsDestroyed: false, IsGlowing: true })
        {
            _Phone.ClearGlow();
        }
    }
}

/// <summary>
/// The icon list: a message (closed by its button, a click anywhere or Enter), then a second one with arrows at the
/// list's first icon while taps reach the picture again; the pumpkin starts to glow when it has not been found
/// within <see cref="TimerToHint"/> seconds, and its find ends the step. Enter picks it for a keyboard player.
/// </summary>
public sealed class TutorialIcon : TutorialBase
{
    public const float TimerToHint = 1.5f;

    private readonly Ui.TutorialBubble _Bubble;
    private readonly TutorialCatcher _FullscreenButton;
    private readonly RectTransform _Arrow1;
    /// <summary>
    /// Points at the item in the picture, once the hint is due; _Arrow1 points at the first slot of
    /// the list.
    /// </summary>
    private readonly RectTransform _Arrow2;
    private HogGroup? _Pumpkin;
    private Routine? _Run;

    public TutorialIcon(TutorialDialog owner, Node parent)
        : base(owner, parent, TutorialName.TutorialIcon)
    {
        _FullscreenButton = Catcher(_ => OnNext());
        _Bubble = Ui.TutorialBubbleOf(Root, "Bubble", StringName.OK, OnNext);
        _Arrow1 = Ui.TutorialArrow(Root, "Arrow1");
        _Arrow2 = Ui.TutorialArrow(Root, "Arrow2");
    }

    public EStateTutorialIcon State { get; private set; }

    /// <summary>
    /// Only the first message is answered by its button; OnNext hides the button for the second
    /// one.
    /// </summary>
    public override Button? Answer => State == EStateTutorialIcon.ShowMessage && Waiting ? _Bubble.Button : null;

    public override Vector2? TapPoint => State is EStateTutorialIcon.TapItem or EStateTutorialIcon.HintItem ? HitPoint(_Pumpkin) : null;

    public override void Setup()
    {
        ClearGlow();
        Owner.StopRoutine(_Run);
        _Run = null;
        State = EStateTutorialIcon.None;
        base.Setup();
    }

    public override void Show()
    {
        base.Show();
        _Arrow1.Node.SetActive(false);
        _Arrow2.Node.SetActive(false);
        _FullscreenButton.Node.SetActive(true);
        _Bubble.Button?.Node.SetActive(true);
        _Pumpkin = Item(Globals.TutorialIconItemID);
        SetTutorialMode(true);
        State = EStateTutorialIcon.ShowMessage;
        PlaceBubble(_Bubble, PlayAreaCentre());
        OpenBubble(_Bubble, "t_5_1", StringName.TutorialKeyContinue, block: true);
    }

    internal override void Frame()
    {
        if (Input.GetActionDown(InputActions.Submit))
        {
            if (State == EStateTutorialIcon.ShowMessage)
            {
                OnNext();
            }
            else if (State is EStateTutorialIcon.TapItem or EStateTutorialIcon.HintItem && _Pumpkin is { EnableCollision: true }
                && HogScene.Instance?.World is { } world)
            {
                // Picking does not end the step directly: WaitForFind sees EnableCollision turn
                // false and calls End.
                world.PickItemByPosition(HitPoint(_Pumpkin) ?? Vector2.Zero);
            }
        }
    }

    internal override void Back()
    {
        if (State == EStateTutorialIcon.ShowMessage)
        {
            OnNext();
        }
    }

    private void OnNext()
    {
        // The bubble's button, the catcher, Enter and Back all lead here, so the check lets only
        // the first of them through.
        if (State != EStateTutorialIcon.ShowMessage || !Waiting)
        {
            return;
        }

        _FullscreenButton.Node.SetActive(false);
        _Bubble.Button?.Node.SetActive(false);
        State = EStateTutorialIcon.TapItem;
        Waiting = false;
        OpenBubble(_Bubble, "t_5_2", StringName.TutorialKeyPick, block: false);
        if (TutorialDialog.Game?.Layout.Items is { Count: > 0 } slots && slots[0].Node.GetComponent<RectTransform>() is { } slot)
        {
            var r = slot.ScreenRect;
            PinAtScreen(_Arrow1, new Vector2(r.center.X, r.yMin));
            _Arrow1.Node.SetActive(true);
            Ui.PlayArrow(_Arrow1);
        }

        // With nothing to find no routine is started, and End closes the step straight away.
        if (_Pumpkin == null || !_Pumpkin.EnableCollision)
        {
            End();
            return;
        }

        _Run = Owner.StartRoutine(WaitForFind());
    }

    private IEnumerator WaitForFind()
    {
        var pumpkin = _Pumpkin!;
        // If the routine starts at 10.0 seconds, the hint comes in the first frame at or after
        // 11.5.
        var hintAt = Time.TimeSinceStart + TimerToHint;
        while (pumpkin.EnableCollision)
        {
            // Moving to HintItem makes this test fail from then on, so the glow and the arrow
            // start once while the loop goes on waiting for the find.
            if (State == EStateTutorialIcon.TapItem && Time.TimeSinceStart >= hintAt)
            {
                State = EStateTutorialIcon.HintItem;
                pumpkin.GlowItem();
                if (HitPoint(pumpkin) is { } at)
                {
                    PinAtScreen(_Arrow2, at);
                    _Arrow2.Node.SetActive(true);
                    Ui.PlayArrow(_Arrow2);
                }
            }

            yield return null;
        }

        _Run = null;
        End();
    }

    private void End()
    {
        ClearGlow();
        // Set before the bubble closes, so that TapPoint is null and Enter does nothing while the
        // closing runs.
        State = EStateTutorialIcon.End;
        _Arrow1.Node.SetActive(false);
        _Arrow2.Node.SetActive(false);
        CloseBubble(_Bubble, block: true, () =>
        {
            Hide();
            SetTutorialMode(false);
            Owner.StepEnded(this, showNext: false);
        });
    }

    private void ClearGlow()
    {
        if (_Pumpkin is { IsDestroyed: false, IsGlowing: true })
        {
            _Pumpkin.ClearGlow();
        }
    }
}
