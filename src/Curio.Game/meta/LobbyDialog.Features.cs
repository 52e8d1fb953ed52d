using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The map's feature buttons. They stand in two columns over the map, under the top bar: the player's own things on
/// the left (options, the player's picture, leaderboards) and the day's offers on the right (challenge, event, bonus,
/// chest, special offer, no adverts). Each feature builds its button into its column in a file of its own
/// (<c>LobbyDialog.&lt;Feature&gt;.cs</c>) by implementing its hook below; a feature that is not built leaves no gap,
/// since the columns lay out what they hold. The map's own opening steps (a prompt, an offer, a tutorial step) go
/// through <see cref="ShowFeatureSteps"/> in the same way.
/// </summary>
public sealed partial class LobbyDialog
{
    /// <summary>Side of a feature button, and the room between two.</summary>
    public const float FeatureSide = 150f;
    public const float FeatureSpacing = 24f;

    /// <summary>How far the columns stand from the window's edge and under the top bar.</summary>
    public const float FeatureMargin = 24f;

    // The language button stands in the map's lower left corner, under the left column.
    private const float LanguageRoom = 150f;

    private Node? _LeftColumn;
    private Node? _RightColumn;

    /// <summary>The column on the map's left (options, player, leaderboards).</summary>
    public Node LeftColumn => _LeftColumn ?? throw new InvalidOperationException("The map's columns are built with the map");

    /// <summary>The column on the map's right (challenge, event, bonus, chest, offer, no adverts).</summary>
    public Node RightColumn => _RightColumn ?? throw new InvalidOperationException("The map's columns are built with the map");

    // The two columns, then each feature's button in its column's order.
    private void BuildFeatures(Node screen)
    {
        var size = new Vector2(FeatureSide, 0f);
        var top = TopDialog.BarHeight + FeatureMargin;
        _LeftColumn = Ui.Column(screen, "Left", Place.StretchLeft(size.X, LanguageRoom, top, FeatureMargin), FeatureSpacing).Node;
        _RightColumn = Ui.Column(screen, "Right", Place.StretchRight(size.X, FeatureMargin, top, FeatureMargin), FeatureSpacing).Node;

        BuildOptionsButton(_LeftColumn);
        BuildPlayerButton(_LeftColumn);
        BuildLeaderboardButton(_LeftColumn);

        BuildChallengeButton(_RightColumn);
        BuildEventButton(_RightColumn);
        BuildBonusButton(_RightColumn);
        BuildCaseButton(_RightColumn);
        BuildOfferButton(_RightColumn);
        BuildNoAdsButton(_RightColumn);

        // Things that fly or float over the map rather than stand in a column.
        BuildOverMap(screen);
    }

    partial void BuildOptionsButton(Node column);

    partial void BuildPlayerButton(Node column);

    partial void BuildLeaderboardButton(Node column);

    partial void BuildChallengeButton(Node column);

    partial void BuildEventButton(Node column);

    partial void BuildBonusButton(Node column);

    partial void BuildCaseButton(Node column);

    partial void BuildOfferButton(Node column);

    partial void BuildNoAdsButton(Node column);

    partial void BuildOverMap(Node screen);

    /// <summary>
    /// The steps the map takes each time it opens, in order; each adds the step of its feature to
    /// <paramref name="steps"/> when it has something to show (the map runs them one after another, each when the one
    /// before has closed). A step returns the screen it opened, or null when it had nothing to show after all.
    /// </summary>
    private void ShowFeatureSteps(List<Func<Dialog?>> steps)
    {
        AddTutorialStep(steps);
        AddRateStep(steps);
        AddOfferStep(steps);
        AddEventStep(steps);
        AddBonusStep(steps);
    }

    // Runs the opening steps one after another, each once the screen of the one before has closed.
    private IEnumerator RunFeatureSteps()
    {
        var steps = new List<Func<Dialog?>>();
        ShowFeatureSteps(steps);
        foreach (var step in steps)
        {
            if (step() is not { } shown)
            {
                continue;
            }

            while (shown.IsVisible && !shown.IsDestroyed)
            {
                yield return null;
            }
        }
    }

    partial void AddTutorialStep(List<Func<Dialog?>> steps);

    partial void AddRateStep(List<Func<Dialog?>> steps);

    partial void AddOfferStep(List<Func<Dialog?>> steps);

    partial void AddEventStep(List<Func<Dialog?>> steps);

    partial void AddBonusStep(List<Func<Dialog?>> steps);
}
