namespace Curio.Contracts;

/// <summary>
/// Body of DELETE /user/{id}/social for a user bound to a social account: a token of an account bound to the user,
/// the same proof a rebinding asks for, so that a session token alone cannot cut the account off its social login.
/// </summary>
public class UnbindSocialAccountRequest
{
    public string boundToken { get; set; } = "";
    public string boundProvider { get; set; } = "";
}
