using System.Numerics;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The information window of the options: the game's terms of use and privacy policy, each opened in the system
/// browser. It opens and closes with the dialogs' animation and raises <see cref="Dialog.HidedEvent"/> when gone.
/// </summary>
public sealed class InformationDialog : Dialog
{
    private static readonly Vector2 WindowSize = new(900f, 560f);
    private static readonly Vector2 LinkSize = new(620f, 104f);

    private readonly Text _Title;
    private readonly AutoscaleText _CaptionTermsOfUse;
    private readonly AutoscaleText _CaptionPrivacyPolicy;

    private InformationDialog(Node root)
        : base(root, ScreenTransition.Pop())
    {
        // The dim takes the taps beside the window, so nothing under it is reached.
        Ui.Dim(root).Node.AddComponent<HitGraphic>();
        var (window, title, _) = Ui.ClosableWindow(root, WindowSize, OnClose);
        _Title = title;

        var links = Ui.Column(window, "Links", Place.Stretch(60f, 50f, 60f, PanelFrame.TitleBarHeight + 30f), Theme.Spacing, Anchor.Centre);
        (_, _CaptionTermsOfUse) = PanelFrame.CaptionButton(links.Node, "TermsOfUse", ButtonStyle.Secondary, OpenTermsOfUse, Place.Centre(LinkSize));
        (_, _CaptionPrivacyPolicy) = PanelFrame.CaptionButton(links.Node, "PrivacyPolicy", ButtonStyle.Secondary, OpenPrivacyPolicy, Place.Centre(LinkSize));
    }

    public static InformationDialog? Instance => Claimed<InformationDialog>();

    /// <summary>Builds the dialog under <paramref name="parent"/> (a canvas), closed.</summary>
    public static InformationDialog Create(Node parent) =>
        Built(new InformationDialog(Ui.ScreenRoot(parent, "InformationDialog")));

    public override void Show()
    {
        base.Show();
        _Title.Value = Localization.Get(StringName.Information);
        _CaptionTermsOfUse.text = Localization.Get(StringName.TermsOfUse);
        _CaptionPrivacyPolicy.text = Localization.Get(StringName.PrivacyPolicy);
    }

    public override void CloseDialog() => OnClose();

    /// <summary>The close button and the back key: closes, unless the message box is up over it.</summary>
    public void OnClose()
    {
        if (MessageBoxDialog.Instance is { IsVisible: true } || !IsVisible || IsAnimating)
        {
            return;
        }

        Sound.Click();
        Close();
    }

    private void OpenTermsOfUse() => OpenLink(StringName.TermOfUseLink);

    private void OpenPrivacyPolicy() => OpenLink(StringName.PrivacyPolicyLink);

    private static void OpenLink(StringName link)
    {
        Sound.Click();
        var url = Localization.Get(link);
        if (!PlatformServices.Browser.Open(url))
        {
            Engine.Logging.Log.Warning("The address could not be opened: " + url);
        }
    }
}
