using Curio.Engine;

namespace Curio.Game;

/// <summary>
/// The one reset of every static of the game. Each class with static state registers its own reset with the
/// engine (<see cref="Statics"/>) the first time it is used; tests call this between cases.
/// </summary>
public static class GameState
{
    public static void ResetAll()
    {
        Statics.ResetAll();

        // The dialog manager and the loading dialog are being rebuilt on the screen kit; until then they are reset here.
        UIManager.ResetStatics();
        BlackDialog.ResetStatics();
        PlayerValues.ResetStatics();
        DisplaySettings.ResetStatics();
        LoaderDialog.ResetStatics();
        TopDialog.ResetStatics();
        LifePanel.ResetStatics();
        ResourcePanel.ResetStatics();
        UiIcons.ResetStatics();
        LanguageDialog.ResetStatics();
    }
}
