using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The advertising consent, shown at the boot when the advertising service says consent applies and the record has
/// not given it: the message, the privacy policy and terms (in the browser), and Accept. The boot waits while it is up.
/// </summary>
public sealed class GDPRDialog : Dialog
{
    private static readonly Vector2 WindowSize = new(1200f, 720f);
    private static readonly Vector2 LinkSize = new(480f, 96f);

    private readonly Text _TitleText;
    private readonly Text _MessageText;

    private GDPRDialog(Node root)
        : base(root, ScreenTransition.Pop())
    {
        Ui.Dim(root).Node.AddComponent<HitGraphic>();
        var (window, title) = Ui.Window(root, "Window", Place.Centre(WindowSize));
        _TitleText = title;
        _MessageText = Ui.Label(window, "Message", LocalizedText.Empty, Theme.Body, Place.Stretch(60f, 300f, 60f, PanelFrame.TitleBarHeight + 30f), wrap: true);
        var links = Ui.Row(window, "Links", Place.StretchBottom(LinkSize.Y, 40f, 40f, 170f)).Node;
        Ui.Button(links, "PrivacyPolicy", StringName.GDPR_PrivacyPolicy, ButtonStyle.Secondary, OnPrivacyPolicy, Place.Centre(LinkSize));
        Ui.Button(links, "TermsOfUse", StringName.GDPR_TermsOfService, ButtonStyle.Secondary, OnTermsOfUse, Place.Centre(LinkSize));
        Ui.Button(window, "Accept", StringName.Accept, ButtonStyle.Primary, OnClose, Place.Bottom(Theme.ButtonSizeDefault, new Vector2(0f, 40f)));
    }

    public static GDPRDialog? Instance => Claimed<GDPRDialog>();

    public static GDPRDialog Create(Node parent) => Built(new GDPRDialog(Ui.ScreenRoot(parent, "GDPRDialog", MetaWindow.SortOrder)));

    public override void Show()
    {
        base.Show();
        PrivacyConsent.IsVisible = true;
        _TitleText.Value = Localization.Get(StringName.GDPR_Title);
        _MessageText.Value = Localization.Get(StringName.GDPR_Message);
    }

    public override void Hide()
    {
        base.Hide();
        PrivacyConsent.IsVisible = false;
    }

    public void OnPrivacyPolicy() => PrivacyLinks.OpenPrivacyPolicy();

    public void OnTermsOfUse() => PrivacyLinks.OpenTermsOfUse();

    /// <summary>Accept: the consent is kept with the record and the boot goes on.</summary>
    public void OnClose()
    {
        Hide();
        Profile.Data.GDPRAccepted = true;
    }

    // Consent is given with Accept; the back key does not pass it by.
    public override void CloseDialog()
    {
    }
}
