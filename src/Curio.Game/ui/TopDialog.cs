using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The top bar: the player's stars, lives, coins and gems with their "+" buttons, above the map and, on demand, above
/// a game. It also holds the stack of panels that open over a dimmed backdrop (the resource panel, the lives panel,
/// the shop, the two information panels, the lives-and-boosters shop): at most one is open, and one earlier panel can
/// be remembered and comes back when the newer one closes.
/// </summary>
public sealed partial class TopDialog : Dialog
{
    /// <summary>Seconds the coin and gem counters take to roll to a new value.</summary>
    public const float CounterAnimationTime = 2f;

    /// <summary>Seconds the bar takes to slide in or out, and the backdrop to fade.</summary>
    public const float SlideTime = 0.25f;

    /// <summary>Height of the bar in canvas units.</summary>
    public const float BarHeight = 124f;

    /// <summary>Where the bar rests, below the top edge of the screen.</summary>
    public static readonly Vector2 RestingPosition = new(0f, -10f);

    private static readonly Vector2 _HiddenPosition = new(0f, BarHeight + 20f);

    /// <summary>The panels of the bar.</summary>
    public enum PanelType
    {
        None = -1,
        Resource = 0,
        Life = 1,
        Shop = 2,
        InfoStar = 3,
        InfoLife = 4,
        ShopLivesBoosters = 5,
    }

    /// <summary>The groups of the bar that other screens switch on and off.</summary>
    public enum ElementName
    {
        Stars = 0,
        Lives = 1,
        Coins = 2,
        Gems = 3,
    }

    /// <summary>The bar itself.</summary>
    public readonly RectTransform TopPanel;

    /// <summary>The arrow that points at the advert-free offer.</summary>
    public readonly Node AdsArrowGO;

    /// <summary>Show the advert-free arrow with the next panel.</summary>
    public bool needShowAdsArrow;

    /// <summary>The panels by <see cref="PanelType"/>; a kind not built into this bar is null.</summary>
    public readonly BasePanel?[] Panels = new BasePanel?[6];

    /// <summary>The dimmed backdrop behind an open panel.</summary>
    public readonly Image AnimBack;

    public readonly Text StarsCount;
    public readonly UIRollingCounter Coins;
    public readonly UIRollingCounter Diamonds;
    public readonly UILifeBar LifeBar;

    /// <summary>The bar's "+" buttons.</summary>
    public readonly List<Node> Buttons = new();

    /// <summary>The stars, lives, coins and gems groups by <see cref="ElementName"/>.</summary>
    public readonly Node?[] Elements = new Node?[4];

    private bool _NoButtons;
    private PanelType _Panel = PanelType.None;
    private bool _RememberCurrent;
    private bool _CloseDialog;
    private PanelType _CurrentPanel = PanelType.None;
    private PanelType _PreviousPanel = PanelType.None;
    private bool _Open;
    private Tween? _Slide;
    private Tween? _BackFade;
    private Action? _SlideEnd;

    public static TopDialog? Instance => Claimed<TopDialog>();

    /// <summary>The panel that comes back when the open one closes.</summary>
    public PanelType PreviousPanel => _PreviousPanel;

    /// <summary>The open panel.</summary>
    public PanelType CurrentPanel => _CurrentPanel;

    /// <summary>The "+" buttons are hidden.</summary>
    public bool NoButtons => _NoButtons;

    /// <summary>
    /// The bar is built open, so that its panels and counters run their creation with it (the panels take their
    /// places, which the screens that set a panel up reach before the bar is first shown, and close themselves);
    /// on its first frame it closes, unless it was asked for before.
    /// </summary>
    protected override void Start()
    {
        if (!_Open)
        {
            HideImmediate();
        }
    }

    /// <summary>
    /// The bar sits over a screen without being one: it leaves the top of the dialog stack to the screen under it,
    /// so the back key and the keyboard's focus stay with that screen. Its panels are dialogs of their own and take
    /// the top when they open.
    /// </summary>
    protected override void OnShown() => LeaveStack();

    // The base puts every dialog that opens on the manager's stack, and the bar takes itself off again; like the
    // base, it leaves nothing to do in a scene built without the manager.
    private void LeaveStack()
    {
        if (UIManager.Instance is { } manager)
        {
            manager.Closed(this);
        }
    }

    /// <summary>Shows the bar sliding in, with its "+" buttons.</summary>
    public override void Show() => Show(false, true);

    /// <summary>Shows only the panel layer, without the bar (for a panel opened over a screen of its own).</summary>
    public void ShowWithoutTop() => Show(false, false);

    /// <summary>Shows the bar (at once or sliding in) or, without <paramref name="showTop"/>, only its panel layer.</summary>
    public void Show(bool immediate, bool showTop)
    {
        if (IsVisible && _Open)
        {
            return;
        }

        _Open = true;
        base.Show();
        LeaveStack();
        _CurrentPanel = PanelType.None;
        _PreviousPanel = PanelType.None;
        _CloseDialog = false;
        HideButtons(false);
        foreach (var panel in Panels)
        {
            // Only an open panel: one not created yet (the bar shown while its scene is built) closes itself when
            // it is, and so still takes its place.
            if (panel is { IsShown: true } or { IsAnimating: true })
            {
                panel.HideImmediate();
            }
        }

        StopBackFade();
        AnimBack.Node.SetActive(false);
        AdsArrowGO.SetActive(false);
        TopPanel.Node.SetActive(showTop);
        if (showTop)
        {
            StopSlide();
            if (immediate)
            {
                TopPanel.AnchoredPosition = RestingPosition;
            }
            else
            {
                Slide(_HiddenPosition, RestingPosition, Ease.OutCubic, null);
            }
        }

        StarsCount.Value = Utils.ScoreToString(PlayerValues.Stars.Value);
        Coins.SetValue(PlayerValues.Coins.Value);
        Diamonds.SetValue(PlayerValues.Gems.Value);
        LifeBar.Show();
    }

    /// <summary>Slides the bar out (closing an open panel with it), then switches it off and raises <see cref="Dialog.HidedEvent"/>.</summary>
    public override void Hide()
    {
        if (!Node.ActiveSelf)
        {
            return;
        }

        _SlideEnd = HideEndStep;
        if (TopPanel.Node.ActiveSelf)
        {
            StopSlide();
            Slide(TopPanel.AnchoredPosition, _HiddenPosition, Ease.InCubic, () => _SlideEnd?.Invoke());
        }

        if (_CurrentPanel != PanelType.None && GetPanel(_CurrentPanel) is { } open)
        {
            FadeBackdrop(false);
            _SlideEnd = null;
            open.HidedEvent = HideEndStep;
            open.Hide();
        }
        else if (!TopPanel.Node.ActiveSelf)
        {
            HideEndStep();
        }
    }

    private void HideEndStep()
    {
        _SlideEnd = null;
        if (_CurrentPanel != PanelType.None && GetPanel(_CurrentPanel) is { } open)
        {
            open.HidedEvent = null;
        }

        _CurrentPanel = PanelType.None;
        _PreviousPanel = PanelType.None;
        HidedEvent?.Invoke();
        HideImmediate();
    }

    /// <summary>Stops following the record and switches the bar off at once.</summary>
    public void HideImmediate()
    {
        _Open = false;
        StopSlide();
        StopBackFade();
        base.Hide();
    }

    /// <summary>Hides the "+" buttons (<paramref name="value"/> true) or shows them.</summary>
    public void HideButtons(bool value)
    {
        _NoButtons = value;
        foreach (var button in Buttons)
        {
            button.SetActive(!value);
        }
    }

    /// <summary>The panel of a kind, or null when this bar has none.</summary>
    public BasePanel? GetPanel(PanelType panel) => panel >= 0 && (int)panel < Panels.Length ? Panels[(int)panel] : null;

    /// <summary>The group of the bar named by <paramref name="element"/>.</summary>
    public Node? GetElement(ElementName element) => (int)element >= 0 && (int)element < Elements.Length ? Elements[(int)element] : null;

    /// <summary>
    /// The bar follows the player's values while it is switched on, and shows them afresh each time it comes back.
    /// Bound once its parts are in place (the first call of each listener fills them).
    /// </summary>
    private void Listen()
    {
        Bind(PlayerValues.Stars, e => StarsCount.Value = Utils.ScoreToString(e.NewValue));
        Bind(PlayerValues.Coins, e => Counter(Coins, e));
        Bind(PlayerValues.Gems, e => Counter(Diamonds, e));
        Bind<Action<int, int, string?, string?>>(h => Profile.CoinsChangedEvent += h, h => Profile.CoinsChangedEvent -= h, CoinsChangedHandler);
    }

    /// <summary>A counter shows a value at once when it (re)attaches and rolls to every change after that.</summary>
    private static void Counter(UIRollingCounter counter, ValueChangedEvent<int> e)
    {
        if (e.OldValue == e.NewValue)
        {
            counter.SetValue(e.NewValue);
        }
        else
        {
            counter.RollTo(e.NewValue, CounterAnimationTime);
        }
    }

    /// <summary>After a coin change the advert-free arrow stays only while the advert-free purchase has not been made.</summary>
    private void CoinsChangedHandler(int oldValue, int newValue, string? contentType, string? contentID)
    {
        if (AdsArrowGO.ActiveSelf)
        {
            AdsArrowGO.SetActive(!Profile.Data.NoAdsPurchased);
        }
    }

    private void Slide(Vector2 from, Vector2 to, Ease ease, Action? done)
    {
        TopPanel.AnchoredPosition = from;
        var tween = Tweens.Vector2(TopPanel.Node, from, to, SlideTime, p => TopPanel.AnchoredPosition = p, ease).SetUnscaledTime();
        if (done != null)
        {
            tween.OnComplete(done);
        }

        _Slide = tween;
    }

    private void StopSlide()
    {
        _Slide?.Stop();
        _Slide = null;
    }

    /// <summary>Fades the backdrop in (switching it on) or out (switching it off at the end).</summary>
    private void FadeBackdrop(bool show)
    {
        StopBackFade();
        var back = AnimBack.Node;
        if (show)
        {
            back.SetActive(true);
            back.GetOrAddComponent<CanvasGroup>().Alpha = 0f;
            _BackFade = back.FadeTo(1f, SlideTime, Ease.Linear);
        }
        else
        {
            _BackFade = back.FadeTo(0f, SlideTime, Ease.Linear, () => back.SetActive(false));
        }
    }

    private void StopBackFade()
    {
        _BackFade?.Stop();
        _BackFade = null;
    }
}
