using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// The map's step: a bubble and a tapping hand at the current level's button, and the click on that button taken
/// over so that it starts the first level at once (the record moves on as the level starts). Enter does the same.
/// Without a life the click is the map's own (the life panel) and the step goes.
/// </summary>
public sealed class TutorialStart : TutorialBase
{
    private readonly Ui.TutorialBubble _Bubble;
    private readonly RectTransform _Hand;
    private readonly Button _Level;

    public TutorialStart(TutorialDialog owner, Node parent)
        : base(owner, parent, TutorialName.Start)
    {
        var face = Ui.Panel(Root, "Level", Place.Centre(new Vector2(LobbyDialog.CurrentSide, LobbyDialog.CurrentSide)), Theme.TutorialCatcher);
        _Level = face.Node.AddComponent<Button>();
        _Level.TargetGraphic = face;
        _Level.OnClick += OnLevel;
        _Bubble = Ui.TutorialBubbleOf(Root, "Bubble", null, null);
        _Hand = Ui.TutorialHand(Root, "Gesture");
    }

    public override Button? Answer => Waiting ? _Level : null;

    public override void Show()
    {
        base.Show();
        Follow();
        OpenBubble(_Bubble, "t_1_1", StringName.TutorialKeyPlay, block: false);
        Ui.PlayTap(_Hand);
    }

    internal override void Frame()
    {
        // The map scrolls under the step: the button's stand-in, the hand and the bubble stay with the button.
        Follow();
        if (Waiting && Input.GetActionDown(InputActions.Submit))
        {
            OnLevel();
        }
    }

    private void Follow()
    {
        if (LobbyDialog.Instance?.Current?.Node.GetComponent<RectTransform>() is not { } current)
        {
            return;
        }

        var r = current.ScreenRect;
        var rect = _Level.Node.GetComponent<RectTransform>()!;
        rect.SizeDelta = Owner.ToCanvas(new Vector2(r.xMax, r.yMax)) - Owner.ToCanvas(new Vector2(r.xMin, r.yMin)) is var s ? new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)) : rect.SizeDelta;
        PinAtScreen(rect, r.center);
        PinAtScreen(_Hand, r.center);

        // The bubble stands beside the button, on the side with more room.
        var right = r.center.X < Screen.Width / 2f;
        var side = (r.width / 2f) + (Theme.TutorialBubbleSize.X / 2f * (Screen.Width / MathF.Max(1f, Owner.CanvasRect.Size.X))) + Margin;
        PlaceBubble(_Bubble, r.center + new Vector2(right ? side : -side, 0f));
    }

    private void OnLevel()
    {
        if (!Waiting)
        {
            return;
        }

        Waiting = false;
        var level = LobbyDialog.CurrentLevel;
        GameOptions.ResetUsedResources();

        // The level's start moves the record on to the first game's steps; the step only goes.
        if (!LevelLauncher.StartLevel(0))
        {
            LobbyDialog.Instance?.OnLevel(level);
        }

        Root.SetActive(false);
        Owner.StepEnded(this, showNext: false);
    }
}

/// <summary>
/// A message in a bubble centred over the play area, read and closed with its button (or Enter or Esc). The first
/// game's opening message shows the next step when it closes; the other one is the message no level asks for.
/// </summary>
public sealed class TutorialMessage : TutorialBase
{
    private readonly Ui.TutorialBubble _Bubble;
    private readonly string _Key;
    private readonly bool _ShowsNext;

    public TutorialMessage(TutorialDialog owner, Node parent, TutorialName name, string key, bool showsNext)
        : base(owner, parent, name)
    {
        _Key = key;
        _ShowsNext = showsNext;
        Catcher(_ => { });
        _Bubble = Ui.TutorialBubbleOf(Root, "Bubble", StringName.OK, OnOk);
    }

    public override Button? Answer => Waiting ? _Bubble.Button : null;

    public override void Show()
    {
        base.Show();
        SetTutorialMode(true);
        PlaceBubble(_Bubble, PlayAreaCentre());
        OpenBubble(_Bubble, _Key, StringName.TutorialKeyContinue, block: true);
    }

    internal override void Frame()
    {
        if (Waiting && Input.GetActionDown(InputActions.Submit))
        {
            OnOk();
        }
    }

    internal override void Back() => OnOk();

    private void OnOk()
    {
        if (!Waiting)
        {
            return;
        }

        CloseBubble(_Bubble, block: true, () =>
        {
            SetTutorialMode(false);
            Hide();
            Owner.StepEnded(this, _ShowsNext);
        });
    }
}

/// <summary>
/// The first find: the box glows with a hand tapping it and a bubble beside it; only a click on the box (or Enter)
/// goes on, collecting it as a find. Two seconds later the next step comes.
/// </summary>
public sealed class TutorialFirstItem : TutorialBase
{
    /// <summary>Seconds between the find and the next step.</summary>
    public const float WaitTime = 2f;

    private readonly Ui.TutorialBubble _Bubble;
    private readonly RectTransform _Hand;
    private HogGroup? _Box;

    public TutorialFirstItem(TutorialDialog owner, Node parent)
        : base(owner, parent, TutorialName.FirstItem)
    {
        Catcher(OnTap);
        _Bubble = Ui.TutorialBubbleOf(Root, "Bubble", null, null);
        _Hand = Ui.TutorialHand(Root, "Gesture");
    }

    public override Vector2? TapPoint => Waiting ? HitPoint(_Box) : null;

    public override void Show()
    {
        base.Show();
        _Box = Item(Globals.TutorialItemID);
        if (_Box == null || !_Box.EnableCollision)
        {
            // A picture without the box (or with it found already) has nothing to teach here.
            Hide();
            Owner.StepEnded(this, showNext: true);
            return;
        }

        SetTutorialMode(true);
        _Box.GlowItem();
        var at = HitPoint(_Box) ?? PlayAreaCentre();
        PinAtScreen(_Hand, at);
        _Hand.Node.SetActive(true);
        Ui.PlayTap(_Hand);
        var shift = Globals.WideScreen ? 0f : 160f;
        var beside = Theme.TutorialBubbleSize.X * 0.6f * (Screen.Width / MathF.Max(1f, Owner.CanvasRect.Size.X));
        var right = at.X < PlayAreaCentre().X;
        PlaceBubble(_Bubble, at + new Vector2((right ? beside : -beside) + shift, 0f));
        OpenBubble(_Bubble, "t_2_2", StringName.TutorialKeyPick, block: false);
    }

    public override void Setup()
    {
        if (_Box is { IsDestroyed: false, IsGlowing: true })
        {
            _Box.ClearGlow();
        }

        _Box = null;
        base.Setup();
    }

    internal override void Frame()
    {
        if (Waiting && Input.GetActionDown(InputActions.Submit))
        {
            Take();
        }
    }

    private void OnTap(Vector2 screen)
    {
        if (Waiting && HogScene.Instance?.World is { } world && world.GetItem(screen) == Globals.TutorialItemID)
        {
            Take();
        }
    }

    private void Take()
    {
        if (_Box == null || HogScene.Instance?.World is not { } world)
        {
            return;
        }

        world.PickItemByID(Globals.TutorialItemID);
        if (_Box.IsGlowing)
        {
            _Box.ClearGlow();
        }

        _Hand.Node.SetActive(false);
        CloseBubble(_Bubble, block: true, () => Owner.StartRoutine(Next()));
    }

    private IEnumerator Next()
    {
        yield return Wait.Seconds(WaitTime);

        // Ended after the routine: ending may close the screen the routine runs on.
        Tweens.DelayedCall(Owner.Node, 0f, () =>
        {
            Release();
            Hide();
            SetTutorialMode(false);
            Owner.StepEnded(this, showNext: true);
        });
    }
}

/// <summary>
/// The hint: a bubble over the hint button with an arrow at it. Pressing the button (or Enter) ends the step, the
/// hint used as usual (or its purchase offered when there is none), and the button's count shows from now on.
/// </summary>
public sealed class TutorialFirstPlayHint : TutorialBase
{
    private readonly Ui.TutorialBubble _Bubble;
    private readonly RectTransform _Arrow;

    public TutorialFirstPlayHint(TutorialDialog owner, Node parent)
        : base(owner, parent, TutorialName.FirstPlayHint)
    {
        _Bubble = Ui.TutorialBubbleOf(Root, "Bubble", null, null);
        _Arrow = Ui.TutorialArrow(Root, "Arrow");
    }

    public override Button? Answer => Waiting ? HintButton?.Node.GetComponent<Button>() : null;

    private static UICooldownButton? HintButton => TutorialDialog.Game?.CommonLayout.HintButton;

    public override void Show()
    {
        base.Show();
        SetTutorialMode(true);
        if (TutorialDialog.Game is { } game)
        {
            game.TutorialHintEvent += OnHint;
        }

        HintButton?.SetupTutorial();
        if (HintButton?.Node.GetComponent<RectTransform>() is { } hint)
        {
            var r = hint.ScreenRect;
            PinAtScreen(_Arrow, new Vector2(r.center.X, r.yMin));
            Ui.PlayArrow(_Arrow);
            var above = (r.height / 2f) + (Theme.TutorialBubbleSize.Y * 0.5f * (Screen.Height / MathF.Max(1f, Owner.CanvasRect.Size.Y))) + 140f;
            PlaceBubble(_Bubble, r.center - new Vector2(0f, above));
        }
        else
        {
            PlaceBubble(_Bubble, PlayAreaCentre());
        }

        OpenBubble(_Bubble, "t_2_3", StringName.TutorialKeyHint, block: true);
    }

    public override void Setup()
    {
        if (TutorialDialog.Game is { } game)
        {
            game.TutorialHintEvent -= OnHint;
        }

        base.Setup();
    }

    internal override void Frame()
    {
        if (Waiting && Input.GetActionDown(InputActions.Submit) && TutorialDialog.Game is { } game)
        {
            game.ClickHandler(VoyageResourceName.Hint);
        }
    }

    private void OnHint()
    {
        if (TutorialDialog.Game is { } game)
        {
            game.TutorialHintEvent -= OnHint;
        }

        _Arrow.Node.SetActive(false);
        CloseBubble(_Bubble, block: true, () =>
        {
            Hide();
            SetTutorialMode(false);
            HintButton?.EnablePanel();
            Owner.StepEnded(this, showNext: false);
        });
    }
}

/// <summary>A message over the single-item list: the dreamcatcher glows until the bubble is closed.</summary>
public sealed class TutorialOneItem : TutorialBase
{
    private readonly Ui.TutorialBubble _Bubble;
    private HogGroup? _Item;

    public TutorialOneItem(TutorialDialog owner, Node parent)
        : base(owner, parent, TutorialName.TutorialOne)
    {
        _Bubble = Ui.TutorialBubbleOf(Root, "Bubble", StringName.OK, OnOk);
    }

    public override Button? Answer => Waiting ? _Bubble.Button : null;

    public override void Show()
    {
        base.Show();
        SetTutorialMode(true);
        _Item = Item(Globals.TutorialOneItemID);
        if (_Item is { IsGlowing: false, EnableCollision: true })
        {
            _Item.GlowItem();
        }

        PlaceBubble(_Bubble, PlayAreaCentre());
        OpenBubble(_Bubble, "t_4_1", StringName.TutorialKeyContinue, block: true);
    }

    public override void Setup()
    {
        ClearGlow();
        base.Setup();
    }

    internal override void Frame()
    {
        if (Waiting && Input.GetActionDown(InputActions.Submit))
        {
            OnOk();
        }
    }

    internal override void Back() => OnOk();

    private void ClearGlow()
    {
        if (_Item is { IsDestroyed: false, IsGlowing: true })
        {
            _Item.ClearGlow();
        }

        _Item = null;
    }

    private void OnOk()
    {
        if (!Waiting)
        {
            return;
        }

        ClearGlow();
        CloseBubble(_Bubble, block: true, () =>
        {
            Hide();
            SetTutorialMode(false);
            Owner.StepEnded(this, showNext: false);
        });
    }
}
