namespace Curio.Game.Meta;

/// <summary>What the map's challenge button shows: the next challenge still to be reached, open to play, or none left.</summary>
public enum ChallengeButtonState
{
    Locked = 0,
    Open = 1,
    AllDone = 2,
}

/// <summary>
/// The daily challenge's rules: when the next challenge opens, how far the stages between games are marked, and the
/// cards a drawn award fills.
/// </summary>
public static class ChallengeRules
{
    /// <summary>
    /// The furthest level index at which challenge <paramref name="challenge"/> (0-based) opens: the interval times
    /// one more than the challenge. An interval of 0 or below never opens one (<see cref="int.MaxValue"/>).
    /// </summary>
    public static int OpensAt(int interval, int challenge)
    {
        if (interval <= 0)
        {
            return int.MaxValue;
        }

        var at = (long)interval * (Math.Max(challenge, 0) + 1L);
        return at > int.MaxValue ? int.MaxValue : (int)at;
    }

    /// <summary>
    /// Challenge <paramref name="challenge"/> is locked while floor(<paramref name="level"/> / interval) − 1 is below
    /// it, that is until the furthest level index reaches <see cref="OpensAt"/>; an interval of 0 keeps it locked.
    /// </summary>
    public static bool IsLocked(int level, int challenge, int interval) =>
        interval <= 0 || level < 0 || (level / interval) - 1 < challenge;

    /// <summary>The button's state for the player's furthest level, next challenge and number of challenge records.</summary>
    public static ChallengeButtonState ButtonState(int level, int challenge, int interval, int records)
    {
        if (challenge >= records)
        {
            return ChallengeButtonState.AllDone;
        }

        return IsLocked(level, challenge, interval) ? ChallengeButtonState.Locked : ChallengeButtonState.Open;
    }

    /// <summary>
    /// Between stages, with stage <paramref name="current"/> about to start: stage <paramref name="stage"/> shows as done
    /// when it is before the one just finished (that one is marked by its animation as the screen opens).
    /// </summary>
    public static bool StageDone(int stage, int current) => stage < current - 1;

    /// <summary>The stage the magnifier rests on between stages: the one just finished, the first before any.</summary>
    public static int MagnifierStage(int current) => Math.Max(0, current - 1);

    /// <summary>
    /// The cards of an award after the coins' card: one booster once, two equal boosters as one card of two, two
    /// different ones a card each.
    /// </summary>
    public static IReadOnlyList<(VoyageResourceName Kind, int Count)> BoosterCards(IReadOnlyList<VoyageResourceName> boosters)
    {
        ArgumentNullException.ThrowIfNull(boosters);
        var cards = new List<(VoyageResourceName Kind, int Count)>();
        foreach (var kind in boosters)
        {
            var i = cards.FindIndex(c => c.Kind == kind);
            if (i >= 0)
            {
                cards[i] = (kind, cards[i].Count + 1);
            }
            else
            {
                cards.Add((kind, 1));
            }
        }

        return cards;
    }
}
