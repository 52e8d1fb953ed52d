using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// A level before it starts: its picture, its stars, the flashlight mark on dark levels, the three pre-level
/// boosters to switch on (from the level the boosters open at), and Play, which starts it through the one level
/// entry (a life on deposit, the fade, the game scene).
/// </summary>
public sealed class LevelDialog : Dialog
{
    /// <summary>The boosters offered, in button order.</summary>
    public static readonly VoyageResourceName[] Boosters = [VoyageResourceName.Resistor, VoyageResourceName.MaxMultiplier, VoyageResourceName.StartMultiplier];

    public int Index;

    private readonly Text _Title;
    private readonly Image _Preview;
    private readonly Image _Flashlight;
    private readonly Image _Mecanic;
    private readonly Image[] _Stars;
    private readonly List<UIBoosterButton> _BoosterButtons = new();
    private readonly UIBoosterPanel _BoosterInfo;
    private readonly Button _Play;

    private LevelDialog(MetaWindow.Parts parts)
        : base(parts.Root, ScreenTransition.Pop())
    {
        _Title = parts.Title;
        Ui.CloseButton(parts.Window, CloseDialog);
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(50f, 36f, 50f, PanelFrame.TitleBarHeight + 24f), spacing: 18f, alignment: Anchor.Top);
        var picture = Ui.Panel(body.Node, "Picture", Place.Centre(new Vector2(560f, 315f)), Theme.BackgroundDeep);
        _Preview = Ui.Rect(picture.Node, "Preview", Place.Stretch(6f, 6f, 6f, 6f)).Node.AddComponent<Image>();
        _Preview.PreserveAspect = true;
        _Preview.RaycastTarget = false;
        _Flashlight = PanelFrame.Icon(picture.Node, "Flashlight", UiIcons.Resource(VoyageResourceName.Light), Theme.Gold, Place.TopLeft(new Vector2(90f, 90f), new Vector2(14f, -14f)));
        _Mecanic = PanelFrame.Icon(picture.Node, "Mecanic", null, Theme.Accent, Place.TopRight(new Vector2(90f, 90f), new Vector2(-14f, -14f)));
        _Stars = MetaWindow.StarRow(body.Node, "Stars", Place.Centre(new Vector2(400f, 70f)), 64f);
        var boosters = Ui.Row(body.Node, "Boosters", Place.Centre(new Vector2(700f, UIBoosterButton.Side + 20f)), spacing: 40f);
        foreach (var kind in Boosters)
        {
            var button = UIBoosterButton.Create(boosters.Node, kind, Boosters, Place.Centre(new Vector2(UIBoosterButton.Side, UIBoosterButton.Side)));
            button.HoverEvent = OnBoosterHover;
            _BoosterButtons.Add(button);
        }

        // Tall enough for the booster's name and two lines of what it does (the longer languages need both).
        _BoosterInfo = UIBoosterPanel.Create(picture.Node, "BoosterInfo", Place.StretchBottom(140f, 6f, 6f, 6f));
        _Play = Ui.Button(body.Node, "Play", StringName.PlayLocation, ButtonStyle.Primary, OnPlay, Place.Centre(new Vector2(420f, Theme.ButtonSizeDefault.Y)));
    }

    public static LevelDialog? Instance => Claimed<LevelDialog>();

    public static LevelDialog Create(Node? parent = null) =>
        Built(new LevelDialog(MetaWindow.Build(parent, "LevelDialog", new Vector2(1200f, 900f))));

    // Each booster follows the player's stock of it while the screen is on.
    protected override void OnCreate()
    {
        Bind<Action<int, int, string?, string?>>(h => Profile.ResistorChangedEvent += h, h => Profile.ResistorChangedEvent -= h, (_, _, _, _) => _BoosterButtons[0].Setup());
        Bind<Action<int, int, string?, string?>>(h => Profile.MaxMultiplierChangedEvent += h, h => Profile.MaxMultiplierChangedEvent -= h, (_, _, _, _) => _BoosterButtons[1].Setup());
        Bind<Action<int, int, string?, string?>>(h => Profile.StartMultiplierChangedEvent += h, h => Profile.StartMultiplierChangedEvent -= h, (_, _, _, _) => _BoosterButtons[2].Setup());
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

        // The bar and the screen would overlap: the bar comes back when the screen closes, and a panel of the bar
        // opened from here comes without it.
        Lookup.Of(TopDialog.Instance)?.Hide();
        GameOptions.ResetUsedResources();
        Index = level;
        LevelLauncher.Prefetch(level);
        var config = levels[level];
        _Title.Value = Localization.Format(StringName.Level, level + 1);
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
        _BoosterInfo.Hide();
        Setup();
        KeyboardFocus.Focus(_Play, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>Each booster button refreshes itself.</summary>
    public void Setup()
    {
        foreach (var button in _BoosterButtons)
        {
            button.Setup();
        }
    }

    /// <summary>The booster toggle of <paramref name="kind"/>.</summary>
    public UIBoosterButton BoosterButton(VoyageResourceName kind) => _BoosterButtons[Array.IndexOf(Boosters, kind)];

    private void OnBoosterHover(UIBoosterButton button, bool entered)
    {
        if (entered)
        {
            _BoosterInfo.Show(button.ResourceName);
        }
        else if (_BoosterInfo.ResourceName == button.ResourceName)
        {
            _BoosterInfo.Hide();
        }
    }

    /// <summary>Starts the level; without a life, the life panel.</summary>
    public void OnPlay()
    {
        if (IsAnimating)
        {
            return;
        }

        if (!LevelLauncher.StartLevel(Index) && Profile.Lives <= 0 && Lookup.Of(TopDialog.Instance) is { } top)
        {
            top.ShowWithoutTop();
            top.ShowPanel(TopDialog.PanelType.Life, false, false);
        }
    }

    public void OnClose()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        GameOptions.ResetUsedResources();
        Lookup.Of(TopDialog.Instance)?.Show();
        Close();
    }

    public override void CloseDialog()
    {
        Sound.Click();
        OnClose();
    }
}
