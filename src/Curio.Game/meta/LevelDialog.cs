using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// A level before it starts: its picture, its stars, the flashlight mark on dark levels, the three pre-level
/// boosters to switch on (from the level the boosters open at), and Play, which starts it through the one level
/// entry (a life on deposit, the fade, the game scene).
/// </summary>
public sealed class LevelDialog : DialogAnimated
{
    static LevelDialog() => Statics.Register(static () => Instance = null);

    /// <summary>The boosters offered, in button order.</summary>
    public static readonly VoyageResourceName[] Boosters = [VoyageResourceName.Resistor, VoyageResourceName.MaxMultiplier, VoyageResourceName.StartMultiplier];

    public int Index;

    private Text _Title = null!;
    private Image _Preview = null!;
    private Image _Flashlight = null!;
    private Image _Mecanic = null!;
    private Image[] _Stars = [];
    private Node _BoosterRow = null!;
    private readonly List<(Image Face, Text Count)> _BoosterButtons = new();
    private Button _Play = null!;

    public static LevelDialog? Instance { get; private set; }

    public static LevelDialog Create(Node? parent = null)
    {
        var parts = MetaWindow.Build(parent, "LevelDialog", new Vector2(1200f, 860f), 150);
        LevelDialog? self = null;
        PanelFrame.RoundButton(parts.Window, "Close", "\u00D7", Theme.Danger, 84f, Place.TopRight(new Vector2(84f, 84f), new Vector2(-22f, -10f)), () =>
        {
            Sound.Click();
            self?.OnClose();
        });
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(50f, 36f, 50f, PanelFrame.TitleBarHeight + 24f), spacing: 18f, alignment: Anchor.Top);
        var picture = Ui.Panel(body.Node, "Picture", Place.Centre(new Vector2(640f, 360f)), Theme.BackgroundDeep);
        var preview = Ui.Rect(picture.Node, "Preview", Place.Stretch(6f, 6f, 6f, 6f)).Node.AddComponent<Image>();
        preview.PreserveAspect = true;
        preview.RaycastTarget = false;
        var flashlight = PanelFrame.Icon(picture.Node, "Flashlight", UiIcons.Resource(VoyageResourceName.Light), Theme.Gold, Place.TopLeft(new Vector2(90f, 90f), new Vector2(14f, -14f)));
        var mecanic = PanelFrame.Icon(picture.Node, "Mecanic", null, Theme.Accent, Place.TopRight(new Vector2(90f, 90f), new Vector2(-14f, -14f)));
        var stars = MetaWindow.StarRow(body.Node, "Stars", Place.Centre(new Vector2(400f, 90f)), 80f);
        var boosters = Ui.Row(body.Node, "Boosters", Place.Centre(new Vector2(700f, 130f)));
        var faces = new List<(Image, Text)>();
        for (var i = 0; i < Boosters.Length; i++)
        {
            var slot = i;
            var face = Ui.Panel(boosters.Node, Boosters[i].ToString(), Place.Centre(new Vector2(200f, 120f)), Theme.PanelShade);
            var button = face.Node.AddComponent<Button>();
            button.TargetGraphic = face;
            button.HighlightedColor = new Color(1.08f, 1.08f, 1.08f, 1f);
            button.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
            button.OnClick += () =>
            {
                Sound.Click();
                self?.OnBooster(slot);
            };
            PanelFrame.Icon(face.Node, "Icon", UiIcons.Resource(Boosters[i]), Theme.Accent, Place.Left(new Vector2(90f, 90f), new Vector2(18f, 0f)));
            var count = Ui.Label(face.Node, "Count", LocalizedText.Empty, Theme.Number, Place.Right(new Vector2(90f, 90f), new Vector2(-10f, 0f)));
            faces.Add((face, count));
        }

        var play = Ui.Button(body.Node, "Play", StringName.PlayLocation, ButtonStyle.Primary, () => self?.OnPlay(), Place.Centre(new Vector2(420f, Theme.ButtonSizeDefault.Y)));
        self = parts.Root.AddComponent<LevelDialog>();
        self._Title = parts.Title;
        self._Preview = preview;
        self._Flashlight = flashlight;
        self._Mecanic = mecanic;
        self._Stars = stars;
        self._BoosterRow = boosters.Node;
        self._BoosterButtons.AddRange(faces);
        self._Play = play;
        return self;
    }

    protected override void OnCreate()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            Engine.Logging.Log.Error("LevelDialog::Instance is not null");
            return;
        }

        Instance = this;

        // Built switched on so that it registers; closed until it is asked for.
        Hide();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Opens the screen for level <paramref name="level"/> (0-based); <paramref name="isChalange"/> is not used.</summary>
    public void Show(int level, bool isChalange)
    {
        _ = isChalange;
        var levels = DataBase.MetagameConfig.Levels;
        if (level < 0 || level >= levels.Count)
        {
            return;
        }

        base.Show();
        GameOptions.ResetUsedResources();
        Index = level;
        var config = levels[level];
        _Title.Value = string.Format(CultureInfo.InvariantCulture, Localization.Get(StringName.Level), level + 1);
        var stars = level < Profile.Data.Levels.Count ? Profile.Data.Levels[level].Stars : 0;
        for (var i = 0; i < _Stars.Length; i++)
        {
            MetaWindow.SetStar(_Stars[i], i < stars);
        }

        var id = config.Config.GameType == LocationGameType.Cards ? "_card_game" : config.LocationID;
        var preview = DataBase.Instance != null ? DataBase.GetLocationPreview(id) : null;
        _Preview.Sprite = preview;
        _Preview.Color = preview != null ? Color.white : Theme.BackgroundDeep;
        _Flashlight.Node.SetActive(config.Config.Flashlight);
        _Mecanic.Sprite = LobbyDialog.MecanicIcon(config.Config.GameType) ?? UiArt.Circle;
        _BoosterRow.SetActive(level + 1 >= DataBase.MetagameConfig.BoostersAvailabilityLevel);
        Setup();
        KeyboardFocus.Focus(_Play, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>Each booster button shows what the player holds and whether it is chosen.</summary>
    public void Setup()
    {
        for (var i = 0; i < _BoosterButtons.Count; i++)
        {
            var kind = Boosters[i];
            var held = Profile.Data.GetResourceAmount(kind);
            var chosen = GameOptions.UsedResources[(int)kind];
            _BoosterButtons[i].Count.Value = held.ToString(CultureInfo.InvariantCulture);
            _BoosterButtons[i].Face.Color = chosen ? Theme.Success : held > 0 ? Theme.PanelShade : Theme.PanelShade.WithAlpha(0.5f);
        }
    }

    /// <summary>Switches booster <paramref name="slot"/> on or off for the level (on only while one is held).</summary>
    public void OnBooster(int slot)
    {
        var kind = Boosters[slot];
        ref var chosen = ref GameOptions.UsedResources[(int)kind];
        chosen = !chosen && Profile.Data.GetResourceAmount(kind) > 0;
        Setup();
    }

    /// <summary>Starts the level; without a life, the life panel.</summary>
    public void OnPlay()
    {
        if (IsAnimating)
        {
            return;
        }

        if (!LevelLauncher.StartLevel(Index) && Profile.Lives <= 0)
        {
            TopDialog.Instance?.ShowPanel(TopDialog.PanelType.Life, false, false);
        }
    }

    public void OnClose()
    {
        if (MessageBoxDialog.Instance is { IsVisible: true } || IsAnimating)
        {
            return;
        }

        GameOptions.ResetUsedResources();
        Close();
    }

    public override void CloseDialog()
    {
        Sound.Click();
        OnClose();
    }
}
