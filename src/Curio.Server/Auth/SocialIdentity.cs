namespace Curio.Server.Auth;

/// <summary>Who a verified social token names: the provider, its account id and the profile fields it carried.</summary>
internal sealed record SocialIdentity(string Provider, string Subject, string Name, string Picture);
