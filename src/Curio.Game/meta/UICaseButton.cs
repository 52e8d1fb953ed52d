/*
 * Builds the star chest button and keeps its look in step with the player's stars. Create
 * assembles the nodes, hands them to the component and draws the first state; Start then
 * subscribes to star changes, and each change leads back to UpdateUIButton, which reads the totals
 * afresh from Profile and the config. IsOpen remembers the last state drawn, so the pulse can
 * react to a change. A press doesn't rely on it and checks the stars again.
 */
using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The map's star chest button. Locked, it shows the stars gathered towards the chest ("12/20") on a bar; once the
/// player holds a chest's worth it turns gold, says "Open" and breathes, and a press opens the chest.
/// </summary>
public sealed class UICaseButton : Behaviour
{
    private Node? _Pulse;
    private UINotificationButton? _Badge;

    public Text? ProgressText;
    public Text? CaptionCommonText;
    public Text? CaptionOpenText;
    public Image? BackImage;
    public TrackFill? ProgressBar;
    public Node? ProgressTrack;

    /// <summary>The chest can be opened.</summary>
    public bool IsOpen { get; private set; }

    public static UICaseButton Create(Node column, float side)
    {
        var back = Ui.Panel(column, "Case", Place.Centre(new Vector2(side, side)), Theme.BonusWaiting);
        var button = back.Node.AddComponent<Button>();
        button.TargetGraphic = back;
        Theme.PressColors(button);
        var common = Ui.Label(back.Node, "Caption", StringName.StarCase, Theme.BonusButtonCaption, Place.Top(new Vector2(side - 12f, 36f), new Vector2(0f, -6f)));
        var icon = PanelFrame.Icon(back.Node, "Icon", UiIcons.Get("chest"), Theme.GoldDeep, Place.Centre(new Vector2(side * 0.45f, side * 0.45f), new Vector2(0f, 4f)));
        var track = Ui.Panel(back.Node, "Track", Place.StretchBottom(side * 0.24f, 8f, 8f, 8f), Theme.ChestTrack);
        track.RaycastTarget = false;
        var fill = Ui.Panel(track.Node, "Fill", Place.Stretch(), Theme.ChestFill);
        fill.RaycastTarget = false;
        var progress = Ui.Label(track.Node, "Progress", LocalizedText.Empty, Theme.BonusTimer, Place.Stretch());
        var open = Ui.Label(back.Node, "Open", StringName.Open, Theme.ButtonText, Place.Bottom(new Vector2(side - 12f, 44f), new Vector2(0f, 6f)));
        var self = back.Node.AddComponent<UICaseButton>();
        self._Pulse = icon.Node;
        self._Badge = UINotificationButton.On(back.Node);
        self.BackImage = back;
        self.CaptionCommonText = common;
        self.CaptionOpenText = open;
        self.ProgressText = progress;
        self.ProgressTrack = track.Node;
        self.ProgressBar = fill.Node.AddComponent<TrackFill>();
        button.OnClick += self.OnClick;
        // Runs only after the fields above are set, because the refresh dereferences _Pulse
        // without a null check.
        self.UpdateUIButton();
        return self;
    }

    protected override void Start()
    {
        // The event's arguments are ignored: the handler rereads the totals, so it doesn't depend
        // on what the event carries.
        Bind<Action<int, int, string?, string?>>(h => Profile.StarsChangedEvent += h, h => Profile.StarsChangedEvent -= h, (_, _, _, _) => UpdateUIButton());
        // Picks up stars that changed between Create's first draw and this subscription.
        UpdateUIButton();
    }

    /// <summary>Shows the stars towards the chest, locked or open.</summary>
    public void UpdateUIButton()
    {
        var stars = Profile.Stars;
        var perChest = DataBase.MetagameConfig.StarCountForCase;
        var (shown, fill) = BonusRules.ChestProgress(stars, perChest);
        var open = BonusRules.ChestReady(stars, perChest);
        if (ProgressText != null)
        {
            ProgressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", LanguageFormat.Number(shown), LanguageFormat.Number(perChest));
        }

        if (ProgressBar != null)
        {
            ProgressBar.Fraction = fill;
        }

        // The track and the "Open" caption take turns at the bottom edge; the progress text is the
        // track's child and hides with it.
        ProgressTrack?.SetActive(!open);
        CaptionCommonText?.Node.SetActive(true);
        CaptionOpenText?.Node.SetActive(open);
        if (BackImage != null)
        {
            BackImage.Color = open ? Theme.BonusOpen : Theme.BonusWaiting;
        }

        // Going from locked to open starts the pulse; a refresh while already open skips this
        // block, so a running pulse isn't restarted. Locked, each refresh stops the tween and
        // restores full scale.
        if (open != IsOpen || !open)
        {
            Tweens.StopAll(_Pulse!);
            _Pulse!.LocalScale = Vector3.One;
            if (open)
            {
                _Pulse.ScaleTo(1.15f, 0.8f, Ease.InOutQuad).SetLoops(6, LoopMode.PingPong);
            }
        }

        // Set after the comparison above, which needs the previous state.
        IsOpen = open;
        _Badge?.Setup(open);
    }

    /// <summary>With a chest's worth of stars, the chest is drawn and opens over the map.</summary>
    public void OnClick()
    {
        Sound.Click();
        // The pattern also rejects a missing panel or one already visible, so past this point
        // panel is non-null and hidden.
        if (!BonusRules.ChestReady(Profile.Stars, DataBase.MetagameConfig.StarCountForCase) || MetaWindow.PanelOnTop()
            || Lookup.Of(LootboxPanel.Instance) is not { IsVisible: false } panel)
        {
            return;
        }

        // The award is drawn only after every check has passed, so a refused press draws nothing.
        panel.Show(DataBase.MetagameConfig.AwardConfig.GetCaseAward(), true);
    }
}
