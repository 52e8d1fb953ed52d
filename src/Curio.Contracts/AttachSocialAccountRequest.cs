namespace Curio.Contracts;

/// <summary>Body of POST /user/{id}/social.</summary>
public class AttachSocialAccountRequest
{
    public string token { get; set; } = "";
    public string provider { get; set; } = "";
}
