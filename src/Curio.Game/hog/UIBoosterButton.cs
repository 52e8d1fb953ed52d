using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// A booster the player may take into a level before it starts (resistor, max multiplier, start multiplier). Not
/// chosen, its icon sits on a green back with the player's stock, or "+" when there is none; chosen, a blue shine and
/// a check mark replace the back. Below the level boosters open at it is greyed out and says from when it can be
/// used. Choosing does not take the booster: the rules take the chosen ones when the level loads.
/// </summary>
public sealed class UIBoosterButton : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const float Side = 170f;

    /// <summary>The text <see cref="Count"/> shows when the player has none.</summary>
    public const string Plus = "+";

    /// <summary>Font size of the availability message.</summary>
    public const int MessageFontSize = 30;

    private const float BadgeSide = 64f;

    public readonly VoyageResourceName ResourceName;
    public readonly Material DisabledMaterial = Material.Default(ShaderKind.Greyscale);
    public readonly Image GreenBack;
    public readonly Image BlueShine;
    public readonly Image Check;
    public readonly Text Count;
    public readonly Button Button;

    /// <summary>One icon per resource, indexed by resource number; kinds this button never shows have none.</summary>
    public readonly Image?[] Icons = new Image?[(int)VoyageResourceName.Count];

    /// <summary>Raised with true when the pointer comes onto the button and with false when it leaves.</summary>
    public Action<UIBoosterButton, bool>? HoverEvent;

    private readonly Node _CountBadge;

    /// <summary>Shown as chosen for the coming level.</summary>
    public bool IsSelected => GameOptions.UsedResources[(int)ResourceName];

    /// <summary>
    /// Builds a toggle for <paramref name="resource"/> under <paramref name="parent"/>, named after the resource, with
    /// an icon for each of <paramref name="kinds"/> (the others of its row) of which only its own shows.
    /// </summary>
    public static UIBoosterButton Create(Node parent, VoyageResourceName resource, IReadOnlyList<VoyageResourceName> kinds, Place place)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        return Ui.Built(new UIBoosterButton(Ui.WidgetRoot(parent, resource.ToString(), place), resource, kinds));
    }

    private UIBoosterButton(RectTransform root, VoyageResourceName resource, IReadOnlyList<VoyageResourceName> kinds)
        : base(root.Node)
    {
        ResourceName = resource;
        var face = root.Node.AddComponent<Image>();
        face.Sprite = UiArt.Rounded;
        face.Type = ImageType.Sliced;
        face.Color = Theme.PanelShade;
        var button = face.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        Theme.PressColors(button);

        var shine = Ui.Rect(face.Node, "BlueShine", Place.Stretch(-10f, -10f, -10f, -10f)).Node.AddComponent<Image>();
        shine.Sprite = UiArt.RoundedOutline;
        shine.Type = ImageType.Sliced;
        shine.Color = Theme.Accent;
        shine.RaycastTarget = false;
        var glow = Ui.Panel(shine.Node, "Glow", Place.Stretch(10f, 10f, 10f, 10f), Theme.Accent.WithAlpha(0.35f));
        glow.RaycastTarget = false;

        var back = Ui.Panel(face.Node, "GreenBack", Place.Stretch(14f, 14f, 14f, 14f), Theme.Success);
        back.RaycastTarget = false;

        var icons = Ui.Stretch(face.Node, "Icons", 26f, 26f, 26f, 26f).Node;
        foreach (var kind in kinds)
        {
            Icons[(int)kind] = PanelFrame.Icon(icons, kind.ToString(), UiIcons.Resource(kind), Theme.Accent, Place.Stretch());
        }

        var badge = Ui.Rect(face.Node, "Badge", Place.BottomRight(new Vector2(BadgeSide, BadgeSide), new Vector2(14f, -14f))).Node.AddComponent<Image>();
        badge.Sprite = UiArt.Circle;
        badge.Color = Theme.GoldDeep;
        badge.RaycastTarget = false;
        var count = Ui.Label(badge.Node, "Count", LocalizedText.Empty, Theme.Body.In(Theme.TextLight) with { Bold = true }, Place.Stretch(4f, 4f, 4f, 4f));

        var check = Ui.Rect(face.Node, "Check", Place.BottomRight(new Vector2(BadgeSide, BadgeSide), new Vector2(14f, -14f))).Node.AddComponent<Image>();
        check.Sprite = UiArt.Circle;
        check.Color = Theme.Success;
        check.RaycastTarget = false;
        CheckMark(check.Node);

        GreenBack = back;
        BlueShine = shine;
        Check = check;
        Count = count;
        Button = button;
        _CountBadge = badge.Node;
        button.OnClick += OnClick;
        Show();
    }

    // A tick of two white strokes, short and long, drawn with the kit's shapes.
    private static void CheckMark(Node badge)
    {
        var mark = Ui.Rect(badge, "Mark", Place.Centre(new Vector2(40f, 40f), new Vector2(2f, -2f))).Node;
        var shortStroke = Ui.Panel(mark, "Short", Place.Centre(new Vector2(8f, 22f), new Vector2(-9f, -4f)), Theme.TextLight);
        shortStroke.Sprite = null;
        shortStroke.RaycastTarget = false;
        shortStroke.Node.LocalRotation = 45f;
        var longStroke = Ui.Panel(mark, "Long", Place.Centre(new Vector2(8f, 36f), new Vector2(6f, 2f)), Theme.TextLight);
        longStroke.Sprite = null;
        longStroke.RaycastTarget = false;
        longStroke.Node.LocalRotation = -38f;
    }

    /// <summary>Of the icons, only the one of this button's resource shows.</summary>
    public void Show()
    {
        for (var i = 0; i < Icons.Length; i++)
        {
            Icons[i]?.Node.SetActive(i == (int)ResourceName);
        }
    }

    /// <summary>Boosters can be taken into a level once the player's level is one below the level they open at.</summary>
    public static bool IsAvailable() => Profile.Data.Level >= DataBase.MetagameConfig.BoostersAvailabilityLevel - 1;

    /// <summary>Shows whether the booster is chosen, the stock (or "+"), or the greyed look below the opening level.</summary>
    public void Setup()
    {
        var icon = Icons[(int)ResourceName];
        if (!IsAvailable())
        {
            GreenBack.Node.SetActive(true);
            GreenBack.Material = DisabledMaterial;
            if (icon != null)
            {
                icon.Material = DisabledMaterial;
            }

            Check.Node.SetActive(false);
            BlueShine.Node.SetActive(false);
            SetCount(string.Empty);
            return;
        }

        GreenBack.Material = Material.Standard;
        if (icon != null)
        {
            icon.Material = Material.Standard;
        }

        var selected = IsSelected;
        GreenBack.Node.SetActive(!selected);
        BlueShine.Node.SetActive(selected);
        Check.Node.SetActive(selected);
        if (selected)
        {
            SetCount(string.Empty);
        }
        else
        {
            var amount = Profile.Data.GetResourceAmount(ResourceName);
            SetCount(amount > 0 ? LanguageFormat.Number(amount) : Plus);
        }
    }

    /// <summary>A "+" turns into the stock as soon as the player has some (after a purchase).</summary>
    protected override void Update()
    {
        if (Count.Value == Plus && IsAvailable() && !IsSelected && Profile.Data.GetResourceAmount(ResourceName) > 0)
        {
            Setup();
        }
    }

    /// <summary>
    /// Chooses or drops the booster; one the player has none of opens its purchase panel instead. Below the opening
    /// level it says from which level boosters can be used.
    /// </summary>
    public void OnClick()
    {
        Sound.Click();
        if (!IsAvailable())
        {
            var message = Localization.Format(StringName.BoostersAvailability, DataBase.MetagameConfig.BoostersAvailabilityLevel);
            Lookup.Of(MessageBoxDialog.Instance)?.Show(new MessageBoxOptions { Ok = Localization.Get(StringName.OK), Message = message, FontSize = MessageFontSize });
            return;
        }

        ref var chosen = ref GameOptions.UsedResources[(int)ResourceName];
        if (chosen)
        {
            chosen = false;
        }
        else if (Profile.Data.GetResourceAmount(ResourceName) <= 0)
        {
            OpenPurchase();
        }
        else
        {
            chosen = true;
        }

        Setup();
    }

    // The top bar's purchase panel for this booster, over the level screen without the bar itself: closing the
    // panel closes the layer with it and leaves the level screen as it was.
    private void OpenPurchase()
    {
        if (TopDialog.Instance is not { } top)
        {
            return;
        }

        Lookup.Of(ResourcePanel.Instance)?.Setup(ResourceName, true);
        top.ShowWithoutTop();
        top.ShowPanel(TopDialog.PanelType.Resource, false, false);
    }

    public void OnPointerEnter(PointerEventData eventData) => HoverEvent?.Invoke(this, true);

    public void OnPointerExit(PointerEventData eventData) => HoverEvent?.Invoke(this, false);

    private void SetCount(string text)
    {
        Count.Value = text;
        _CountBadge.SetActive(text.Length > 0);
    }
}
