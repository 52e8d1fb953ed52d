namespace Curio.Game.Records;

/// <summary>The names and descriptions of the resource kinds that have them, in the player's language.</summary>
public static class VoyageResourceNameLocalization
{
    /// <summary>The kind's name, or "&lt;not found&gt;" for a kind without one.</summary>
    public static string GetTitle(VoyageResourceName kind) => kind switch
    {
        VoyageResourceName.Coin => Localization.Get(StringName.Coins),
        VoyageResourceName.Hint => Localization.Get(StringName.Hint),
        VoyageResourceName.Light => Localization.Get(StringName.Light),
        VoyageResourceName.Decoder => Localization.Get(StringName.Decoder),
        VoyageResourceName.Compass => Localization.Get(StringName.Compass),
        VoyageResourceName.ExtraTime => Localization.Get(StringName.ExtraTime),
        VoyageResourceName.StartMultiplier => Localization.Get(StringName.StartMultiplier),
        VoyageResourceName.Resistor => Localization.Get(StringName.Resistor),
        VoyageResourceName.MaxMultiplier => Localization.Get(StringName.MaxMultiplier),
        _ => Globals.NotFound,
    };

    /// <summary>
    /// What the booster does, with its strength at the player's upgrade level filled in (in the game language's
    /// number format: "1.5" in English, "1,5" in German) where the text has a place for it, or "&lt;not found&gt;" for a kind without a description.
    /// </summary>
    public static string GetDescription(VoyageResourceName kind)
    {
        // Only the kinds with an upgrade table have a strength to show; asking the others for one is an error.
        (StringName Text, bool Strength)? text = kind switch
        {
            VoyageResourceName.Hint => (StringName.HintDescription, true),
            VoyageResourceName.Light => (StringName.LightDescription, false),
            VoyageResourceName.Decoder => (StringName.DecoderDescription, false),
            VoyageResourceName.Compass => (StringName.CompassDescription, true),
            VoyageResourceName.ExtraTime => (StringName.ExtraTimeDescription, true),
            VoyageResourceName.StartMultiplier => (StringName.StartMultiplierDescription, false),
            VoyageResourceName.Resistor => (StringName.ResistorDescription, true),
            VoyageResourceName.MaxMultiplier => (StringName.MaxMultiplierDescription, false),
            _ => null,
        };
        return text switch
        {
            { Strength: true } t => Localization.Format(t.Text, Profile.GetUpgradeValue(kind)),
            { } t => Localization.Get(t.Text),
            null => Globals.NotFound,
        };
    }
}
