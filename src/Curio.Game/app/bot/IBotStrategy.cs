namespace Curio.Game.App.Bot;

/// <summary>
/// How the built-in player plays one game screen. The bot asks for one action at a time and waits a human-like,
/// seeded pause between them; a strategy may read the screen's model to know where things are, but acts only
/// through <see cref="IBotInput"/>.
/// </summary>
public interface IBotStrategy
{
    /// <summary>Takes the next action; false when there is nothing to do right now (an animation runs, the game is over).</summary>
    bool Act(IBotInput input);

    /// <summary>Wrong actions taken on purpose (misses, wrong pairs), for the bot's report.</summary>
    int Mistakes { get; }

    /// <summary>Hints used, for the bot's report.</summary>
    int Hints { get; }

    /// <summary>Why the strategy can go no further on this level (null while it can): a loss then says so, and no continue is bought.</summary>
    string? Stuck => null;

    /// <summary>Each find by a tap so far: the item and the seconds since the find before it (or since play began), for the report.</summary>
    IReadOnlyList<(string Item, float Seconds)> FindTimes => [];
}
