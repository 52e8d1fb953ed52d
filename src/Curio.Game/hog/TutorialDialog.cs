using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// The tutorial: one screen over the map or the game that shows the step the player's record names
/// (<see cref="ProfileData.Tutorial"/>) and moves the record on by one when the step is done. The steps are
/// <see cref="TutorialBase"/> objects, one per <see cref="TutorialName"/> below <see cref="TutorialName.Count"/>, and
/// one more message step after them that no level asks for. The screen itself draws nothing: each step brings its
/// bubble, gestures and tap catcher.
/// </summary>
public sealed class TutorialDialog : Dialog
{
    /// <summary>Over the game screen and the map, under the meta windows and the top bar's panels.</summary>
    public const int SortOrder = 60;

    /// <summary>Where the message step no level asks for is kept.</summary>
    public const int CompassAboutIndex = (int)TutorialName.Count;

    private readonly TutorialBase[] _Tutorials;
    private readonly RectTransform _Canvas;
    private TutorialBase? _Current;

    private TutorialDialog(Node root)
        : base(root, ScreenTransition.None())
    {
        _Canvas = root.Parent!.GetComponent<RectTransform>() ?? root.GetComponent<RectTransform>()!;
        _Tutorials =
        [
            new TutorialStart(this, root),
            new TutorialMessage(this, root, TutorialName.FirstPlay, "t_2_1", showsNext: true),
            new TutorialFirstItem(this, root),
            new TutorialFirstPlayHint(this, root),
            new TutorialZoom(this, root),
            new TutorialOneItem(this, root),
            new TutorialIcon(this, root),
            new TutorialMessage(this, root, TutorialName.Count, "t_5_2", showsNext: false),
        ];
        foreach (var step in _Tutorials)
        {
            step.Setup();
        }
    }

    public static TutorialDialog? Instance => Claimed<TutorialDialog>();

    /// <summary>Builds the tutorial's screen on a canvas of its own (closed until a step is shown).</summary>
    public static TutorialDialog Create(Node? parent = null) =>
        Built(new TutorialDialog(Ui.ScreenRoot(parent, "TutorialDialog", SortOrder)));

    /// <summary>The steps, indexed by <see cref="TutorialName"/>; the last is the message step no level asks for.</summary>
    public IReadOnlyList<TutorialBase> Tutorials => _Tutorials;

    /// <summary>The step on screen now, or null.</summary>
    public TutorialBase? Current => _Current;

    /// <summary>The canvas the steps place their pieces on.</summary>
    internal RectTransform CanvasRect => _Canvas;

    /// <summary>The game screen the steps work on, when there is one.</summary>
    internal static GameHogDialog? Game => GameHogDialog.Instance;

    /// <summary>The step a game on level <paramref name="levelIndex"/> (0-based) opens for a player at <paramref name="tutorial"/>, or null.</summary>
    public static TutorialName? StepOnLevel(TutorialName tutorial, int levelIndex) => tutorial switch
    {
        TutorialName.FirstPlay or TutorialName.FirstItem or TutorialName.FirstPlayHint when levelIndex == 0 => tutorial,
        TutorialName.TutorialZoom when levelIndex == Globals.TutorialZoomLevel => tutorial,
        TutorialName.TutorialOne when levelIndex == Globals.TutorialOneItemLevel => tutorial,
        TutorialName.TutorialIcon when levelIndex == Globals.TutorialIconLevel => tutorial,
        _ => null,
    };

    /// <summary>No step comes up over a message box or the options.</summary>
    public static bool CanShowTutorial() =>
        MessageBoxDialog.Instance is not { IsVisible: true } && !OptionsOpen();

    // The options screen belongs to a feature that may not be built into this scene: it is looked for by name.
    private static bool OptionsOpen() =>
        UIManager.Instance?.TopDialog is { } top && top.GetType().Name == "OptionsDialog";

    /// <summary>Shows the step the record names; nothing when the tutorial is done.</summary>
    public override void Show()
    {
        var index = (int)Profile.Data.Tutorial;
        if (index < 0 || index >= (int)TutorialName.Count)
        {
            return;
        }

        ShowStep(index);
    }

    /// <summary>Shows step <paramref name="index"/> of <see cref="Tutorials"/> (the gallery shows the last one this way).</summary>
    public void ShowStep(int index)
    {
        // A step after a step keeps the screen where it is: a box that came up meanwhile stays over it.
        if (!IsVisible)
        {
            base.Show();
        }

        _Current?.Setup();
        _Current = _Tutorials[index];
        CustomAnalytics.Log("tutorial_step", "index", ((TutorialName)index).ToString());
        _Current.Show();
    }

    /// <summary>The step is done: the record moves on by one (never past the end) and is saved.</summary>
    public static void Completed()
    {
        if (Profile.Data.Tutorial < TutorialName.Count)
        {
            Profile.Data.Tutorial += 1;
        }

        Profile.Save(false);
    }

    /// <summary>A step has ended: the next one when asked, else the screen closes.</summary>
    internal void StepEnded(TutorialBase step, bool showNext)
    {
        if (!ReferenceEquals(step, _Current))
        {
            return;
        }

        _Current = null;
        if (showNext && Game is { } game && StepOnLevel(Profile.Data.Tutorial, GameOptions.LevelIndex) is { } next && game.IsPlay())
        {
            ShowStep((int)next);
            return;
        }

        Hide();
    }

    protected override void OnFrame() => _Current?.Frame();

    // Esc answers the step as its button would (a message read), and does nothing where the step waits for a find.
    public override void CloseDialog() => _Current?.Back();

    protected override void OnHidden()
    {
        // Closed from outside (the scene going, the gallery): the step goes with it, the record as it was.
        if (_Current is { } step)
        {
            _Current = null;
            step.Setup();
        }
    }

    /// <summary>A point of the screen (pixels) on the steps' canvas.</summary>
    internal Vector2 ToCanvas(Vector2 screen) => _Canvas.ScreenToLocal(screen);
}
