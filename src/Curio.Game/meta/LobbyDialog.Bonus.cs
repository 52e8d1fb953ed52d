using Curio.Engine;

namespace Curio.Game.Meta;

/// <summary>The daily bonus and the star chest in the right column, and the zeppelin drifting over the map.</summary>
public sealed partial class LobbyDialog
{
    private UIBonusButton? _BonusButton;
    private UICaseButton? _CaseButton;
    private UIZeppelin? _Zeppelin;

    /// <summary>The daily bonus button (null on a map built without its features).</summary>
    public UIBonusButton? BonusButton => _BonusButton;

    /// <summary>The star chest button.</summary>
    public UICaseButton? CaseButton => _CaseButton;

    /// <summary>The zeppelin over the map.</summary>
    public UIZeppelin? Zeppelin => _Zeppelin;

    partial void BuildBonusButton(Node column) => _BonusButton = UIBonusButton.Create(column, FeatureSide);

    partial void BuildCaseButton(Node column) => _CaseButton = UICaseButton.Create(column, FeatureSide);

    partial void BuildOverMap(Node screen) => _Zeppelin = UIZeppelin.Create(screen, TopDialog.BarHeight + FeatureMargin + 40f);

    /// <summary>Refreshes the star chest button (after a chest, or when stars came in).</summary>
    public void UpdateStarCase() => _CaseButton?.UpdateUIButton();
}
