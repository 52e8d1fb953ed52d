using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The rate prompt: armed by a won level (<see cref="GameOptions.ShowRateDialog"/>), shown once when the map opens
/// and disarmed. "Rate" marks the record as rated (no more prompts) and opens the store page in the browser; "Later",
/// the close button and the back key leave it unrated, so a later level can arm it again.
/// </summary>
public sealed class RateUsDialog : Dialog
{
    private static readonly Vector2 WindowSize = new(1000f, 560f);

    private readonly Text _Title;
    private readonly Text _Message;

    private RateUsDialog(Node root)
        : base(root, ScreenTransition.Pop())
    {
        Ui.Dim(root).Node.AddComponent<HitGraphic>();
        var (window, title, _) = Ui.ClosableWindow(root, WindowSize, OnClose);
        _Title = title;
        _Message = Ui.Label(window, "Message", LocalizedText.Empty, Theme.Body, Place.Stretch(60f, 180f, 60f, PanelFrame.TitleBarHeight + 30f), wrap: true);
        var buttons = Ui.Row(window, "Buttons", Place.StretchBottom(Theme.ButtonSizeDefault.Y, 40f, 40f, 50f)).Node;
        Ui.Button(buttons, "Later", StringName.RateLater, ButtonStyle.Secondary, Decline);
        Ui.Button(buttons, "Ok", StringName.RateOK, ButtonStyle.Primary, OnOK);
    }

    public static RateUsDialog? Instance => Claimed<RateUsDialog>();

    public static RateUsDialog Create(Node parent) => Built(new RateUsDialog(Ui.ScreenRoot(parent, "RateUsDialog")));

    /// <summary>The map's opening step: the prompt when one is armed, else nothing.</summary>
    public static Dialog? TryShowStep() => Instance is { } rate && rate.TryShow() ? rate : null;

    /// <summary>Shows the prompt and disarms it when a won level armed it; false when nothing was armed.</summary>
    public bool TryShow()
    {
        if (!GameOptions.ShowRateDialog)
        {
            return false;
        }

        Show();
        return true;
    }

    public override void Show()
    {
        // Shown only while armed, and then disarmed: one win gives one prompt.
        if (!GameOptions.ShowRateDialog)
        {
            return;
        }

        GameOptions.ShowRateDialog = false;
        base.Show();
        _Title.Value = Localization.Get(StringName.RateTitle);
        _Message.Value = Localization.Get(StringName.RateMessage);
    }

    /// <summary>"Rate": the record is rated and the store page opens.</summary>
    public void OnOK()
    {
        RateMessageBoxCallback(true);
        Close();
    }

    /// <summary>The close button.</summary>
    public void OnClose()
    {
        Sound.Click();
        Decline();
    }

    public override void CloseDialog() => OnClose();

    private void Decline()
    {
        if (!IsVisible || IsAnimating)
        {
            return;
        }

        RateMessageBoxCallback(false);
        Close();
    }

    /// <summary>The answer: with yes the record is rated and the store page opens; with no nothing is kept.</summary>
    public static void RateMessageBoxCallback(bool yes)
    {
        GameOptions.LogAnalyticsEvent(yes ? "rated_YES" : "rated_NO", new Dictionary<string, string>());
        if (!yes)
        {
            return;
        }

        Profile.Data.Rated = true;
        var url = DataBase.MetagameConfig.StorePageUrl;
        if (!PlatformServices.Browser.Open(url))
        {
            Log.Warning("The store page could not be opened: " + url);
        }
    }
}
