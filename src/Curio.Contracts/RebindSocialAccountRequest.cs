namespace Curio.Contracts;

/// <summary>
/// Body of POST /user/{id}/social for a user who is bound to a social account already: the new account's token
/// and provider, and a token of an account already bound to the user as proof that its owner asks for the change.
/// </summary>
public class RebindSocialAccountRequest : AttachSocialAccountRequest
{
    public string boundToken { get; set; } = "";
    public string boundProvider { get; set; } = "";
}
