using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The map between games: every level of the table as a numbered button along a winding path over painted
/// ground, level 1 at the bottom. Won levels show their stars, levels ahead are locked, the current level is marked
/// and scrolled into view. The wheel, a drag, the page keys and the focus moving along the path scroll it. A level
/// button opens the level screen (its boosters and Play) when the player has a life, else the life panel.
/// </summary>
public sealed class LobbyDialog : Dialog
{
    static LobbyDialog() => Statics.Register(static () => _Instance = null);

    /// <summary>Height of the map per level, and the margin below the first and above the last.</summary>
    public const float Step = 190f;
    public const float Margin = 260f;

    /// <summary>Side of a level button, and of the current level's.</summary>
    public const float ButtonSide = 140f;
    public const float CurrentSide = 180f;

    /// <summary>How far the path swings left and right of the middle.</summary>
    public const float Swing = 330f;

    private ScrollRect _Scroll = null!;
    private RectTransform _Content = null!;
    private readonly List<Button> _Buttons = new();
    private Button? _Current;
    private Selectable? _LastFocus;
    private int _CenterFrames;

    /// <summary>Set once the lobby has been shown in this scene.</summary>
    public bool showed;

    private static LobbyDialog? _Instance;

    public static LobbyDialog? Instance => _Instance;

    /// <summary>The map's scroll view.</summary>
    public ScrollRect Scroll => _Scroll;

    /// <summary>The current level's button (the furthest unlocked level; the last level once all are won).</summary>
    public Button? Current => _Current;

    /// <summary>Where level <paramref name="index"/>'s button sits on the map: its offset from the middle and height above the bottom.</summary>
    public static Vector2 PathPoint(int index) => new(Swing * MathF.Sin(index * 0.75f), Margin + (index * Step));

    /// <summary>The current level: the furthest unlocked, never past the last of the table.</summary>
    public static int CurrentLevel => Math.Clamp(Profile.Data.Level, 0, Math.Max(0, DataBase.MetagameConfig.Levels.Count - 1));

    public static LobbyDialog Create(Node root)
    {
        var screen = Ui.Stretch(root, "Screen").Node;
        Ui.Backdrop(screen, "Backdrop", Theme.BackgroundDeep);
        var view = Ui.Stretch(screen, "Map").Node;
        view.AddComponent<HitGraphic>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 80f;

        var levels = DataBase.MetagameConfig.Levels;
        var height = (2f * Margin) + (Math.Max(1, levels.Count - 1) * Step);
        var content = new Node("Path", view).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = new Vector2(0f, height);
        scroll.Content = content;

        var self = screen.AddComponent<LobbyDialog>();
        self._Scroll = scroll;
        self._Content = content;
        PaintGround(content.Node, levels.Count, height);
        self.BuildButtons(levels);

        // Over the map: the language choice, and the top bar with its panels.
        Ui.Button(screen, "Language", StringName.Language, ButtonStyle.Quiet, () => LanguageDialog.Instance?.Show(), Place.BottomLeft(new Vector2(300f, 90f), new Vector2(30f, 30f)));
        TopDialog.Create().Show(true, true);
        LanguageDialog.Create();
        return self;
    }

    // The ground: bands of meadow and sand that follow the levels upward, a river along the path and stones
    // between the buttons, all drawn with the kit's rounded shapes so the map needs no picture of its own.
    private static void PaintGround(Node content, int levels, float height)
    {
        var ground = Ui.Stretch(content, "Ground").Node;
        Color[] bands = [Color.FromBytes(0x4E, 0x7A, 0x4A), Color.FromBytes(0x5E, 0x88, 0x4F), Color.FromBytes(0x8C, 0x8A, 0x52), Color.FromBytes(0x4A, 0x70, 0x5E)];
        var bandHeight = Step * 6f;
        var count = (int)MathF.Ceiling(height / bandHeight);
        for (var i = 0; i < count; i++)
        {
            var band = Ui.Rect(ground, "Band" + i, Place.StretchBottom(bandHeight + 2f, 0f, 0f, i * bandHeight)).Node.AddComponent<Image>();
            band.Color = bands[i % bands.Length];
            band.RaycastTarget = false;
        }

        // Hills and trees on either side of the path, placed by the level index so the map looks the same each time.
        for (var i = 0; i < levels; i++)
        {
            var p = PathPoint(i);
            var side = p.X > 0 ? -1f : 1f;
            var x = side * (Swing + 180f + (60f * MathF.Sin(i * 1.7f)));
            var hill = Ui.Rect(ground, "Hill" + i, Place.Bottom(new Vector2(260f, 170f), new Vector2(x, p.Y - 40f))).Node.AddComponent<Image>();
            hill.Sprite = UiArt.Circle;
            hill.Color = Color.FromBytes(0x3B, 0x5E, 0x3A).WithAlpha(0.35f);
            hill.RaycastTarget = false;

            // A tree on every other hill: a trunk and a round crown.
            if (i % 2 == 0)
            {
                var trunk = Ui.Rect(ground, "Trunk" + i, Place.Bottom(new Vector2(22f, 70f), new Vector2(x + 40f, p.Y + 30f))).Node.AddComponent<Image>();
                trunk.Color = Color.FromBytes(0x6B, 0x4A, 0x2E);
                trunk.RaycastTarget = false;
                var crown = Ui.Rect(ground, "Crown" + i, Place.Bottom(new Vector2(110f, 110f), new Vector2(x + 40f, p.Y + 80f))).Node.AddComponent<Image>();
                crown.Sprite = UiArt.Circle;
                crown.Color = Color.FromBytes(0x2F, 0x6B, 0x3A);
                crown.RaycastTarget = false;
            }
            if (i + 1 < levels)
            {
                var q = PathPoint(i + 1);
                for (var k = 1; k < 4; k++)
                {
                    var t = k / 4f;
                    var stone = Ui.Rect(ground, "Stone" + i + "_" + k, Place.Bottom(new Vector2(26f, 26f), Vector2.Lerp(p, q, t) - new Vector2(0f, 13f))).Node.AddComponent<Image>();
                    stone.Sprite = UiArt.Circle;
                    stone.Color = Theme.Panel.WithAlpha(0.8f);
                    stone.RaycastTarget = false;
                }
            }
        }
    }

    private void BuildButtons(List<LevelConfig> levels)
    {
        var current = CurrentLevel;
        for (var i = 0; i < levels.Count; i++)
        {
            var index = i;
            var record = i < Profile.Data.Levels.Count ? Profile.Data.Levels[i] : null;
            var isCurrent = i == current;
            var open = isCurrent || record is { Unlocked: true } || record is { Stars: > 0 } || i < Profile.Data.Level;
            var side = isCurrent ? CurrentSide : ButtonSide;
            var p = PathPoint(i);
            var name = isCurrent ? "Current" : "Level" + (i + 1).ToString(CultureInfo.InvariantCulture);
            var face = Ui.Rect(_Content.Node, name, Place.Bottom(new Vector2(side, side), p - new Vector2(0f, side / 2f))).Node.AddComponent<Image>();
            face.Sprite = UiArt.Circle;
            face.Color = isCurrent ? Theme.Gold : open ? Theme.Panel : Color.FromBytes(0xA8, 0x9E, 0x8E);
            var button = face.Node.AddComponent<Button>();
            button.TargetGraphic = face;
            button.HighlightedColor = new Color(1.1f, 1.1f, 1.1f, 1f);
            button.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
            button.DisabledColor = Color.white;
            button.Interactable = open;
            button.OnClick += () =>
            {
                Sound.Click();
                OnLevel(index);
            };
            Ui.Label(face.Node, "Number", LocalizedText.FromData((i + 1).ToString(CultureInfo.InvariantCulture)), new TextStyle(side * 0.36f, true, Theme.Ink), Place.Stretch(10f, 10f, 10f, 10f));
            var type = (int)levels[i].Config.GameType;
            if (type >= 0 && type < (int)LocationGameType.Count)
            {
                PanelFrame.Icon(face.Node, "Type", MecanicIcon(levels[i].Config.GameType), Theme.Accent, Place.TopRight(new Vector2(side * 0.36f, side * 0.36f), new Vector2(side * 0.08f, side * 0.08f)));
            }

            if (!open)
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
                _Current = button;
                // A glow on the ground under the current level's button.
                var halo = Ui.Rect(_Content.Node, "Mark", Place.Bottom(new Vector2(side + 60f, side + 60f), p - new Vector2(0f, (side + 60f) / 2f))).Node.AddComponent<Image>();
                halo.Sprite = UiArt.Circle;
                halo.Color = Theme.TextLight.WithAlpha(0.45f);
                halo.RaycastTarget = false;
                halo.Node.SiblingIndex = face.Node.SiblingIndex;
            }
        }
    }

    /// <summary>The game type's icon of the built content (null without it).</summary>
    public static Engine.Rendering.Sprite? MecanicIcon(LocationGameType type) =>
        UiIcons.Get(string.Format(CultureInfo.InvariantCulture, "mecanic/{0:00}_{1}", (int)type, type));

    // The map is the screen under the bar: its "+" buttons are reached by Tab and the arrows from the path.
    public override bool SharesKeyboardWithTopBar => true;

    protected override void OnCreate()
    {
        if (!TakeInstance(ref _Instance))
        {
            return;
        }

        HelperManager.AppResumedEvent += AppResumedHandler;
    }

    protected override void OnDestroy()
    {
        HelperManager.AppResumedEvent -= AppResumedHandler;
        ReleaseInstance(ref _Instance);
    }

    // Back from the background (lives may have come back meanwhile): the current level is brought into view again.
    private void AppResumedHandler() => _CenterFrames = 1;

    public override void Show()
    {
        if (showed && IsVisible)
        {
            return;
        }

        base.Show();
        showed = true;
        _CenterFrames = 2;
    }

    protected override void Start()
    {
        base.Start();
        Show();

        // The map opens behind black: the level the player will most likely play next is read meanwhile.
        LevelLauncher.Prefetch(Profile.Data.Level);
    }

    /// <summary>A level's button: with a life, the level screen; without, the life panel.</summary>
    public void OnLevel(int index)
    {
        if (Profile.Lives <= 0)
        {
            TopDialog.Instance?.ShowPanel(TopDialog.PanelType.Life, false, false);
            return;
        }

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

    protected override void OnFrame()
    {
        // The layout settles over the first frames: the current level is brought into view once it has.
        if (_CenterFrames > 0 && --_CenterFrames == 0 && _Current != null)
        {
            ScrollTo(_Current.Node.GetComponent<RectTransform>()!);
        }

        if (UIManager.Instance?.TopDialog != this)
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

    /// <summary>The back key asks whether to leave the game.</summary>
    public override void CloseDialog()
    {
        if (MessageBoxDialog.Instance is not { } box || box.IsVisible || LevelDialog.Instance is { IsVisible: true }
            || TopDialog.Instance is { CurrentPanel: not TopDialog.PanelType.None })
        {
            return;
        }

        Sound.Click();
        box.Show(Localization.Get(StringName.ExitDialogueTitle), Localization.Get(StringName.Yes), Localization.Get(StringName.ExitDialogueDescription), yes =>
        {
            if (yes)
            {
                GameOptions.LogAnalyticsEvent("game_exit", new Dictionary<string, string>());
                Profile.Save(true);
                Application.Quit();
            }
        }, cancel: true);
    }
}
