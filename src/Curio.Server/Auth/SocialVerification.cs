namespace Curio.Server.Auth;

/// <summary>The outcome of checking a social token: the identity, or why it was refused (a text safe to return).</summary>
internal readonly record struct SocialVerification(SocialIdentity? Identity, string Error)
{
    public static SocialVerification Fail(string error) => new(null, error);
}
