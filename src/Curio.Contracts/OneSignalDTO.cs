namespace Curio.Contracts;

/// <summary>The push-notification id of a user (request and answer).</summary>
public class OneSignalDTO
{
    public string oneSignalId { get; set; } = "";
}
