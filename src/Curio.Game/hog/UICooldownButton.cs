using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// A power-up button of the game screens (hint, light, decoder, compass, extra time): the icon, greyed when the
/// power-up is not usable in this level, a badge with the player's stock, a plus sign when there is none, and a
/// radial shade that runs down while the power-up cools down after a use. The click reports the resource; the game
/// frame decides what it does.
/// </summary>
public sealed class UICooldownButton : Behaviour
{
    public const float Side = 150f;

    public readonly VoyageResourceName ResourceName;
    public readonly Button Button;
    public readonly Image Icon;
    public readonly Image IconGray;
    public readonly Image Cooldown;
    public readonly Node Plus;
    public readonly Node Panel;
    public readonly Text Count;

    /// <summary>Raised with <see cref="ResourceName"/> when the button is pressed.</summary>
    public Action<VoyageResourceName>? ClickEvent;

    /// <summary>Raised when a cooldown has run out.</summary>
    public Action? WorkEndEvent;

    private bool _Enabled;
    private bool _Cooldown;
    private float _CooldownTime;
    private float _Timer;
    private bool _ShowPanel = true;
    private bool _Prepared;

    /// <summary>Cooling down after a use.</summary>
    public bool IsCooldown => _Cooldown;

    /// <summary>Usable in this level.</summary>
    public bool IsEnabledForLevel => _Enabled;

    /// <summary>Seconds a use cools the button down.</summary>
    public float CooldownTime => _CooldownTime;

    /// <summary>Builds a button for <paramref name="resource"/> under <paramref name="parent"/>, named after the resource.</summary>
    public static UICooldownButton Create(Node parent, VoyageResourceName resource, Place place) =>
        Ui.Built(new UICooldownButton(Ui.WidgetRoot(parent, resource.ToString(), place), resource));

    private UICooldownButton(RectTransform root, VoyageResourceName resource)
        : base(root.Node)
    {
        ResourceName = resource;
        var back = root.Node.AddComponent<Image>();
        back.Sprite = UiArt.Circle;
        back.Color = Theme.BackgroundDeep.WithAlpha(0.85f);
        var button = back.Node.AddComponent<Button>();
        button.TargetGraphic = back;
        Theme.CooldownButtonColors(button);

        var inner = Place.Stretch(18f, 18f, 18f, 18f);
        var icon = PanelFrame.Icon(back.Node, "Icon", UiIcons.Resource(resource), Theme.Gold, inner);
        var gray = PanelFrame.Icon(back.Node, "IconGray", UiIcons.Resource(resource, grey: true), Theme.InkSoft, inner);
        if (UiIcons.Resource(resource, grey: true) == null)
        {
            gray.Sprite = icon.Sprite;
            gray.Color = Theme.CooldownIconGrey;
        }

        var shade = Ui.Rect(back.Node, "Cooldown", Place.Stretch()).Node.AddComponent<Image>();
        shade.Sprite = UiArt.Circle;
        shade.Color = Theme.CooldownShade;
        shade.Type = ImageType.Filled;
        shade.FillMethod = FillMethod.Radial360;
        shade.FillOrigin = 2;
        shade.FillAmount = 0f;
        shade.RaycastTarget = false;

        var badge = Ui.Rect(back.Node, "Panel", Place.BottomRight(new Vector2(66f, 66f), new Vector2(10f, -6f))).Node.AddComponent<Image>();
        badge.Sprite = UiArt.Circle;
        badge.Color = Theme.Danger;
        badge.RaycastTarget = false;
        var count = Ui.Label(badge.Node, "Count", LocalizedText.Empty, Theme.Caption.In(Theme.TextLight) with { Bold = true }, Place.Stretch(4f, 4f, 4f, 4f));

        var plus = Ui.Rect(back.Node, "Plus", Place.BottomRight(new Vector2(66f, 66f), new Vector2(10f, -6f))).Node.AddComponent<Image>();
        plus.Sprite = UiArt.Circle;
        plus.Color = Theme.Success;
        plus.RaycastTarget = false;
        Ui.Label(plus.Node, "Symbol", LocalizedText.FromData("+"), Theme.Heading.In(Theme.TextLight), Place.Stretch(2f, 6f, 2f, 2f));

        Button = button;
        Icon = icon;
        IconGray = gray;
        Cooldown = shade;
        Plus = plus.Node;
        Panel = badge.Node;
        Count = count;
        button.OnClick += OnClick;
    }

    protected override void Start() => Prepare();

    /// <summary>
    /// Decides once per level whether the power-up is usable here and how long it cools down, then shows the stock.
    /// Runs on the first frame; a frame that needs the button earlier may call it (it runs once).
    /// </summary>
    public void Prepare()
    {
        if (_Prepared)
        {
            return;
        }

        _Prepared = true;
        if (ResourceName is < VoyageResourceName.Hint or > VoyageResourceName.ExtraTime)
        {
            Log.Error("Wrong <" + ResourceName + ">");
            return;
        }

        _Enabled = ResourceName switch
        {
            VoyageResourceName.Compass => !(GameOptions.GameType is LocationGameType.Spin or LocationGameType.Mozaic
                || (GameOptions.IsChallenge && GameOptions.GameType == LocationGameType.Differences)),
            VoyageResourceName.Decoder => GameOptions.GameType == LocationGameType.WordsShuffle,
            VoyageResourceName.Light => GameOptions.LevelBaseConfig.Flashlight,
            _ => true,
        };
        _CooldownTime = HogRules.PowerUpCooldown(ResourceName);
        _ShowPanel = !(ResourceName == VoyageResourceName.Hint && Profile.Data.Tutorial <= TutorialName.FirstPlayHint);
        Setup();
    }

    /// <summary>Shows the stock, the plus sign, the icon for the level and the cooldown state.</summary>
    public void Setup()
    {
        var amount = Profile.Data.GetResourceAmount(ResourceName);
        Panel.SetActive(amount > 0 && _ShowPanel);
        Plus.SetActive(amount == 0);
        Count.Value = LanguageFormat.Number(amount);
        Icon.Node.SetActive(_Enabled);
        IconGray.Node.SetActive(!_Enabled);
        if (!_Enabled)
        {
            Button.Interactable = false;
            Plus.SetActive(false);
            Cooldown.FillAmount = 0f;
        }
        else
        {
            Button.Interactable = !_Cooldown;
            Cooldown.FillAmount = _Cooldown ? 1f - (_CooldownTime > 0f ? _Timer / _CooldownTime : 0f) : 0f;
        }
    }

    /// <summary>A use: the cooldown starts (when the power-up has one) and the stock is shown again.</summary>
    public void Use()
    {
        if (_CooldownTime > 0f)
        {
            _Cooldown = true;
            _Timer = 0f;
            Button.Interactable = false;
        }

        Setup();
    }

    /// <summary>Advances a running cooldown; the game frame calls it every frame of play.</summary>
    public void Tick(float deltaTime)
    {
        if (!_Cooldown)
        {
            return;
        }

        _Timer = MathF.Min(_Timer + deltaTime, _CooldownTime);
        Cooldown.FillAmount = _CooldownTime > 0f ? 1f - (_Timer / _CooldownTime) : 0f;
        if (_Timer >= _CooldownTime)
        {
            _Cooldown = false;
            Setup();
            WorkEndEvent?.Invoke();
        }
    }

    /// <summary>The tutorial makes the button usable whatever the level says.</summary>
    public void SetupTutorial()
    {
        _Prepared = true;
        _Enabled = true;
        Setup();
    }

    /// <summary>The stock badge may show again (after the tutorial has introduced the button).</summary>
    public void EnablePanel()
    {
        _ShowPanel = true;
        Panel.SetActive(Profile.Data.GetResourceAmount(ResourceName) > 0);
    }

    private void OnClick() => ClickEvent?.Invoke(ResourceName);
}
