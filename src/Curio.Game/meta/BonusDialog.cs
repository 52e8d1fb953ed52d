using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The daily bonus: a row of face-down gifts (the last always in its place, the others shuffled). The player opens
/// one for free and clicks to take it; the countdown to the next bonus starts then. With adverts on, the other gifts
/// wear the video badge and one more can be opened for a video; without, the screen closes a moment after the first.
/// Closing with a gift open but not yet taken still gives it; closing with nothing opened leaves the bonus waiting.
/// </summary>
public sealed class BonusDialog : Dialog
{
    /// <summary>What the player has taken so far.</summary>
    public enum State
    {
        None = 0,
        FreeGiven = 1,
        AdGiven = 2,
    }

    private readonly Text _Title;
    private readonly Text _Description;
    private readonly Node _Gifts;
    private readonly List<UIBonusGiftPanel> _Panels = new();
    private readonly Button _FullscreenButton;
    private readonly Button _Close;
    private Action? _Callback;
    private bool _Opening;
    private bool _Closing;

    private BonusDialog(Node root)
        : base(root, ScreenTransition.Pop())
    {
        Ui.Dim(root);
        var (window, title, close) = Ui.ClosableWindow(root, new Vector2(1400f, 760f), OnClose);
        _Title = title;
        _Close = close;
        var body = Ui.Column(window, "Body", Place.Stretch(40f, 40f, 40f, PanelFrame.TitleBarHeight + 30f), spacing: 30f, alignment: Anchor.Top);
        _Description = PanelFrame.RichLabel(body.Node, "Description", Theme.Heading, Place.Centre(new Vector2(1260f, 110f)));
        _Gifts = Ui.Row(body.Node, "Gifts", Place.Centre(new Vector2(1300f, UIBonusGiftPanel.Size.Y + 20f)), spacing: 40f).Node;
        var count = Math.Max(DataBase.MetagameConfig.BonusConfig.Items.Count, 1);
        for (var i = 0; i < count; i++)
        {
            _Panels.Add(UIBonusGiftPanel.Create(_Gifts, "Gift" + (i + 1)));
        }

        // After a gift lies open, a click anywhere takes it: the press area covers the whole screen, with its hint under the gifts.
        var take = Ui.Rect(root, "Take", Place.Stretch()).Node;
        take.AddComponent<HitGraphic>();
        _FullscreenButton = take.AddComponent<Button>();
        _FullscreenButton.OnClick += OnFullscreen;
        Ui.Label(take, "Hint", StringName.BonusTapToTake, Theme.Heading.In(Theme.TextLight), Place.Bottom(new Vector2(1260f, 80f), new Vector2(0f, 40f)));
        take.SetActive(false);
    }

    public static BonusDialog? Instance => Claimed<BonusDialog>();

    public static BonusDialog Create(Node? parent = null) =>
        Built(new BonusDialog(Ui.ScreenRoot(parent, "BonusDialog", MetaWindow.SortOrder)));

    /// <summary>What has been taken on this opening.</summary>
    public State Taken { get; private set; }

    /// <summary>The gifts in the order of the panels.</summary>
    public IReadOnlyList<UIBonusGiftPanel> Panels => _Panels;

    /// <summary>A gift lies open, waiting for the click that takes it.</summary>
    public bool GiftOpen => _Callback != null;

    /// <summary>The bonus is ready and the screen opens on face-down gifts.</summary>
    public override void Show()
    {
        base.Show();
        _Title.Value = Localization.Get(StringName.DailyBonusTitle);
        _Description.Value = Localization.Get(StringName.DailyBonusDescription);
        Setup();
        Taken = State.None;
        _Callback = null;
        _Opening = false;
        _Closing = false;
        _FullscreenButton.Node.SetActive(false);
        KeyboardFocus.Focus(_Panels[0].Button, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>Lays the gifts of the configuration out, shuffled but for the last.</summary>
    public void Setup()
    {
        var items = DataBase.MetagameConfig.BonusConfig.Items.Select(i => i.Name).ToList();
        var order = BonusRules.Shuffle(items, n => Curio.Engine.Random.Range(0, n));
        for (var k = 0; k < _Panels.Count; k++)
        {
            var panel = _Panels[k];
            panel.Node.SetActive(k < order.Count);
            if (k < order.Count)
            {
                panel.Show(order[k], OnRewardedHandler);
            }
        }
    }

    // A gift's press: the free one opens at once; once the free gift is taken, another needs a video, and without a
    // ready video the player is told so and may try again later (the gift stays face down).
    private void OnRewardedHandler(UIBonusGiftPanel panel)
    {
        if (panel.Taken || _Callback != null || _Opening || _Closing || Taken == State.AdGiven || !IsShown)
        {
            return;
        }

        if (!panel.NeedsAd)
        {
            if (Taken == State.None)
            {
                Unwrap(panel);
            }

            return;
        }

        if (!AdsManager.IsRewardedReady)
        {
            Lookup.Of(MessageBoxDialog.Instance)?.ShowNoVideo(null);
            return;
        }

        AdsManager.ShowRewardedVideo(AdsConfig.AdsPlacement.get_gift, () => VideoCallback(panel));
    }

    // The video for the second gift was watched: the badges go and the gift opens.
    private void VideoCallback(UIBonusGiftPanel panel)
    {
        if (!IsVisible || panel.Taken || _Callback != null || Taken != State.FreeGiven)
        {
            return;
        }

        HideAdIcons();
        Unwrap(panel);
    }

    private void Unwrap(UIBonusGiftPanel panel)
    {
        _Opening = true;
        var hold = InputHold.Take(this);
        panel.PlayUnwarpAnim(() =>
        {
            hold.Dispose();
            _Opening = false;
            _Callback = () => Give(panel);
            _FullscreenButton.Node.SetActive(true);
            _FullscreenButton.Node.SetAsLastSibling();
            KeyboardFocus.Focus(_FullscreenButton, showRing: false);
        });
    }

    private static void Give(UIBonusGiftPanel panel)
    {
        var amount = panel.FullscreenHandler();
        if (amount > 0)
        {
            BonusRewards.Raise("bonus", [(panel.Gift, amount)]);
            Profile.Save(false);
        }
    }

    /// <summary>Every video badge goes (the second gift has been chosen).</summary>
    public void HideAdIcons()
    {
        foreach (var panel in _Panels)
        {
            panel.HideAd();
        }
    }

    /// <summary>The click after a gift opened: the gift is taken; after the free one the countdown starts again.</summary>
    public void OnFullscreen()
    {
        if (_Callback == null)
        {
            return;
        }

        _FullscreenButton.Node.SetActive(false);
        switch (Taken)
        {
            case State.None:
                Taken = State.FreeGiven;
                Profile.SetBonusTimer(DataBase.MetagameConfig.RestoreBonusTime);
                RunCallback();
                Analytics("FreeGiven");
                if (Globals.AllowAds)
                {
                    _Description.Value = Localization.Get(StringName.BonusSecondGift);
                    foreach (var panel in _Panels.Where(p => p.Node.ActiveSelf && !p.Taken))
                    {
                        panel.ShowAd();
                    }

                    KeyboardFocus.Focus(_Panels.FirstOrDefault(p => p.Node.ActiveSelf && !p.Taken)?.Button ?? (Selectable)_Close, showRing: KeyboardFocus.RingVisible);
                }
                else
                {
                    Taken = State.AdGiven;
                    StartRoutine(CloseAfterDelay());
                }

                break;
            case State.FreeGiven:
                Taken = State.AdGiven;
                RunCallback();
                Analytics("AdGiven");
                StartRoutine(CloseAfterDelay());
                break;
        }
    }

    private void RunCallback()
    {
        var callback = _Callback;
        _Callback = null;
        callback?.Invoke();
    }

    private static void Analytics(string type) =>
        GameOptions.LogAnalyticsEvent("daily_bonus", new Dictionary<string, string> { ["type"] = type });

    private IEnumerator CloseAfterDelay()
    {
        _Closing = true;
        using (InputHold.Take(this))
        {
            yield return Wait.Seconds(BonusRules.CloseDelay);
        }

        _Closing = false;
        CloseDialog();
    }

    /// <summary>The close button: a gift lying open is given on the way out.</summary>
    public void OnClose() => CloseDialog();

    /// <summary>Closes (not while a message box is up); an opened gift not yet taken is given, and starts the countdown.</summary>
    public override void CloseDialog()
    {
        if (MessageBoxDialog.Instance is { IsVisible: true } || !IsVisible || IsAnimating || _Opening || _Closing)
        {
            return;
        }

        if (_Callback != null)
        {
            if (Profile.Data.NextBonusTimer <= 0)
            {
                Profile.SetBonusTimer(DataBase.MetagameConfig.RestoreBonusTime);
            }

            RunCallback();
        }

        _FullscreenButton.Node.SetActive(false);
        Sound.Click();
        Close();
    }
}
