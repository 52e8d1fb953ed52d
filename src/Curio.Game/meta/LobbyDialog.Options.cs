using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

public sealed partial class LobbyDialog
{
    // The options, first in the left column.
    partial void BuildOptionsButton(Node column) =>
        Ui.Button(column, "Options", StringName.Options, ButtonStyle.Secondary, OnOptions, Place.Centre(new Vector2(FeatureSide, FeatureSide)));

    // A level won asks for a rating once the map is back (it waits when another prompt comes first).
    partial void AddRateStep(List<Func<Dialog?>> steps) => steps.Add(RateUsDialog.TryShowStep);

    private static void OnOptions() => Lookup.Of(OptionsDialog.Instance)?.Show();
}
