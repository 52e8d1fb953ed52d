
namespace Curio.Game.Hog;

/// <summary>What keeps a location from being played: the location, the kind of fault, and the details for the log.</summary>
public sealed record LocationProblem(string LocationID, LocationFault Fault, string Detail)
{
    /// <summary>The player's words for the fault at level <paramref name="levelIndex"/> (0-based), in the current language.</summary>
    public string Message(int levelIndex)
    {
        var text = Fault switch
        {
            LocationFault.Missing => StringName.LocationFilesMissing,
            LocationFault.DescriptionDamaged => StringName.LocationDamaged,
            LocationFault.ItemsDamaged => StringName.LocationItemsDamaged,
            LocationFault.PicturesDamaged => StringName.LocationPicturesDamaged,
            _ => StringName.LocationTooFewItems,
        };
        return Localization.Format(text, levelIndex + 1, LocationID);
    }
}
