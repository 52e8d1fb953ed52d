namespace Curio.Contracts;

/// <summary>Body of POST /user/{id}/edit that sets the user's custom fields.</summary>
public class CustomRequest
{
    public string nickname { get; set; } = "";
    public string image { get; set; } = "";
    public bool subscriptionVIP { get; set; }
    public int level { get; set; }
    public int avatarIndex { get; set; }
}
