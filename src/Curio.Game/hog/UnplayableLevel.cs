using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Hog;

/// <summary>
/// The game scene of a level whose game type no screen of this build plays: the player reads why in a message box,
/// the log says which type it was, and OK returns to the map with the level's life given back.
/// </summary>
public sealed class UnplayableLevel : Behaviour
{
    protected override void Start()
    {
        var number = GameOptions.LevelIndex + 1;
        Log.Warning($"Level {number} is a game of type <{GameOptions.GameType}>, which this version cannot play; the player is told so");
        var message = Localization.Format(StringName.LevelNotPlayable, number);
        if (MessageBoxDialog.Instance is not { } box)
        {
            Leave(true);
            return;
        }

        box.Show(new MessageBoxOptions { Ok = Localization.Get(StringName.OK), Message = message, Callback = Leave });
    }

    private static void Leave(bool _)
    {
        Profile.TakeLifeFromDeposite(true);
        LevelLauncher.LeaveTo(SceneName.Lobby);
    }
}
