using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The privacy notice of the "PrivacyPolicy" scene, shown once before anything leaves this computer: what the game
/// does with data, the privacy policy and terms of use (each opened in the browser), and OK, which records the
/// acceptance (<see cref="PrivacyConsent.AcceptNotice"/>) and goes on to the map.
/// </summary>
public sealed class PrivacyPolicy : Dialog
{
    private static readonly Vector2 WindowSize = new(1200f, 760f);
    private static readonly Vector2 LinkSize = new(480f, 96f);

    private readonly Text _Title;
    private readonly Text _Message;

    private PrivacyPolicy(Node root)
        : base(root, ScreenTransition.Fade())
    {
        Ui.Backdrop(root, "Backdrop", Theme.BackgroundDeep).Node.AddComponent<HitGraphic>();
        var (window, title) = Ui.Window(root, "Window", Place.Centre(WindowSize));
        _Title = title;
        _Message = Ui.Label(window, "Message", LocalizedText.Empty, Theme.Body, Place.Stretch(60f, 300f, 60f, PanelFrame.TitleBarHeight + 30f), wrap: true);
        var links = Ui.Row(window, "Links", Place.StretchBottom(LinkSize.Y, 40f, 40f, 170f)).Node;
        Ui.Button(links, "PrivacyPolicy", StringName.PrivacyPolicy, ButtonStyle.Secondary, PrivacyLinks.OpenPrivacyPolicy, Place.Centre(LinkSize));
        Ui.Button(links, "TermsOfUse", StringName.TermsOfUse, ButtonStyle.Secondary, PrivacyLinks.OpenTermsOfUse, Place.Centre(LinkSize));
        Ui.Button(window, "Ok", StringName.OK, ButtonStyle.Primary, OnOK, Place.Bottom(Theme.ButtonSizeDefault, new Vector2(0f, 40f)));
    }

    public static PrivacyPolicy? Instance => Claimed<PrivacyPolicy>();

    public static PrivacyPolicy Create(Node parent) => Built(new PrivacyPolicy(Ui.ScreenRoot(parent, "PrivacyPolicy")));

    public override void Show()
    {
        GameOptions.LogAnalyticsEvent("show_policy", new Dictionary<string, string>());
        base.Show();
        _Title.Value = Localization.Get(StringName.PrivacyNotice);

        // The policy and the terms are the buttons under the text: their names stand in it unmarked.
        _Message.Value = Localization.Format(StringName.PrivacyDescription, string.Empty, string.Empty, string.Empty, string.Empty);
    }

    /// <summary>OK: the notice is accepted and the map opens.</summary>
    public void OnOK() => Callback(true);

    public void Callback(bool accepted)
    {
        if (!accepted || !IsShown)
        {
            return;
        }

        GameOptions.LogAnalyticsEvent("policy_accept", new Dictionary<string, string>());
        PrivacyConsent.AcceptNotice();
        Hide();
        CleanupLoader.LoadLobby(false, false);
    }

    // The notice is answered with OK; the back key does not pass it by.
    public override void CloseDialog()
    {
    }
}
