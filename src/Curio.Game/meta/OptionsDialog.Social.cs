using Curio.Engine;

namespace Curio.Game.Meta;

public sealed partial class OptionsDialog
{
    private UISocialPanel? _SocialPanel;

    /// <summary>The sign-in panel, or null before it is built.</summary>
    public UISocialPanel? SocialPanel => _SocialPanel;

    partial void BuildSocialPanel(Node parent) => _SocialPanel = UISocialPanel.Build(parent);
}
