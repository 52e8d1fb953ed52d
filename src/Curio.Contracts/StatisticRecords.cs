namespace Curio.Contracts;

/// <summary>A leaderboard the statistic service keeps ("id"), with free-form operator data ("meta").</summary>
public class LeaderboardMetricDTO
{
    public string id { get; set; } = "";
    public Dictionary<string, string> meta { get; set; } = [];
}

/// <summary>One place of a leaderboard: the user, the score and the place counted from 0.</summary>
public class LeaderboardEntryDTO
{
    public UserDTO user { get; set; } = new();
    public long score { get; set; }
    public long place { get; set; }
}

/// <summary>
/// A page of a leaderboard: "top" (from "offset", "top" entries), the asking player's score and place (counted
/// from 0; -1 without a score), the entries around the player when asked for, and the period read.
/// </summary>
public class LeaderboardDTO
{
    public List<LeaderboardEntryDTO> top { get; set; } = [];
    public double currentUserScore { get; set; }
    public long currentUserPlace { get; set; } = -1;
    public List<LeaderboardEntryDTO> around { get; set; } = [];
    public long total { get; set; }
    public long periodStart { get; set; }
    public long periodEnd { get; set; }
}

/// <summary>Body of POST /statistic/leaderboard.</summary>
public class UpdateLeaderboardRequest
{
    public string id { get; set; } = "";
    public string playerId { get; set; } = "";
    public string region { get; set; } = "";
    public long score { get; set; }
}
