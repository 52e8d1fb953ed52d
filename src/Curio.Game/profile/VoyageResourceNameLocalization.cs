namespace Curio.Game;

/// <summary>The names and descriptions of the resource kinds that have them, in the player's language.</summary>
public static class VoyageResourceNameLocalization
{
    /// <summary>The kind's name, or "&lt;not found&gt;" for a kind without one.</summary>
    public static string GetTitle(VoyageResourceName kind) => kind switch
    {
        VoyageResourceName.Coin => Localization.Get(StringName.Coins),
        VoyageResourceName.Hint => Localization.Get(StringName.Hint),
        VoyageResourceName.Compass => Localization.Get(StringName.Compass),
        VoyageResourceName.ExtraTime => Localization.Get(StringName.ExtraTime),
        _ => Globals.NotFound,
    };

    /// <summary>
    /// What the booster does, with its strength at the player's upgrade level filled in (in the device's number
    /// format), or "&lt;not found&gt;" for a kind without a description.
    /// </summary>
    public static string GetDescription(VoyageResourceName kind)
    {
        StringName? text = kind switch
        {
            VoyageResourceName.Hint => StringName.HintDescription,
            VoyageResourceName.Compass => StringName.CompassDescription,
            VoyageResourceName.ExtraTime => StringName.ExtraTimeDescription,
            _ => null,
        };
        return text is { } name ? Localization.Format(name, Profile.GetUpgradeValue(kind)) : Globals.NotFound;
    }
}
