using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

public static partial class GameScreens
{
    /// <summary>Where a challenge stage's skip button stands on the game screen: the top left corner, clear of the game's bars.</summary>
    public static readonly Vector2 SkipSize = new(330f, 96f);

    // A challenge stage has the challenge's win and loss screens around it, and the skip button on the game.
    static partial void AddChallengeScreens(GameDialog game)
    {
        if (!GameOptions.IsChallenge)
        {
            return;
        }

        ChallengeLooseDialog.Create();
        ChallengeWinDialog.Create();
        var (button, caption) = PanelFrame.CaptionButton(game.Node, "SkipChallenge", ButtonStyle.Secondary, () => SkipStage(game), Place.TopLeft(SkipSize, new Vector2(30f, -30f)));
        caption.text = Localization.Get(StringName.ChallengeSkipStage);
        game.CommonLayout.SkipChallangeButton = button.Node;
    }

    // The stage is won for a rewarded video, while it is being played (not paused, nothing over it).
    private static void SkipStage(GameDialog game)
    {
        if (!game.IsPlay() || game.IsPaused || MetaWindow.PanelOnTop())
        {
            return;
        }

        Lookup.Of(LocationAPI.Instance)?.WinSkipChallengeAd();
    }
}
