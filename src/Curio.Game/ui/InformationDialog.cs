using System.Numerics;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The information window of the options: the game's terms of use and privacy policy, each opened in the system
/// browser. It opens and closes with the dialogs' animation and raises <see cref="Dialog.HidedEvent"/> when gone.
/// </summary>
public sealed class InformationDialog : DialogAnimated
{
    static InformationDialog() => Statics.Register(static () => _Instance = null);

    private static readonly Vector2 LinkSize = new(620f, 104f);

    private Text _Title = null!;
    private AutoscaleText _CaptionTermsOfUse = null!;
    private AutoscaleText _CaptionPrivacyPolicy = null!;

    private static InformationDialog? _Instance;

    public static InformationDialog? Instance => _Instance;

    /// <summary>Builds the dialog under <paramref name="parent"/> (a canvas), switched off.</summary>
    public static InformationDialog Create(Node parent)
    {
        InformationDialog? self = null;
        var frame = PanelFrame.Build(parent, "InformationDialog", new Vector2(900f, 560f), () => self?.OnClose());
        var dim = Ui.Stretch(frame.Panel, "Backdrop").Node.AddComponent<Image>();
        dim.Color = Theme.Dim;
        dim.Node.SetAsFirstSibling();
        dim.Node.AddComponent<HitGraphic>();

        var links = Ui.Column(frame.Window, "Links", Place.Stretch(60f, 50f, 60f, PanelFrame.TitleBarHeight + 30f), Theme.Spacing, Anchor.Centre);
        var (_, terms) = PanelFrame.CaptionButton(links.Node, "TermsOfUse", ButtonStyle.Secondary, () => self?.OpenLink(StringName.TermOfUseLink), Place.Centre(LinkSize));
        var (_, privacy) = PanelFrame.CaptionButton(links.Node, "PrivacyPolicy", ButtonStyle.Secondary, () => self?.OpenLink(StringName.PrivacyPolicyLink), Place.Centre(LinkSize));

        var dialog = frame.Panel.AddComponent<InformationDialog>();
        _Instance = dialog;
        self = dialog;
        dialog._Title = frame.Title;
        dialog._CaptionTermsOfUse = terms;
        dialog._CaptionPrivacyPolicy = privacy;
        frame.Panel.SetActive(false);
        return dialog;
    }

    protected override void OnCreate() => _Instance = this;

    protected override void OnDestroy() => ReleaseInstance(ref _Instance);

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

    private void OpenLink(StringName link)
    {
        Sound.Click();
        var url = Localization.Get(link);
        if (!PlatformServices.Browser.Open(url))
        {
            Engine.Logging.Log.Warning("The address could not be opened: " + url);
        }
    }
}
