namespace Curio.Contracts;

/// <summary>A user account as the user service sends it. Property names are the JSON keys.</summary>
public class UserDTO
{
    public string id { get; set; } = "";
    public string name { get; set; } = "";
    public string gender { get; set; } = "";
    public string region { get; set; } = "";
    public string image { get; set; } = "";
    public string nickname { get; set; } = "";
    public bool test { get; set; }
    public bool logEnabled { get; set; }
    public bool subscriptionVIP { get; set; }
    public bool subscriptionEnergy { get; set; }
    public bool purchaser { get; set; }
    public bool disableLeaderboard { get; set; }
    public int level { get; set; }
    public int avatarIndex { get; set; }

    /// <summary>The name to show: the chosen nickname, else the social name, else "guest".</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string Name => !string.IsNullOrEmpty(nickname) ? nickname : !string.IsNullOrEmpty(name) ? name : "guest";
}
