using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>The switch of relaxed play (no clock, no miss penalty), kept at once like every other option.</summary>
public sealed partial class OptionsDialog
{
    private void BuildRelaxedRow(Node parent)
    {
        var relaxed = Ui.Switch(parent, "Relaxed", StringName.OptionsRelaxed, PlayerSettings.SetRelaxed, Place.Centre(RowSize));
        Bind(PlayerSettings.Relaxed, e => relaxed.SetIsOnWithoutNotify(e.NewValue));
    }
}
