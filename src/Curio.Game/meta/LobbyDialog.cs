using System.Collections;
using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The map between games: every level of the table as a numbered button along a winding path over painted
/// ground, level 1 at the bottom. Won levels show their stars, levels ahead are locked, the current level is marked
/// and scrolled into view. The wheel, a drag, the page keys and the focus moving along the path scroll it. A level
/// button opens the level screen (its boosters and Play) when the player has a life, else the life panel.
/// </summary>
public sealed partial class LobbyDialog : Dialog
{
    /// <summary>Height of the map per level, and the margin below the first and above the last.</summary>
    public const float Step = MapArt.Step;
    public const float Margin = MapArt.Margin;

    /// <summary>Side of a level button, and of the current level's.</summary>
    public const float ButtonSide = 140f;
    public const float CurrentSide = 180f;

    /// <summary>How far the path swings left and right of the middle.</summary>
    public const float Swing = MapArt.Swing;

    /// <summary>The room between the top bar and the map's view: no level button ever scrolls under the bar.</summary>
    public const float TopMargin = TopDialog.BarHeight + 16f;

    /// <summary>Levels to a band of ground, where the painted ground is missing.</summary>
    private const float LevelsPerBand = 6f;

    private static readonly PathLayout _Path = new(PathPoint);

    private readonly ScrollRect _Scroll;
    private readonly RectTransform _Content;
    private readonly List<Button> _Buttons = new();
    private readonly Button? _Current;
    private Selectable? _LastFocus;
    private Routine? _Centring;
    private readonly MapGround _Ground;
    private readonly Clouds? _Clouds;

    /// <summary>Set once the lobby has been shown in this scene.</summary>
    public bool showed;

    private LobbyDialog(Node screen)
        : base(screen, ScreenTransition.None(), startsOpen: true)
    {
        // The backdrop fills only the strip under the top bar: the map's ground covers the rest, and a screen's worth
        // of backdrop drawn under it would cost a full screen of pixels each frame for nothing.
        var backdrop = Ui.Backdrop(screen, "Backdrop", Theme.BackgroundDeep);
        Place.StretchTop(TopMargin).ApplyTo(backdrop.RectTransform);

        // The view starts under the top bar, so the bar never covers a level button.
        var view = Ui.Rect(screen, "Map", Place.Stretch(0f, 0f, 0f, TopMargin)).Node;
        view.AddComponent<HitGraphic>();
        view.AddComponent<RectMask>();
        _Scroll = view.AddComponent<ScrollRect>();
        _Scroll.Horizontal = false;
        _Scroll.ScrollSensitivity = 80f;

        var levels = DataBase.MetagameConfig.Levels;
        var height = MapHeight(levels.Count);
        _Content = Ui.Rect(view, "Path", Place.StretchBottom(height));
        _Scroll.Content = _Content;
        _Ground = MapGround.Build(_Content.Node, levels, height);
        if (!_Ground.Painted)
        {
            PaintGround(_Content.Node, height);
        }

        _Current = BuildButtons(levels);
        _Clouds = Clouds.Build(view, "Clouds");

        // Over the map, beside the left column's top so the keyboard reaches it early: the language choice (the top
        // bar and the language dialog are the scene's).
        Ui.Button(screen, "Language", StringName.Language, ButtonStyle.Quiet, OnLanguage, Place.TopLeft(new Vector2(300f, 90f), new Vector2(FeatureMargin + FeatureSide + FeatureSpacing, -(TopDialog.BarHeight + FeatureMargin))));
        BuildFeatures(screen);
    }

    public static LobbyDialog? Instance => Claimed<LobbyDialog>();

    /// <summary>The map's scroll view.</summary>
    public ScrollRect Scroll => _Scroll;

    /// <summary>The current level's button (the furthest unlocked level; the last level once all are won).</summary>
    public Button? Current => _Current;

    /// <summary>Where level <paramref name="index"/>'s button sits on the map: its offset from the middle and height above the bottom.</summary>
    public static Vector2 PathPoint(int index) => MapArt.PathPoint(index);

    /// <summary>Height of the map of <paramref name="levels"/> levels: the path with its margins (at least two levels' worth).</summary>
    public static float MapHeight(int levels) => MapArt.MapHeight(levels);

    /// <summary>The current level: the furthest unlocked, never past the last of the table.</summary>
    public static int CurrentLevel => LobbyRules.CurrentLevel(Profile.Data.Level, DataBase.MetagameConfig.Levels.Count);

    /// <summary>Builds the map on the scene's canvas <paramref name="root"/>.</summary>
    public static LobbyDialog Create(Node root) => Built(new LobbyDialog(Ui.ScreenRoot(root, "Screen")));

    // Without the painted ground (a build without content): bands of meadow and sand that follow the levels upward.
    private static void PaintGround(Node content, float height)
    {
        var ground = Ui.Stretch(content, "Ground").Node;
        var bandHeight = Step * LevelsPerBand;
        var count = (int)MathF.Ceiling(height / bandHeight);
        for (var i = 0; i < count; i++)
        {
            Shape(ground, "Band" + i, null, Theme.MapBands[i % Theme.MapBands.Count], PathLayout.Band(i, bandHeight, overlap: 2f));
        }
    }

    // A shape of the ground: a picture (or a plain rectangle) in a colour that lets taps through to the map.
    internal static Image Shape(Node parent, string name, Engine.Rendering.Sprite? sprite, Color color, Place place)
    {
        var image = Ui.Rect(parent, name, place).Node.AddComponent<Image>();
        if (sprite != null)
        {
            image.Sprite = sprite;
        }

        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    // The level buttons along the path; returns the current level's.
    private Button? BuildButtons(List<LevelConfig> levels)
    {
        var current = CurrentLevel;
        Button? currentButton = null;
        for (var i = 0; i < levels.Count; i++)
        {
            var record = i < Profile.Data.Levels.Count ? Profile.Data.Levels[i] : null;
            var isCurrent = i == current;
            var open = LobbyRules.IsOpen(i, current, Profile.Data.Level, record);
            var side = isCurrent ? CurrentSide : ButtonSide;
            var name = isCurrent ? "Current" : "Level" + (i + 1).ToString(CultureInfo.InvariantCulture);
            var face = Ui.Rect(_Content.Node, name, _Path.At(i, new Vector2(side, side))).Node.AddComponent<Image>();
            face.Sprite = UiArt.Circle;
            face.Color = isCurrent ? Theme.MapCurrent : open ? Theme.MapOpen : Theme.MapLocked;
            var button = face.Node.AddComponent<Button>();
            button.TargetGraphic = face;
            Theme.MapButtonColors(button);
            button.Interactable = open;
            var index = i;
            button.OnClick += () =>
            {
                Sound.Click();
                OnLevel(index);
            };
            Ui.Label(face.Node, "Number", LocalizedText.FromData(LanguageFormat.Number(i + 1)), Theme.MapNumber(side), Place.Stretch(10f, 10f, 10f, 10f));
            var type = (int)levels[i].Config.GameType;
            if (type >= 0 && type < (int)LocationGameType.Count)
            {
                PanelFrame.Icon(face.Node, "Type", MecanicIcon(levels[i].Config.GameType), Theme.Accent, Place.TopRight(new Vector2(side * 0.36f, side * 0.36f), new Vector2(side * 0.08f, side * 0.08f)));
            }

            if (LevelLauncher.Unavailable(i) != null)
            {
                MarkUnavailable(face, side);
            }
            else if (!open)
            {
                PanelFrame.Icon(face.Node, "Lock", UiIcons.Get("lock"), Theme.Ink, Place.BottomRight(new Vector2(side * 0.4f, side * 0.4f), new Vector2(side * 0.06f, -side * 0.06f)));
            }
            else if (record is { Stars: > 0 })
            {
                var stars = MetaWindow.StarRow(face.Node, "Stars", Place.Bottom(new Vector2(side * 1.2f, side * 0.36f), new Vector2(0f, -side * 0.26f)), side * 0.32f);
                for (var s = 0; s < stars.Length; s++)
                {
                    MetaWindow.SetStar(stars[s], s < record.Stars);
                }
            }

            _Buttons.Add(button);
            if (isCurrent)
            {
                currentButton = button;

                // A glow on the ground under the current level's button.
                var halo = Shape(_Content.Node, "Mark", UiArt.Circle, Theme.MapMark, _Path.At(i, new Vector2(side + 60f, side + 60f)));
                halo.Node.SiblingIndex = face.Node.SiblingIndex;
                MapGround.Bob(Shape(face.Node, "Marker", UiIcons.Get("pin"), Theme.MapMarker, Place.Top(new Vector2(side * 0.5f, side * 0.5f), new Vector2(0f, side * 0.42f))));
            }
        }

        return currentButton;
    }

    // An unavailable level keeps its button (a tap says again why it cannot be played), with a faded red face and a
    // red badge with an exclamation mark in place of its lock or stars.
    private static void MarkUnavailable(Image face, float side)
    {
        if (face.Node.Find("Unavailable") != null)
        {
            return;
        }

        face.Color = Theme.MapUnavailable;
        var badge = Shape(face.Node, "Unavailable", UiArt.Circle, Theme.MapUnavailableBadge, Place.BottomRight(new Vector2(side * 0.4f, side * 0.4f), new Vector2(side * 0.06f, -side * 0.06f)));
        Ui.Label(badge.Node, "Mark", LocalizedText.FromData("!"), Theme.MapBadge(side), Place.Stretch(2f, 2f, 2f, 2f));
        foreach (var name in (ReadOnlySpan<string>)["Lock", "Stars"])
        {
            face.Node.Find(name)?.SetActive(false);
        }
    }

    /// <summary>Gives level <paramref name="index"/>'s button (0-based) the look of a level that cannot be played.</summary>
    public void MarkUnavailable(int index)
    {
        if (index >= 0 && index < _Buttons.Count && _Buttons[index].TargetGraphic is Image face)
        {
            MarkUnavailable(face, index == CurrentLevel ? CurrentSide : ButtonSide);
        }
    }

    /// <summary>
    /// Tells the player that level <paramref name="index"/> (0-based) cannot be played, in a message box over the
    /// map, and marks its button: the level screen over it closes first.
    /// </summary>
    public void ShowUnavailable(int index)
    {
        if (LevelLauncher.Unavailable(index) is not { } problem)
        {
            return;
        }

        MarkUnavailable(index);
        if (LevelDialog.Instance is { IsVisible: true } level)
        {
            level.Close();
        }

        Lookup.Of(MessageBoxDialog.Instance)?.Show(new MessageBoxOptions
        {
            Title = Localization.Get(StringName.LocationUnavailableTitle),
            Message = problem.Message(index),
            Ok = Localization.Get(StringName.OK),
        });
    }

    /// <summary>The game type's icon of the built content (null without it).</summary>
    public static Engine.Rendering.Sprite? MecanicIcon(LocationGameType type) =>
        UiIcons.Get(string.Format(CultureInfo.InvariantCulture, "mecanic/{0:00}_{1}", (int)type, type));

    // The map is the screen under the bar: its "+" buttons are reached by Tab and the arrows from the path.
    public override bool SharesKeyboardWithTopBar => true;

    // Back from the background (lives may have come back meanwhile): the current level is brought into view again.
    protected override void OnCreate() => Bind<Action>(h => HelperManager.AppResumedEvent += h, h => HelperManager.AppResumedEvent -= h, CentreCurrent);

    public override void Show()
    {
        if (showed && IsVisible)
        {
            return;
        }

        base.Show();
        showed = true;
        CentreCurrent();
    }

    protected override void Start()
    {
        base.Start();
        Show();

        // A level refused before the map was open (from the boot or a game) is told now.
        if (LevelLauncher.TakeUntold() is { } untold)
        {
            ShowUnavailable(untold);
        }

        // The map opens behind black: the level the player will most likely play next is read meanwhile.
        LevelLauncher.Prefetch(Profile.Data.Level);

        // Then what the features have to show at the map's opening, one screen at a time.
        StartRoutine(RunFeatureSteps());
    }

    // The layout settles over the frame: the current level is brought into view on the next one.
    private void CentreCurrent()
    {
        if (_Current == null || !IsVisible)
        {
            return;
        }

        StopRoutine(_Centring);
        _Centring = StartRoutine(CentreNextFrame(_Current));
    }

    private IEnumerator CentreNextFrame(Button button)
    {
        yield return null;
        ScrollTo(button.Node.GetComponent<RectTransform>()!);
    }

    /// <summary>A level's button: with a life, the level screen; without, the life panel.</summary>
    public void OnLevel(int index)
    {
        if (LevelLauncher.Unavailable(index) != null)
        {
            ShowUnavailable(index);
            return;
        }

        if (Profile.Lives <= 0)
        {
            Lookup.Of(TopDialog.Instance)?.ShowPanel(TopDialog.PanelType.Life, false, false);
            return;
        }

        // A map without the level screen (built on its own) starts the level at once.
        if (LevelDialog.Instance is { } level)
        {
            level.Show(index, false);
            return;
        }

        GameOptions.ResetUsedResources();
        LevelLauncher.StartLevel(index);
    }

    /// <summary>Scrolls so that <paramref name="button"/> is in the middle of the view (as far as the map goes).</summary>
    public void ScrollTo(RectTransform button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var view = _Scroll.Viewport.Rect.height;
        var range = _Content.Rect.height - view;
        if (range <= 0f)
        {
            return;
        }

        var y = button.AnchoredPosition.Y + (button.Rect.height / 2f);
        _Scroll.StopMovement();
        _Scroll.VerticalNormalizedPosition = Math.Clamp((y - (view / 2f)) / range, 0f, 1f);
    }

    /// <summary>Scrolls the map to <paramref name="normalized"/> (0: its start, 1: its end) with its ground there read at once; returns the map.</summary>
    public LobbyDialog ShowAt(float normalized)
    {
        _Scroll.StopMovement();
        _Scroll.VerticalNormalizedPosition = Math.Clamp(normalized, 0f, 1f);
        var bottom = MathF.Max(0f, _Content.Rect.height - _Scroll.Viewport.Rect.height) * _Scroll.VerticalNormalizedPosition;
        _Ground.Stream(bottom, bottom + _Scroll.Viewport.Rect.height, all: true);
        return this;
    }

    protected override void OnFrame()
    {
        // The ground's pictures near the view are read as it comes to them, the far ones let go; the clouds drift
        // against the map's scroll.
        var bottom = MathF.Max(0f, _Content.Rect.height - _Scroll.Viewport.Rect.height) * _Scroll.VerticalNormalizedPosition;
        _Ground.Stream(bottom, bottom + _Scroll.Viewport.Rect.height);
        _Clouds?.Scroll(bottom);

        if (Lookup.Of(UIManager.Instance)?.TopDialog != this)
        {
            return;
        }

        var page = Input.GetKeyDown(Key.PageUp) ? 1f : Input.GetKeyDown(Key.PageDown) ? -1f : 0f;
        if (page != 0f)
        {
            var range = MathF.Max(1f, _Content.Rect.height - _Scroll.Viewport.Rect.height);
            _Scroll.StopMovement();
            _Scroll.VerticalNormalizedPosition = Math.Clamp(_Scroll.VerticalNormalizedPosition + (page * _Scroll.Viewport.Rect.height * 0.8f / range), 0f, 1f);
        }

        // The focus moving along the path takes the map with it.
        var focus = KeyboardFocus.Focused;
        if (focus != _LastFocus)
        {
            _LastFocus = focus;
            if (focus is Button b && _Buttons.Contains(b))
            {
                ScrollTo(b.Node.GetComponent<RectTransform>()!);
            }
        }
    }

    private void OnLanguage() => Lookup.Of(LanguageDialog.Instance)?.Show();

    /// <summary>The back key asks whether to leave the game: "Yes" quits; "No", × and the back key again stay.</summary>
    public override void CloseDialog()
    {
        if (Lookup.Of(MessageBoxDialog.Instance) is not { } box || box.IsVisible || LevelDialog.Instance is { IsVisible: true }
            || TopDialog.Instance is { CurrentPanel: not TopDialog.PanelType.None })
        {
            return;
        }

        Sound.Click();
        box.Show(new MessageBoxOptions
        {
            Title = Localization.Get(StringName.ExitDialogueTitle),
            Ok = Localization.Get(StringName.Yes),
            Message = Localization.Get(StringName.ExitDialogueDescription),
            Callback = OnExitAnswer,
            RedCancelButton = true,
            RedCancelCaption = Localization.Get(StringName.No),

            // With the close button the back key answers "No", and a tap beside the box does not count as "Yes".
            CloseButton = true,
        });
    }

    private static void OnExitAnswer(bool yes)
    {
        if (yes)
        {
            GameOptions.LogAnalyticsEvent("game_exit", new Dictionary<string, string>());
            Profile.Save(true);
            Application.Quit();
        }
    }
}
